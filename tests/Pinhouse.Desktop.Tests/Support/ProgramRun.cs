using System.Diagnostics;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>The outcome of running the built program as a child process.</summary>
internal sealed record ProgramResult(int ExitCode, string Stdout, string Stderr)
{
    public string[] StdoutLines => Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}

/// <summary>Runs the built program with arguments and an optional display, and collects what it printed.</summary>
internal static class ProgramRun
{
    public static ProgramResult Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 180)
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

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new ProgramResult(process.ExitCode, stdout.Result, stderr.Result);
    }
}
