using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>A person's input in the window, recorded, is the whole game: played back headless it reaches the same
/// save and the same status line. The window is played through xdotool on the real clock; every wait is on what
/// the game reports (its save, its picture, its exit), never on time.</summary>
[Collection(WindowCollection.Name)]
public class ReplayWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    [WindowFact(NeedsXdotool = true)]
    public void A_drag_in_the_window_walks_the_player_to_the_pile_and_its_recording_replays_headless_to_the_same_save()
    {
        using var temp = new TempDir();
        string played = temp.File("played"), replayed = temp.File("replayed"), recording = temp.File("walk.rec");
        ProgramResult result;
        using (var live = window.Open("--data-dir", played, "--new-game", "--seed", "7", "--record", recording))
        {
            string d = display.Name;
            live.WaitUntil(() => SavedGame.VenueHasStarted(played), "the venue's start");
            // A key starts the game; it stays down until the start panel is gone and the venue is lit.
            Xdotool.Focus(d, live.Id);
            Xdotool.KeyDown(d, live.Id, "space");
            live.WaitUntil(() => live.Picture()?.PlayerNotInTheMiddle() == null, "the game's start");
            Xdotool.KeyUp(d, live.Id, "space");

            // Press below the player and drag up and to the left, the desk pile's way, in small steps: the joystick
            // starts where the press landed, whichever frame takes each step.
            // On a busy machine one frame can take the press and every step at once, and the stick would start where
            // the drag ends: each one waits until the game has drawn two frames since, so its input was polled.
            Xdotool.MouseMove(d, live.Id, 640, 500);
            Xdotool.MouseDown(d, live.Id);
            TwoFramesLater(live);
            for (int step = 1; step <= 8; step++)
            {
                Xdotool.MouseMove(d, live.Id, 640 - 4 * step, 500 - 6 * step);
                TwoFramesLater(live);
            }
            live.WaitUntil(() => SavedGame.CarriedCash(played) > 0, "cash collected from the pile");
            Xdotool.MouseUp(d, live.Id);
            result = live.Close();
        }
        Assert.True(result.ExitCode == 0, result.ToString());
        var status = WindowHarness.StatusOf(result);
        int cash = SavedGame.ReadInventory(played)["cash"];
        Assert.True(cash > 0, "the walk collected nothing");
        Assert.Equal(cash, status.Cash);

        var replay = ProgramRun.Run(["--headless", "--replay", recording, "--data-dir", replayed]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Equal(result.StdoutLines[^1], replay.StdoutLines[^1]);
        Assert.Equal(SavedValues.In(played), SavedValues.In(replayed));
    }

    // A new picture means a frame was drawn; the second one's frame began after the first was shown, so it polled
    // whatever input came before this call.
    private static void TwoFramesLater(LiveWindow live)
    {
        for (int i = 0; i < 2; i++)
        {
            var seen = live.Picture();
            live.WaitUntil(() => seen == null || live.Picture() is not { } now || !now.SameAs(seen), "a new frame drawn");
        }
    }
}
