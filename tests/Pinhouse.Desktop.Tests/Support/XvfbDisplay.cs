using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>A display for window tests: the one the test runs under, else a private Xvfb that picks a free display
/// number itself. <see cref="SkipReason"/> says why there is none.</summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private Process? server;
    private readonly string[] extra;

    public XvfbDisplay() : this(useSessionDisplay: true, []) { }

    private XvfbDisplay(bool useSessionDisplay, string[] extra)
    {
        this.extra = extra;
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (useSessionDisplay && !string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }
        if (FindOnPath("Xvfb") == null)
        {
            SkipReason = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        Start();
    }

    /// <summary>A server of our own with extra Xvfb arguments (say "-extension GLX"), whatever DISPLAY is.</summary>
    public static XvfbDisplay Private(params string[] extraArguments) => new(useSessionDisplay: false, extraArguments);

    /// <summary>The display to run the window on, or null.</summary>
    public string? Name { get; private set; }

    /// <summary>Why no display is available, or null when one is.</summary>
    public string? SkipReason { get; private set; }

    /// <summary>Starts our server again if it has stopped; returns whether it did.</summary>
    public bool RestartIfStopped()
    {
        if (server == null || !server.HasExited) return false;
        server.Dispose();
        server = null;
        Start();
        return true;
    }

    /// <summary>Stops our server (SIGTERM) and waits for it to go.</summary>
    public void Dispose()
    {
        if (server != null) Stop(server);
        server = null;
    }

    private void Start()
    {
        // -displayfd: Xvfb takes the first free display and writes its number; it also clears lock files left by
        // servers that died, which a check of our own would count as taken. -noreset: the server otherwise resets
        // whenever its last client leaves, and a window opening during a reset is refused.
        var start = new ProcessStartInfo(FindOnPath("Xvfb")!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }.Concat(extra)) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        // The number comes once the server listens; a server that fails closes its output instead.
        string? line = p.StandardOutput.ReadLine();
        if (int.TryParse(line?.Trim(), out int n))
        {
            server = p;
            Name = $":{n}";
            SkipReason = null;
            return;
        }
        Stop(p);
        string said;
        lock (errors) said = errors.ToString().Trim();
        Name = null;
        SkipReason = "Xvfb could not start a display" + (said.Length > 0 ? ": " + said : "");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    // SIGTERM lets the server remove its lock file and socket; a killed one leaves them behind.
    private static void Stop(Process p)
    {
        if (!p.HasExited)
        {
            kill(p.Id, 15);
            if (!p.WaitForExit(10_000)) p.Kill();
        }
        p.WaitForExit();
        p.Dispose();
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
