namespace Pinhouse.Desktop.Cli;

/// <summary>The command line, parsed.</summary>
public sealed record ProgramOptions
{
    public RunMode Mode { get; init; } = RunMode.Window;
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public bool NewGame { get; init; }
    public int? Seed { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? Frames { get; init; }
    public bool DebugNav { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>The frames --bench-render measures when --frames does not say.</summary>
    public const int DefaultBenchFrames = 600;
}
