using System.Diagnostics;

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
        for (int n = 90 + Environment.ProcessId % 50, tries = 0; tries < 50; n++, tries++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            if (WaitForSocket(n, p))
            {
                server = p;
                Name = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        SkipReason = "Xvfb could not start a display";
    }

    /// <summary>The display to run the window on, or null.</summary>
    public string? Name { get; }

    /// <summary>Why no display is available, or null when one is.</summary>
    public string? SkipReason { get; }

    public void Dispose()
    {
        if (server == null) return;
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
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
