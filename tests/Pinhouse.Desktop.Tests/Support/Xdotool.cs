using System.Diagnostics;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Input into a window as a person gives it, through xdotool. Nothing here waits on the clock: a test
/// that uses it waits on what the game reports (the save, its status line, its exit).</summary>
internal static class Xdotool
{
    /// <summary>The id of a visible window of that title, or null when there is none yet.</summary>
    public static ulong? TryFindWindow(string display, string windowTitle)
    {
        var (exit, output) = Run(display, "search", "--onlyvisible", "--name", $"^{windowTitle}$");
        // search exits 1 when it finds nothing.
        if (exit != 0) return null;
        return ulong.TryParse(output.Split('\n')[0].Trim(), out ulong id) ? id : null;
    }

    /// <summary>Gives the window the keyboard, as a player clicking into it would.</summary>
    public static void Focus(string display, ulong window) => Must(display, "windowfocus", "--sync", window.ToString());

    public static void KeyDown(string display, ulong window, string key) => Must(display, "keydown", "--window", window.ToString(), key);

    public static void KeyUp(string display, ulong window, string key) => Must(display, "keyup", "--window", window.ToString(), key);

    /// <summary>Moves the mouse to (x, y) in the window, from its top left.</summary>
    public static void MouseMove(string display, ulong window, int x, int y) =>
        Must(display, "mousemove", "--window", window.ToString(), x.ToString(), y.ToString());

    /// <summary>Presses the left button where the mouse is.</summary>
    public static void MouseDown(string display, ulong window) => Must(display, "mousedown", "--window", window.ToString(), "1");

    public static void MouseUp(string display, ulong window) => Must(display, "mouseup", "--window", window.ToString(), "1");

    private static void Must(string display, params string[] args)
    {
        var (exit, _) = Run(display, args);
        if (exit != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed with exit {exit}");
    }

    private static (int Exit, string Output) Run(string display, params string[] args)
    {
        string tool = XvfbDisplay.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool)");
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // A safety net for a hung tool, not a measure: every call here returns at once.
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish: {error.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result);
    }
}
