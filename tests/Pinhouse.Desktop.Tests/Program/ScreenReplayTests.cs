using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>A run on screen, driven by an input script and recorded, replays headless to the same save and status
/// line: the window's loop records what the headless loop plays.</summary>
public sealed class ScreenReplayTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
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

        var onScreen = ProgramRun.Run(["--input-script", script, "--record", rec, "--data-dir", temp.File("screen"), "--new-game"], display.Name);
        Assert.True(onScreen.ExitCode == 0, onScreen.ToString());
        Assert.Matches(@"^pinhouse: scene Venue, frame 600, level 1, cash [1-9]\d*, unlocked 0$", onScreen.StdoutLines[^1]);
        Assert.Equal((1280, 720), (PngPixels.Read(shot).Width, PngPixels.Read(shot).Height));

        var replay = ProgramRun.Run(["--headless", "--replay", rec, "--data-dir", temp.File("headless")]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Equal(onScreen.StdoutLines[^1], replay.StdoutLines[^1]);
        Assert.Equal(SavedValues.In(temp.File("screen")), SavedValues.In(temp.File("headless")));
    }

    /// <summary>Keys, a drag and the close button as a person gives them, on the real clock: whenever they land, the
    /// replay must reach what the window reached. Only the end is waited for, never a moment.</summary>
    [WindowFact(NeedsXdotool = true)]
    public void Input_given_on_screen_on_the_real_clock_replays_headless_to_the_same_save_and_status_line()
    {
        using var temp = new TempDir();
        string rec = temp.File("person.rec"), save = temp.File("screen");
        var run = Task.Run(() => ProgramRun.Run(["--record", rec, "--data-dir", save, "--new-game"], display.Name, timeoutSeconds: 150));
        ulong window = Xdotool.FindWindow(display.Name, "Pinhouse");
        WaitUntilTheVenueIsUp(save, run);

        Xdotool.Focus(display.Name, window);
        Xdotool.KeyDown(display.Name, window, "space");
        Xdotool.KeyUp(display.Name, window, "space");
        Xdotool.KeyDown(display.Name, window, "Up");
        Xdotool.KeyDown(display.Name, window, "Left");
        Xdotool.KeyUp(display.Name, window, "Left");
        Xdotool.KeyUp(display.Name, window, "Up");
        Xdotool.MouseMove(display.Name, window, 640, 500);
        Xdotool.MouseDown(display.Name, window);
        Xdotool.MouseMove(display.Name, window, 660, 470);
        Xdotool.MouseUp(display.Name, window);
        WindowCloser.RequestClose(display.Name, window);

        var onScreen = run.Result;
        Assert.True(onScreen.ExitCode == 0, onScreen.ToString());
        Assert.StartsWith("pinhouse: scene Venue, frame ", onScreen.StdoutLines[^1]);
        var replay = ProgramRun.Run(["--headless", "--replay", rec, "--data-dir", temp.File("headless")]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Equal(onScreen.StdoutLines[^1], replay.StdoutLines[^1]);
        Assert.Equal(SavedValues.In(save), SavedValues.In(temp.File("headless")));
    }

    // The venue's desk pile stores its starting cash at the end of the venue's first frame: the game's own word
    // that the world is up, read beside its connection (the save is in WAL mode).
    private static void WaitUntilTheVenueIsUp(string dataDir, Task<ProgramResult> run)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, "pinhouse.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(90))
        {
            if (run.IsCompleted) Assert.Fail("The program ended before the venue opened: " + run.Result);
            try
            {
                using var connection = new SqliteConnection(builder.ToString());
                connection.Open();
                using var query = connection.CreateCommand();
                query.CommandText = "SELECT COUNT(*) FROM prefs WHERE key LIKE '%StartingCashDesk1';";
                if (Convert.ToInt64(query.ExecuteScalar()) > 0) return;
            }
            catch (SqliteException)
            {
                // Not created yet.
            }
            Thread.Sleep(50);
        }
        Assert.Fail("The venue did not open within 90 s");
    }
}
