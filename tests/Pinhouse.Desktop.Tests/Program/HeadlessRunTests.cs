/*
 * Runs the program headless for a fixed number of frames and judges it by its exit code, its
 * output and the files in its data folder. Each test makes its own temporary folder, so no save
 * carries over between them. The last line of standard output is taken as the status line.
 */
using System.Text.RegularExpressions;
using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

public partial class HeadlessRunTests
{
    /// <summary>
    /// Anchored at both ends, so a missing, extra or reordered field fails the match; only cash may
    /// carry a minus sign.
    /// </summary>
    [GeneratedRegex(@"^pinhouse: scene (?<scene>\S+), frame (?<frame>\d+), level (?<level>\d+), cash (?<cash>-?\d+), unlocked (?<unlocked>\d+), served (?<served>\d+), darts (?<darts>\d+)$")]
    private static partial Regex StatusLine();

    [Fact]
    public void A_new_game_reaches_the_world_and_ends_with_the_status_line()
    {
        using var data = new TempDir();
        var result = ProgramRun.Run(["--headless", "--frames", "600", "--data-dir", data.Path, "--new-game", "--seed", "1"]);
        // Passing the whole result as the message puts the run's details into a failure, not just
        // a wrong exit code.
        Assert.True(result.ExitCode == 0, result.ToString());

        var match = StatusLine().Match(result.StdoutLines[^1]);
        Assert.True(match.Success, "the last line is not the status line:\n" + result);
        // Cash, served and darts are held to their format only; their values are not compared
        // here.
        Assert.Equal("Venue", match.Groups["scene"].Value);
        Assert.Equal("600", match.Groups["frame"].Value);
        Assert.Equal("1", match.Groups["level"].Value);
        Assert.Equal("0", match.Groups["unlocked"].Value);
        Assert.True(File.Exists(Path.Combine(data.Path, "pinhouse.db")), "the save belongs in --data-dir");
    }

    [Fact]
    public void Before_the_world_starts_the_status_line_names_the_first_scene_and_the_starting_values()
    {
        using var data = new TempDir();
        var result = ProgramRun.Run(["--headless", "--frames", "3", "--content", Fixtures.PlainContent, "--data-dir", data.Path]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("pinhouse: scene Plain, frame 3, level 1, cash 0, unlocked 0, served 0, darts 0", result.StdoutLines[^1]);
    }

    [Fact]
    public void An_unreadable_save_is_moved_aside_with_a_message_and_play_goes_on()
    {
        using var data = new TempDir();
        string save = data.File("pinhouse.db");
        byte[] garbage = "this is not a database, just bytes that happen to be here\n"u8.ToArray();
        // Written before the run, so the program finds these bytes where it keeps its save.
        File.WriteAllBytes(save, garbage);

        var result = ProgramRun.Run(["--headless", "--frames", "10", "--content", Fixtures.PlainContent, "--data-dir", data.Path]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.StartsWith("pinhouse: scene Plain, frame 10", result.StdoutLines[^1]);

        // The pattern needs the suffix, so the fresh pinhouse.db is not counted; a second copy set
        // aside would fail here.
        var aside = Assert.Single(Directory.GetFiles(data.Path, "pinhouse.db.corrupt-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside)); // nothing of the old file is lost
        Assert.Contains(save, result.Stderr);
        Assert.Contains(aside, result.Stderr);
        Assert.NotEqual(garbage, File.ReadAllBytes(save)); // a fresh save took its place
    }
}
