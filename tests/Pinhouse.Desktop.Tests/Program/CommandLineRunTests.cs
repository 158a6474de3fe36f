/*
 * Runs the desktop program through ProgramRun with command lines it must refuse, plus --help, and
 * checks the exit code and the text on stdout and stderr. The expected codes are 0 for help, 2 for
 * bad flags or an unwritable recording, 3 for missing level data and 1 when the window or a
 * screenshot cannot be made. Tests that need folders make their own TempDir, so no state passes
 * between them.
 */
using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

public class CommandLineRunTests
{
    /// <summary>
    /// Each line is split at spaces, so "··" reaches the program as one argument of two spaces,
    /// which must count as empty. 18446744073709551616 is 2^64, too large for a signed 64-bit seed.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames nope", "--frames needs a whole number")]
    [InlineData("--window", "unknown option '--window'")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 3 --data-dir ··", "--data-dir needs a non-empty value")]
    [InlineData("--seed 18446744073709551616", "--seed needs an integer from -9223372036854775808 to 9223372036854775807")]
    public void Bad_flags_give_one_line_on_stderr_and_exit_2(string line, string reason)
    {
        // '·' stands for a space inside a value.
        var result = ProgramRun.Run(line.Split(' ').Select(a => a.Replace('·', ' ')));
        Assert.True(result.ExitCode == 2, result.ToString());
        // The text after the final newline is an empty piece and is dropped. Single then fails on
        // no message as well as on two.
        string only = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pinhouse: ", only);
        Assert.Contains(reason, only);
        Assert.EndsWith("; see --help", only);
        Assert.Equal("", result.Stdout);
    }

    [Fact]
    public void Help_prints_the_usage_on_stdout_and_exits_0()
    {
        var result = ProgramRun.Run(["--help"]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.StartsWith("usage: pinhouse", result.Stdout);
        Assert.EndsWith("\n", result.Stdout);
        foreach (var flag in new[] { "--data-dir DIR", "--new-game", "--seed N", "--content DIR", "--screenshot FILE", "--headless", "--frames N",
                     "--record FILE", "--replay FILE", "--input-script FILE" })
            Assert.Contains(flag, result.Stdout);
    }

    [Fact]
    public void A_missing_content_folder_is_named_without_pointing_into_a_file()
    {
        using var temp = new TempDir();
        string missing = temp.File("nowhere");
        var result = ProgramRun.Run(["--headless", "--frames", "5", "--content", missing, "--data-dir", temp.Path]);
        Assert.True(result.ExitCode == 3, result.ToString());
        // Comparing the whole text also rules out a "file:line:" prefix, which broken level data
        // gets.
        Assert.Equal($"pinhouse: there is no level data at {missing}: the folder does not exist; give --content a folder of level data", result.Stderr.TrimEnd());
    }

    [Fact]
    public void A_recording_into_a_missing_folder_is_refused_before_anything_runs()
    {
        using var temp = new TempDir();
        string target = Path.Combine(temp.Path, "no", "such", "run.rec");
        // The save folder is a path not created yet, so its absence afterwards shows that the run
        // stopped early.
        var result = ProgramRun.Run(["--headless", "--frames", "3", "--record", target, "--content", Fixtures.PlainContent, "--data-dir", temp.File("save")]);
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Equal($"pinhouse: cannot write the recording {target}: the folder {Path.GetDirectoryName(target)} does not exist; see --help", result.Stderr.TrimEnd());
        Assert.False(Directory.Exists(temp.File("save")), "nothing should have started");
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_a_message_instead_of_a_crash()
    {
        using var data = new TempDir();
        var result = ProgramRun.Run(["--content", Fixtures.PlainContent, "--data-dir", data.Path], display: "");
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("cannot open the window", result.Stderr);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_refused_before_anything_runs()
    {
        using var data = new TempDir();
        string target = Path.Combine(data.Path, "no", "such", "shot.png");
        var result = ProgramRun.Run(["--screenshot", target, "--frames", "3", "--data-dir", data.Path], display: "");
        Assert.True(result.ExitCode == 1, result.ToString());
        // A missing display also ends in exit code 1, so only this text shows that the folder was
        // the reason.
        Assert.Contains("does not exist", result.Stderr);
        // The data folder exists beforehand here, so the check looks for the database inside it.
        Assert.False(File.Exists(Path.Combine(data.Path, "pinhouse.db")), "nothing should have started");
    }
}
