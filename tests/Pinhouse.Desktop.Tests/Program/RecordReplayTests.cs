/*
 * Runs the program through ProgramRun with an input script or a recording, then judges it by its
 * exit code, the last line of stdout, stderr and the save it leaves. A test that replays first
 * makes its own recording with --record, since --replay needs that file. The refusal tests expect
 * exit code 2, a single message and no data folder, so a bad input has to be noticed before a save
 * is created. Each test works in its own TempDir, so none depends on files another test left.
 */
using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>A headless run driven by an input script is recorded, and its replay must end in the same save and the
/// same status line; recordings that cannot be played are refused before anything starts.</summary>
public sealed class RecordReplayTests
{
    // Start from the start screen, then walk up and left onto the desk's money pile.
    private const string WalkToThePile = """
        220 key Space down
        222 key Space up
        240 key UpArrow down
        240 key LeftArrow down
        279 key LeftArrow up
        279 key UpArrow up
        """;

    /// <summary>
    /// The status line pattern in the first test spells out frame 700, so the two must change
    /// together. The script's last key goes up at 279, which leaves 421 frames for the cash to be
    /// collected.
    /// </summary>
    private const int Frames = 700;

    [Fact]
    public void A_replay_into_another_save_ends_with_the_same_values_and_status_line()
    {
        using var temp = new TempDir();
        File.WriteAllText(temp.File("walk.txt"), WalkToThePile);
        string recorded = temp.File("recorded"), replayed = temp.File("replayed"), rec = temp.File("walk.rec");

        // No --seed: the run picks one and the recording keeps it.
        var first = ProgramRun.Run(["--headless", "--frames", $"{Frames}", "--input-script", temp.File("walk.txt"),
            "--data-dir", recorded, "--record", rec]);
        Assert.True(first.ExitCode == 0, first.ToString());
        // The cash pattern needs a first digit from 1 to 9, so a walk that misses the pile fails
        // here instead of comparing two runs that both collected nothing.
        Assert.Matches(@"^pinhouse: scene Venue, frame 700, level 1, cash [1-9]\d*, unlocked 0, served \d+, darts \d+$", first.StdoutLines[^1]);

        // A save already in the replay's folder is kept aside, byte for byte.
        Directory.CreateDirectory(replayed);
        // These bytes are plain text, not a database, so the replay can only succeed if it moves
        // the file away without reading it as a save.
        byte[] before = "not touched by the replay"u8.ToArray();
        File.WriteAllBytes(Path.Combine(replayed, "pinhouse.db"), before);

        // No --frames is given: the recording alone sets the length, and the equal status lines
        // show that the replay also stopped at frame 700.
        var again = ProgramRun.Run(["--headless", "--replay", rec, "--data-dir", replayed]);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal(first.StdoutLines[^1], again.StdoutLines[^1]);
        Assert.Equal(SavedValues.In(recorded), SavedValues.In(replayed));
        // The end of the kept file's name is not known to the test, so it is found by pattern; a
        // second match would fail too.
        string aside = Assert.Single(Directory.GetFiles(replayed, "pinhouse.db.before-replay-*"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        Assert.Contains(aside, again.Stderr);

        // In memory, and stopped early: the same run up to there.
        var inMemory = ProgramRun.Run(["--headless", "--replay", rec]);
        Assert.Equal(first.StdoutLines[^1], inMemory.StdoutLines[^1]);
        // Frame 230 falls after the tap that starts the game (220 to 222) and before the arrow
        // keys go down at 240, so the player has not walked yet and the cash is still 0.
        var early = ProgramRun.Run(["--headless", "--replay", rec, "--frames", "230"]);
        Assert.Equal("pinhouse: scene Venue, frame 230, level 1, cash 0, unlocked 0, served 0, darts 0", early.StdoutLines[^1]);
    }

    [Fact]
    public void A_replay_starts_from_the_save_the_recording_started_from()
    {
        using var temp = new TempDir();
        File.WriteAllText(temp.File("walk.txt"), WalkToThePile);
        string save = temp.File("save"), rec1 = temp.File("1.rec"), rec2 = temp.File("2.rec");
        // The second run goes on from the cash the first collected; its replay in memory must as well.
        var one = ProgramRun.Run(["--headless", "--frames", $"{Frames}", "--input-script", temp.File("walk.txt"), "--data-dir", save, "--seed", "5", "--record", rec1]);
        // With neither --new-game nor a script, this run opens the save the first one left and
        // stands idle. The seed is negative and far outside 32 bits, so it also has to survive the
        // recording as a 64-bit number.
        var two = ProgramRun.Run(["--headless", "--frames", "300", "--data-dir", save, "--seed", "-9000000000000000000", "--record", rec2]);
        Assert.True(two.ExitCode == 0, two.ToString());
        // Without this check the next one would prove nothing, as a run from a fresh save would
        // show cash 0 as well.
        Assert.NotEqual("cash 0", CashOf(one));
        Assert.Equal(CashOf(one), CashOf(two));
        // No --data-dir is passed, so the starting cash can only come from the recording itself.
        var replay = ProgramRun.Run(["--headless", "--replay", rec2]);
        Assert.Equal(two.StdoutLines[^1], replay.StdoutLines[^1]);
    }

    /// <summary>
    /// Each kind picks a case of the switch in the test below, and the second value is a fragment
    /// of the message. A kind with no case there would leave the recording playable and fail on the
    /// exit code.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "text", "is not a recording" },
        { "cut", "is cut short" },
        { "other-content", "was made with other level data than this run's" },
        { "too-many-frames", "holds 20 frames, fewer than --frames 21" },
        { "missing", "cannot be read: there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_recording_that_cannot_be_played_gives_one_line_and_exit_2(string kind, string expected)
    {
        using var temp = new TempDir();
        // The content is copied because one case edits a scene file, which must not change the
        // fixture other tests read.
        string content = temp.CopyTree(Fixtures.PlainContent, "content");
        string rec = temp.File("run.rec");
        var made = ProgramRun.Run(["--headless", "--frames", "20", "--content", content, "--data-dir", temp.File("save"), "--record", rec]);
        Assert.True(made.ExitCode == 0, made.ToString());
        string[] args = ["--headless", "--replay", rec, "--content", content, "--data-dir", temp.File("replay")];
        switch (kind)
        {
            case "text": File.WriteAllText(rec, "1 key W down\n"); break;
            case "cut": File.WriteAllBytes(rec, File.ReadAllBytes(rec)[..^10]); break;
            // The added line is only a YAML comment, so the level plays the same; the refusal
            // shows that the files' text is compared, not their meaning.
            case "other-content": File.AppendAllText(Path.Combine(content, "scenes", "Plain.yaml"), "\n# edited\n"); break;
            // One frame more than the 20 recorded is the smallest request the recording cannot
            // fill.
            case "too-many-frames": args = [.. args, "--frames", "21"]; break;
            case "missing": File.Delete(rec); break;
        }

        var result = ProgramRun.Run(args);
        Assert.True(result.ExitCode == 2, result.ToString());
        string line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pinhouse: ", line);
        Assert.Contains(expected, line);
        Assert.EndsWith("; see --help", line);
        Assert.Equal("", result.Stdout);
        Assert.False(Directory.Exists(temp.File("replay")), "nothing should have started");
    }

    [Theory]
    [InlineData("5 key W down\n6 key Q sideways\n", "walk.txt:2: expected down or up after the key, not 'sideways'")]
    [InlineData("5 screenshot a.png\n", "walk.txt:1: a screenshot needs the window; --headless has none")]
    [InlineData("1 key W down\n3 screenshot /no/such/folder/a.png\n", "walk.txt:2: cannot write the screenshot /no/such/folder/a.png: the folder /no/such/folder does not exist")]
    public void A_script_that_cannot_be_played_names_its_line_and_exits_2(string script, string expected)
    {
        using var temp = new TempDir();
        File.WriteAllText(temp.File("walk.txt"), script);
        // A script with a picture to take runs in the window, which is never reached: it is refused before.
        string[] mode = script.Contains("/no/such") ? ["--frames", "10"] : ["--headless", "--frames", "10"];
        var result = ProgramRun.Run([.. mode, "--content", Fixtures.PlainContent, "--input-script", temp.File("walk.txt"), "--data-dir", temp.File("save")], display: "");
        Assert.True(result.ExitCode == 2, result.ToString());
        // The expected text starts with the script's file name, so temp.File turns it into the
        // full path followed by the line number and the reason, as in "<folder>/walk.txt:2: ...".
        Assert.Equal($"pinhouse: {temp.File(expected)}", result.Stderr.TrimEnd());
        Assert.False(Directory.Exists(temp.File("save")), "nothing should have started");
    }

    [Fact]
    public void A_script_can_end_the_run_before_its_frames_are_up()
    {
        using var temp = new TempDir();
        File.WriteAllText(temp.File("quit.txt"), "12 quit\n");
        var result = ProgramRun.Run(["--headless", "--frames", "100", "--content", Fixtures.PlainContent, "--input-script", temp.File("quit.txt"), "--data-dir", temp.File("save")]);
        Assert.True(result.ExitCode == 0, result.ToString());
        // The quit at frame 12 wins over --frames 100, and the status line reports the frame
        // reached, not the one asked for.
        Assert.Equal("pinhouse: scene Plain, frame 12, level 1, cash 0, unlocked 0, served 0, darts 0", result.StdoutLines[^1]);
    }

    /// <summary>
    /// Splitting "pinhouse: scene Venue, frame 700, level 1, cash 40, ..." at ", " puts "cash 40"
    /// at index 3, label included, so callers compare with "cash 0".
    /// </summary>
    private static string CashOf(ProgramResult run) => run.StdoutLines[^1].Split(", ")[3];
}
