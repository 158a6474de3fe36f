using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>A run on screen, driven by an input script and recorded, replays headless to the same save and status
/// line: the window's loop records what the headless loop plays.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenReplayTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    // Tap the start screen, then drag up and left onto the desk's pile, take a picture, and close.
    private const string DragToThePile = """
        220 pointer down 640 360
        222 pointer up
        240 pointer down 640 500
        245 pointer move 625 475
        400 pointer up
        420 screenshot {0}
        600 quit
        """;

    [WindowFact]
    public void A_scripted_run_on_screen_replays_headless_to_the_same_save_and_status_line()
    {
        using var temp = new TempDir();
        string script = temp.File("drag.txt"), shot = temp.File("at-420.png"), rec = temp.File("drag.rec");
        File.WriteAllText(script, string.Format(System.Globalization.CultureInfo.InvariantCulture, DragToThePile, shot));

        var onScreen = window.Run(["--input-script", script, "--record", rec, "--data-dir", temp.File("screen"), "--new-game"], [shot]);
        Assert.True(onScreen.ExitCode == 0, onScreen.ToString());
        Assert.Matches(@"^pinhouse: scene Venue, frame 600, level 1, cash [1-9]\d*, unlocked 0, served \d+, darts \d+$", onScreen.StdoutLines[^1]);
        Assert.Equal((1280, 720), (PngPixels.Read(shot).Width, PngPixels.Read(shot).Height));

        var replay = ProgramRun.Run(["--headless", "--replay", rec, "--data-dir", temp.File("headless")]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Equal(onScreen.StdoutLines[^1], replay.StdoutLines[^1]);
        Assert.Equal(SavedValues.In(temp.File("screen")), SavedValues.In(temp.File("headless")));
    }
}
