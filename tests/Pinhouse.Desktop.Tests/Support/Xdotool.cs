using System.Diagnostics;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Presses keys in a window by its title, the way a person would: down, a short wait, up
/// (a bare click is too fast for a frame to see).</summary>
internal static class Xdotool
{
    /// <summary>Waits until a window of that title shows and returns its id.</summary>
    public static ulong FindWindow(string display, string windowTitle) =>
        ulong.Parse(Run(display, 60, "search", "--sync", "--onlyvisible", "--name", $"^{windowTitle}$").Split('\n')[0].Trim());

    public static void PressKey(string display, string windowTitle, string key)
    {
        string window = FindWindow(display, windowTitle).ToString();
        // Give the game a few frames to be running before the key goes in.
        Thread.Sleep(500);
        Run(display, 10, "windowfocus", "--sync", window);
        Run(display, 10, "keydown", "--window", window, key);
        Thread.Sleep(150);
        Run(display, 10, "keyup", "--window", window, key);
    }

    // Held input for walking. Every step waits a little afterwards, so that at least one frame sees each
    // state (a press and release inside one frame look like nothing happened).
    private const int FramePause = 150;

    /// <summary>Gives the window the keyboard, as a player clicking into it would.</summary>
    public static void Focus(string display, ulong window) => Run(display, 10, "windowfocus", "--sync", window.ToString());

    public static void KeyDown(string display, ulong window, string key)
    {
        Run(display, 10, "keydown", "--window", window.ToString(), key);
        Thread.Sleep(FramePause);
    }

    public static void KeyUp(string display, ulong window, string key)
    {
        Run(display, 10, "keyup", "--window", window.ToString(), key);
        Thread.Sleep(FramePause);
    }

    /// <summary>Moves the mouse to (x, y) in the window, from its top left.</summary>
    public static void MouseMove(string display, ulong window, int x, int y)
    {
        Run(display, 10, "mousemove", "--window", window.ToString(), x.ToString(), y.ToString());
        Thread.Sleep(FramePause);
    }

    /// <summary>Presses the left button where the mouse is.</summary>
    public static void MouseDown(string display, ulong window)
    {
        Run(display, 10, "mousedown", "--window", window.ToString(), "1");
        Thread.Sleep(FramePause);
    }

    public static void MouseUp(string display, ulong window)
    {
        Run(display, 10, "mouseup", "--window", window.ToString(), "1");
        Thread.Sleep(FramePause);
    }

    private static string Run(string display, int timeoutSeconds, params string[] args)
    {
        string tool = XvfbDisplay.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool)");
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }
}
