/*
 * Checks how a command line turns into program options or a refusal, by handing argument arrays to
 * CommandLine.Parse and reading the Ok, Options and Error of its result. Two theories write their
 * cases as one string, which Split cuts into arguments; the third passes its arguments directly
 * because its values are blank. Accepted lines are compared with a complete expected options
 * object, refused ones with the error text. The cases share no state, so they can run in any
 * order.
 */
using Pinhouse.Desktop.Cli;

namespace Pinhouse.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs a line with the complete options it must give, so a property left out of the
    /// initializer is expected to keep its default. The empty line becomes no arguments at all and
    /// gives plain defaults. Rows with the flags in another order, such as --customers 40 before
    /// --bench-render, show that checks between options must wait until the whole line is read.
    /// --replay alone leaves Mode at its default, while --headless or --screenshot beside it sets
    /// Mode. --bench-render without --frames takes DefaultBenchFrames, and SHOT.PNG shows that the
    /// extension's case is ignored.
    /// </summary>
    public static TheoryData<string, ProgramOptions> Accepted => new()
    {
        { "", new ProgramOptions() },
        { "--help", new ProgramOptions { Mode = RunMode.Help } },
        { "--new-game --help", new ProgramOptions { Mode = RunMode.Help, NewGame = true } },
        { "--data-dir /tmp/save --new-game", new ProgramOptions { DataDir = "/tmp/save", NewGame = true } },
        { "--seed 42", new ProgramOptions { Seed = 42 } },
        { "--seed -7", new ProgramOptions { Seed = -7 } },
        { "--seed 2147483647", new ProgramOptions { Seed = int.MaxValue } },
        { "--seed 9223372036854775807", new ProgramOptions { Seed = long.MaxValue } },
        { "--seed -9223372036854775808", new ProgramOptions { Seed = long.MinValue } },
        { "--record r.rec", new ProgramOptions { RecordFile = "r.rec" } },
        { "--headless --frames 9 --record r.rec --input-script s.txt", new ProgramOptions { Mode = RunMode.Headless, Frames = 9, RecordFile = "r.rec", InputScriptFile = "s.txt" } },
        { "--headless --replay r.rec", new ProgramOptions { Mode = RunMode.Headless, ReplayFile = "r.rec" } },
        { "--replay r.rec --frames 5 --data-dir d", new ProgramOptions { ReplayFile = "r.rec", Frames = 5, DataDir = "d" } },
        { "--replay r.rec --screenshot s.png --frames 5", new ProgramOptions { Mode = RunMode.Screenshot, ReplayFile = "r.rec", ScreenshotFile = "s.png", Frames = 5 } },
        { "--input-script s.txt", new ProgramOptions { InputScriptFile = "s.txt" } },
        { "--input-script s.txt --frames 40", new ProgramOptions { InputScriptFile = "s.txt", Frames = 40 } },
        { "--content some/dir", new ProgramOptions { ContentDir = "some/dir" } },
        { "--autoplay", new ProgramOptions { Autoplay = true } },
        { "--headless --autoplay --frames 9", new ProgramOptions { Mode = RunMode.Headless, Frames = 9, Autoplay = true } },
        { "--headless --frames 600", new ProgramOptions { Mode = RunMode.Headless, Frames = 600 } },
        { "--frames 1 --headless --seed 3", new ProgramOptions { Mode = RunMode.Headless, Frames = 1, Seed = 3 } },
        { "--screenshot out/shot.png --frames 30", new ProgramOptions { Mode = RunMode.Screenshot, ScreenshotFile = "out/shot.png", Frames = 30 } },
        { "--screenshot SHOT.PNG --frames 5 --data-dir d", new ProgramOptions { Mode = RunMode.Screenshot, ScreenshotFile = "SHOT.PNG", Frames = 5, DataDir = "d" } },
        { "--bench-render", new ProgramOptions { Mode = RunMode.BenchRender, Frames = ProgramOptions.DefaultBenchFrames } },
        { "--bench-render --frames 90 --seed 1", new ProgramOptions { Mode = RunMode.BenchRender, Frames = 90, Seed = 1 } },
        { "--customers 40 --bench-render", new ProgramOptions { Mode = RunMode.BenchRender, Frames = ProgramOptions.DefaultBenchFrames, BenchCustomers = 40 } },
        { "--bench-render --customers 48 --frames 30", new ProgramOptions { Mode = RunMode.BenchRender, Frames = 30, BenchCustomers = 48 } },
        { "--debug-nav", new ProgramOptions { DebugNav = true } },
        { "--debug-nav --screenshot n.png --frames 3", new ProgramOptions { Mode = RunMode.Screenshot, ScreenshotFile = "n.png", Frames = 3, DebugNav = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts_well_formed_command_lines(string line, ProgramOptions expected)
    {
        var result = CommandLine.Parse(Split(line));
        // Passing the parser's error as the message makes a failed row show why the line was
        // refused.
        Assert.True(result.Ok, result.Error);
        // The expected object is built apart from the parser's, so this relies on ProgramOptions
        // comparing by value. A flag that changes a second property by accident fails here too.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The second argument is a fragment of the error, often only its telling part, so rewording
    /// outside the fragment breaks nothing. Numeric limits are tried just past the edge:
    /// 9223372036854775808 is one above long.MaxValue, and 49 customers is one above the 48 that an
    /// accepted row uses. --help --bogus shows that asking for help does not stop the rest of the
    /// line from being checked. --frames=10 is reported whole as an unknown option, since a value
    /// must be its own argument. --record a --frames 3 is refused because recording alone gives
    /// --frames nothing to go with.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-h", "unknown option '-h'")]
    [InlineData("headless", "unknown option 'headless'")]
    [InlineData("--frames=10 --headless", "unknown option '--frames=10'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed abc", "--seed needs an integer")]
    [InlineData("--seed 1.5", "--seed needs an integer")]
    [InlineData("--seed 9223372036854775808", "--seed needs an integer from -9223372036854775808 to 9223372036854775807")]
    [InlineData("--headless --frames 0", "--frames needs a whole number from 1 to 2147483647")]
    [InlineData("--headless --frames -3", "--frames needs a whole number from 1 to 2147483647")]
    [InlineData("--headless --frames ten", "--frames needs a whole number from 1 to 2147483647")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--headless", "--headless needs --frames N (or --replay FILE)")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--frames 10", "--frames goes with --headless, --screenshot, --bench-render, --replay or --input-script")]
    [InlineData("--bench-render --headless --frames 3", "--headless has none")]
    [InlineData("--bench-render --screenshot a.png --frames 3", "give one of them")]
    [InlineData("--bench-render --frames 0", "--frames needs a whole number from 1 to 2147483647")]
    [InlineData("--debug-nav --debug-nav", "--debug-nav given twice")]
    [InlineData("--autoplay --autoplay", "--autoplay given twice")]
    [InlineData("--headless --screenshot a.png --frames 3", "--headless has no window")]
    [InlineData("--screenshot a.jpg --frames 3", "must end in .png")]
    [InlineData("--seed 1 --seed 2", "--seed given twice")]
    [InlineData("--new-game --new-game", "--new-game given twice")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--help --bogus", "unknown option '--bogus'")]
    [InlineData("--seed -9223372036854775809", "--seed needs an integer from -9223372036854775808 to 9223372036854775807, not '-9223372036854775809'")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay a --record b", "--replay and --record: give one of them")]
    [InlineData("--replay a --input-script b", "give one of them")]
    [InlineData("--replay a --seed 3", "--replay plays with the seed it was recorded with")]
    [InlineData("--replay a --new-game", "--replay starts from the save it was recorded with")]
    [InlineData("--bench-render --record a", "--bench-render plays on its own")]
    [InlineData("--bench-render --input-script a", "--bench-render plays on its own")]
    [InlineData("--record a --frames 3", "--frames goes with")]
    [InlineData("--customers 40", "--customers goes with --bench-render")]
    [InlineData("--headless --frames 9 --customers 40", "--customers goes with --bench-render")]
    [InlineData("--bench-render --customers 0", "--customers needs a whole number from 1 to 48, not '0'")]
    [InlineData("--bench-render --customers 49", "--customers needs a whole number from 1 to 48, not '49'")]
    [InlineData("--bench-render --customers many", "--customers needs a whole number from 1 to 48")]
    [InlineData("--bench-render --customers", "--customers needs a value")]
    public void Refuses_malformed_command_lines(string line, string reason)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.Ok);
        // A refusal must carry no half-filled options, so a caller cannot start a run from a line
        // that failed.
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error);
    }

    /// <summary>
    /// The arguments go to Parse as an array because Split would lose most of these values:
    /// "--data-dir" followed only by spaces would split into the flag alone and be refused with
    /// "needs a value", a different rule. Here the value is present but blank, and a tab counts as
    /// blank just as spaces do.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--content", "\t")]
    [InlineData("--record", " ")]
    public void An_empty_value_is_refused_rather_than_taken_as_the_current_folder(string flag, string value)
    {
        var result = CommandLine.Parse([flag, value]);
        Assert.False(result.Ok);
        // The whole message is compared, not a fragment, so the flag's name must lead it and
        // nothing may follow.
        Assert.Equal($"{flag} needs a non-empty value", result.Error);
    }

    /// <summary>
    /// Cuts at spaces only and drops empty pieces: "--seed 42" gives two arguments and "" gives
    /// none. There is no quoting as in a shell, so a value containing a space cannot be written in
    /// the theories' strings.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
