using System.Diagnostics;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>The outcome of running the built program as a child process.</summary>
internal sealed record ProgramResult(int ExitCode, string Stdout, string Stderr)
{
    public string[] StdoutLines => Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}

/// <summary>The built program running as a child process, with what it prints collected.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout, stderr;
    private readonly string what;

    public RunningProgram(Process process, string what)
    {
        this.process = process;
        this.what = what;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits up to <paramref name="milliseconds"/> for the program to end; true when it has.</summary>
    public bool WaitForExit(int milliseconds) => process.WaitForExit(milliseconds);

    /// <summary>Waits for the end; a program still running after <paramref name="timeoutSeconds"/> is killed and the
    /// test fails (a safety net for a hung program, not a measure of anything).</summary>
    public ProgramResult Wait(int timeoutSeconds = 180)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s: {what}\n{stderr.Result}");
        }
        process.WaitForExit();
        return new ProgramResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}

/// <summary>Runs the built program with arguments and an optional display, and collects what it printed.</summary>
internal static class ProgramRun
{
    public static ProgramResult Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 180)
    {
        using var running = Start(args, display);
        return running.Wait(timeoutSeconds);
    }

    public static RunningProgram Start(IEnumerable<string> args, string? display = null)
    {
        // The same dotnet that runs the tests, when the test runner says which one that is.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(RepoPaths.DesktopDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Without a display given the child has none, so nothing it does can open a window by accident.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        return new RunningProgram(Process.Start(start)!, string.Join(' ', args));
    }
}
