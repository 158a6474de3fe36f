using System.Text.RegularExpressions;
using Pinhouse.Framework;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Scenes;
using Xunit.Abstractions;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Runs the program in a window on the shared display. A window that could not open (the program says
/// so and exits 1, or a signal ends it before it drew) fails the test with that reason, and a display that
/// stopped under it is started again for the tests after.</summary>
internal sealed partial class WindowHarness(DisplayFixture display, ITestOutputHelper output)
{
    public string Display => display.Name;

    /// <summary>The frame on which the venue replaces the loading scene: the same in every run that steps a fixed
    /// 60th of a second a frame (a script or screenshot run), found once by stepping the real content headless.</summary>
    public static int VenueFrame => venueFrame.Value;

    private static readonly Lazy<int> venueFrame = new(() =>
    {
        using var host = GameHost.Start(new GameHostOptions
        {
            ContentRoot = RepoPaths.Content,
            GameAssemblies = [typeof(GameResourceManager).Assembly],
        });
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 60 * 20), "the venue never loaded");
        return (int)host.FrameCount;
    });

    /// <summary>Runs the program with <paramref name="args"/> in the window until it ends. <paramref name="pictures"/>
    /// are the screenshots the run writes: one of them there means the window opened, whatever happened after.</summary>
    public ProgramResult Run(IReadOnlyList<string> args, IReadOnlyList<string>? pictures = null, int timeoutSeconds = 180)
    {
        pictures ??= [];
        var result = ProgramRun.Run(args, display.Name, timeoutSeconds);
        string? fault = WindowFault(result, pictures.Any(File.Exists));
        if (fault != null) throw FailOpening(fault, result);
        return result;
    }

    /// <summary>A screenshot run of <paramref name="frames"/> frames that must succeed; returns the picture.</summary>
    public PngPixels Shoot(string shot, int frames, params string[] args)
    {
        var result = Run([.. args, "--screenshot", shot, "--frames", frames.ToString()], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return PngPixels.Read(shot);
    }

    /// <summary>Plays <paramref name="script"/> (written next to <paramref name="scriptFile"/>) in the window with
    /// <paramref name="args"/>; the run must succeed and write every screenshot the script asks for.</summary>
    public ProgramResult Play(FrameScript script, string scriptFile, params string[] args)
    {
        var pictures = script.Screenshots.Select(s => s.File).ToList();
        // A fixed seed as well as fixed steps: the same frames, the same game.
        string[] seed = args.Contains("--seed") ? [] : ["--seed", "1"];
        var result = Run([.. args, .. seed, "--input-script", script.WriteTo(scriptFile)], pictures);
        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var picture in pictures) Assert.True(File.Exists(picture), $"no screenshot {picture}\n{result}");
        foreach (var picture in pictures) KeepIfAsked(picture);
        return result;
    }

    /// <summary>Starts the program and returns once its window shows, for tests that use it as a person would.</summary>
    public LiveWindow Open(params string[] args)
    {
        var program = ProgramRun.Start(args, display.Name);
        // Wait on the window itself: it shows, or the program ends without one.
        while (!program.HasExited)
        {
            if (Xdotool.TryFindWindow(display.Name, "Pinhouse") is { } window) return new LiveWindow(display.Name, window, program);
            program.WaitForExit(100);
        }
        var result = program.Wait();
        program.Dispose();
        string fault = WindowFault(result, drew: false) ?? throw new Xunit.Sdk.XunitException("the program ended before its window showed:\n" + result);
        throw FailOpening(fault, result);
    }

    // The failure to throw for a window that never opened; a display that stopped under it is started again.
    private Exception FailOpening(string fault, ProgramResult result)
    {
        bool restarted = display.RestartIfStopped();
        output.WriteLine($"window fault: {fault}{(restarted ? "; the display had stopped and was started again for the tests after" : "")}");
        return new Xunit.Sdk.XunitException($"the window could not open ({fault}); nothing was checked\n{result}");
    }

    /// <summary>Why a run says the window never opened, or null when it did (or failed for a reason of the game's).</summary>
    internal static string? WindowFault(ProgramResult result, bool drew)
    {
        if (result.ExitCode == 1 && result.StderrLines.Any(l => l.StartsWith("pinhouse: cannot open the window", StringComparison.Ordinal)))
            return "the window could not open";
        // 128 + the signal's number, as .NET reports a child ended by one.
        if (result.ExitCode > 128 && !drew) return $"ended by signal {result.ExitCode - 128} before drawing";
        return null;
    }

    // ---- what a run reports --------------------------------------------------------------------------------

    /// <summary>The status line a run prints last, taken apart.</summary>
    public readonly record struct Status(string Scene, long Frame, int Level, long Cash, int Unlocked, int Served);

    [GeneratedRegex(@"^pinhouse: scene (?<scene>\S+), frame (?<frame>\d+), level (?<level>\d+), cash (?<cash>-?\d+), unlocked (?<unlocked>\d+), served (?<served>\d+), darts (?<darts>\d+)$")]
    private static partial Regex StatusPattern();

    public static Status StatusOf(ProgramResult result)
    {
        var lines = result.StdoutLines;
        var m = lines.Length > 0 ? StatusPattern().Match(lines[^1]) : Match.Empty;
        Assert.True(m.Success, "the run did not end with its status line:\n" + result);
        return new Status(m.Groups["scene"].Value, long.Parse(m.Groups["frame"].Value), int.Parse(m.Groups["level"].Value),
            long.Parse(m.Groups["cash"].Value), int.Parse(m.Groups["unlocked"].Value), int.Parse(m.Groups["served"].Value));
    }

    // ---- pictures kept for people ----------------------------------------------------------------------------

    /// <summary>Fails with <paramref name="message"/> and a kept copy of the picture it is about, unless ok.</summary>
    public static void Check(bool ok, string shot, string message)
    {
        if (!ok) Assert.Fail(message + " (" + KeepFailed(shot) + ")");
    }

    // PINHOUSE_SHOTS names a folder that keeps every picture a run writes, to look at what the checks saw.
    private static void KeepIfAsked(string shot)
    {
        if (Environment.GetEnvironmentVariable("PINHOUSE_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }

    // A failing run's picture outlives the temporary folder, so the message can point at it.
    private static string KeepFailed(string shot)
    {
        if (!File.Exists(shot)) return "no screenshot was written";
        string dir = Path.Combine(Path.GetTempPath(), "pinhouse-failed-shots");
        Directory.CreateDirectory(dir);
        string kept = Path.Combine(dir, DateTime.UtcNow.ToString("HHmmss-fff") + "-" + Path.GetFileName(shot));
        File.Copy(shot, kept, overwrite: true);
        return "screenshot " + kept;
    }
}

/// <summary>A program whose window shows on the display: input goes to it through xdotool, as a person's would.</summary>
internal sealed class LiveWindow(string display, ulong window, RunningProgram program) : IDisposable
{
    public string Display => display;
    public ulong Id => window;
    public RunningProgram Program => program;

    /// <summary>Asks the window to close the way a window manager's close button does, and waits for the end.</summary>
    public ProgramResult Close(int timeoutSeconds = 120)
    {
        XWindow.RequestClose(display, window);
        return program.Wait(timeoutSeconds);
    }

    /// <summary>Waits until the running game reports <paramref name="what"/> (in its save or on its screen);
    /// fails when the program ends first. The bound only stops a hung run from hanging the test run.</summary>
    public void WaitUntil(Func<bool> condition, string what, int maxSeconds = 180)
    {
        for (int polls = 0; !condition(); polls++)
        {
            if (program.WaitForExit(100)) Assert.Fail($"the program ended before {what}:\n{program.Wait()}");
            if (polls > maxSeconds * 10) Assert.Fail($"no sign of {what} after {maxSeconds} s: the run hangs");
        }
    }

    /// <summary>What the window shows now.</summary>
    public PngPixels? Picture() => XWindow.Grab(display, window);

    public void Dispose() => program.Dispose();
}
