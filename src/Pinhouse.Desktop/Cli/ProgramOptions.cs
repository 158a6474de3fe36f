namespace Pinhouse.Desktop.Cli;

/// <summary>The command line, parsed.</summary>
public sealed record ProgramOptions
{
    public RunMode Mode { get; init; } = RunMode.Window;
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public bool NewGame { get; init; }
    public long? Seed { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? Frames { get; init; }
    public bool DebugNav { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Where the run's input is recorded, or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>The recording the run plays back instead of a person's input, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>The frame-indexed script the run plays instead of a person's input, or null.</summary>
    public string? InputScriptFile { get; init; }

    /// <summary>How many customers --bench-render fills the venue with before it measures, or null for none.</summary>
    public int? BenchCustomers { get; init; }

    /// <summary>Whether every frame advances the game a fixed 60th of a second, so frame N is the same moment anywhere.</summary>
    public bool FixedStep => ScreenshotFile != null || InputScriptFile != null;

    /// <summary>The frames --bench-render measures when --frames does not say.</summary>
    public const int DefaultBenchFrames = 600;
}
