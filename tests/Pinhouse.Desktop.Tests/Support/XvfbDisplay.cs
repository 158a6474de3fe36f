using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>A display for window tests: the one the test runs under, else a private Xvfb started for the test.
/// <see cref="SkipReason"/> says why there is none.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    public XvfbDisplay()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            SkipReason = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        // Xvfb picks the first free display itself and writes its number to stdout; it also clears
        // lock files left by servers that died, which a check of our own would count as taken.
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result?.Trim(), out int n) && WaitForSocket(n, p))
        {
            server = p;
            Name = $":{n}";
            return;
        }
        Stop(p);
        string said;
        lock (errors) said = errors.ToString().Trim();
        SkipReason = "Xvfb could not start a display" + (said.Length > 0 ? ": " + said : "");
    }

    /// <summary>The display to run the window on, or null.</summary>
    public string? Name { get; }

    /// <summary>Why no display is available, or null when one is.</summary>
    public string? SkipReason { get; }

    public void Dispose()
    {
        if (server != null) Stop(server);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    // A polite stop lets the server remove its lock file and socket; a killed one leaves them behind.
    private static void Stop(Process p)
    {
        if (!p.HasExited)
        {
            kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
        p.WaitForExit(5000);
        p.Dispose();
    }

    private static bool WaitForSocket(int n, Process p)
    {
        for (int i = 0; i < 200; i++)
        {
            if (p.HasExited) return false;
            // The socket file shows up before the server takes connections: wait until one is accepted.
            if (File.Exists($"/tmp/.X11-unix/X{n}") && Accepts($"/tmp/.X11-unix/X{n}")) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static bool Accepts(string socketPath)
    {
        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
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
