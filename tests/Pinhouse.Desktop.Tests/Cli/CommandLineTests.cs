using Pinhouse.Desktop.Cli;

namespace Pinhouse.Desktop.Tests.Cli;

public class CommandLineTests
{
    public static TheoryData<string, ProgramOptions> Accepted => new()
    {
        { "", new ProgramOptions() },
        { "--help", new ProgramOptions { Mode = RunMode.Help } },
        { "--new-game --help", new ProgramOptions { Mode = RunMode.Help, NewGame = true } },
        { "--data-dir /tmp/save --new-game", new ProgramOptions { DataDir = "/tmp/save", NewGame = true } },
        { "--seed 42", new ProgramOptions { Seed = 42 } },
        { "--seed -7", new ProgramOptions { Seed = -7 } },
        { "--seed 2147483647", new ProgramOptions { Seed = int.MaxValue } },
        { "--content some/dir", new ProgramOptions { ContentDir = "some/dir" } },
        { "--autoplay", new ProgramOptions { Autoplay = true } },
        { "--headless --autoplay --frames 9", new ProgramOptions { Mode = RunMode.Headless, Frames = 9, Autoplay = true } },
        { "--headless --frames 600", new ProgramOptions { Mode = RunMode.Headless, Frames = 600 } },
        { "--frames 1 --headless --seed 3", new ProgramOptions { Mode = RunMode.Headless, Frames = 1, Seed = 3 } },
        { "--screenshot out/shot.png --frames 30", new ProgramOptions { Mode = RunMode.Screenshot, ScreenshotFile = "out/shot.png", Frames = 30 } },
        { "--screenshot SHOT.PNG --frames 5 --data-dir d", new ProgramOptions { Mode = RunMode.Screenshot, ScreenshotFile = "SHOT.PNG", Frames = 5, DataDir = "d" } },
        { "--bench-render", new ProgramOptions { Mode = RunMode.BenchRender, Frames = ProgramOptions.DefaultBenchFrames } },
        { "--bench-render --frames 90 --seed 1", new ProgramOptions { Mode = RunMode.BenchRender, Frames = 90, Seed = 1 } },
        { "--debug-nav", new ProgramOptions { DebugNav = true } },
        { "--debug-nav --screenshot n.png --frames 3", new ProgramOptions { Mode = RunMode.Screenshot, ScreenshotFile = "n.png", Frames = 3, DebugNav = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts_well_formed_command_lines(string line, ProgramOptions expected)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.True(result.Ok, result.Error);
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-h", "unknown option '-h'")]
    [InlineData("headless", "unknown option 'headless'")]
    [InlineData("--frames=10 --headless", "unknown option '--frames=10'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed abc", "--seed needs an integer")]
    [InlineData("--seed 1.5", "--seed needs an integer")]
    [InlineData("--seed 99999999999", "--seed needs an integer")]
    [InlineData("--headless --frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--headless --frames -3", "--frames needs a whole number of at least 1")]
    [InlineData("--headless --frames ten", "--frames needs a whole number of at least 1")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--frames 10", "--frames goes with --headless, --screenshot or --bench-render")]
    [InlineData("--bench-render --headless --frames 3", "--headless has none")]
    [InlineData("--bench-render --screenshot a.png --frames 3", "give one of them")]
    [InlineData("--bench-render --frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--debug-nav --debug-nav", "--debug-nav given twice")]
    [InlineData("--autoplay --autoplay", "--autoplay given twice")]
    [InlineData("--headless --screenshot a.png --frames 3", "--headless has no window")]
    [InlineData("--screenshot a.jpg --frames 3", "must end in .png")]
    [InlineData("--seed 1 --seed 2", "--seed given twice")]
    [InlineData("--new-game --new-game", "--new-game given twice")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--help --bogus", "unknown option '--bogus'")]
    public void Refuses_malformed_command_lines(string line, string reason)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.Ok);
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void An_empty_value_is_refused_rather_than_taken_as_the_current_folder()
    {
        var result = CommandLine.Parse(["--data-dir", ""]);
        Assert.False(result.Ok);
        Assert.Contains("--data-dir needs a non-empty value", result.Error);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
