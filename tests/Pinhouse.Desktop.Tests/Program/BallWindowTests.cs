using Pinhouse.Carrying;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Input;
using Pinhouse.Venue;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The first game of a fresh venue in the window: the player staffs desk 1 for the first check-in, then walks
/// up beside A1's lane on its west side, and the picture is taken while the customer's ball rolls down it toward the standing pins.
/// The script is played once headless in this process first, to learn from the game itself when the check-in ends
/// and where the ball is on each frame; the window then plays the same script from the same seed, frame for frame.</summary>
[Collection(WindowCollection.Name)]
public class BallWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const long Seed = 1;

    private readonly WindowHarness window = new(display, output);

    // The held ball's red (pinStripe), which the rolling ball takes, and the pins' white.
    private const uint BallRed = 0xE63946FF, PinWhite = 0xFAFAF7FF;

    [WindowFact]
    public void A_ball_rolls_down_A1_toward_the_standing_pins()
    {
        using var temp = new TempDir();
        string shot = temp.File("ball-rolling.png");
        var rehearsal = Rehearse(shot);
        output.WriteLine($"checked in at frame {rehearsal.CheckedIn}; picture at frame {rehearsal.Picture}, ball {rehearsal.Ball}");
        var result = window.Play(rehearsal.Script, temp.File("ball.script"), "--data-dir", temp.Path);
        CustomersWindowTests.Keep(shot);
        Assert.Equal(1, StatusOf(result).Served);
        var png = PngPixels.Read(shot);

        // The player stands in the middle, west of the lane; the lane runs up the picture on its right.
        Check(png.PlayerNotInTheMiddle() is null, shot, png.PlayerNotInTheMiddle() ?? "");
        // The ball on the lane, between the foul line and the pin deck: red on the maple, a blob some pixels across.
        var ball = png.FindPatches(LaneLeft, PinsBottom, LaneRight, BowlerTop, c => IsBallRed(c));
        Check(ball.Pixels >= 12, shot, $"only {ball.Pixels} pixels of a red ball on the lane");
        Check(ball.Right - ball.Left < 30 && ball.Bottom - ball.Top < 30, shot, $"the red on the lane is not one ball: {ball}");
        // The pins stand white on the deck at the far end, against the machine's slate.
        int pins = png.Count(DeckLeft, 0, DeckRight, PinsBottom, c => Near(c, PinWhite, 20));
        output.WriteLine($"ball {ball}, pins {pins} pixels");
        Check(pins >= 40, shot, $"only {pins} pin-white pixels on the pin deck");
    }

    // A1 in the picture while the camera follows the player standing west of it (found from the first pictures this
    // test took, viewed): the lane's columns, from below its pins down to above the bowler's head, and the columns of
    // its pin deck (A2's greyed pins stand just right of them).
    private const int LaneLeft = 665, LaneRight = 805, PinsBottom = 88, BowlerTop = 520, DeckLeft = 668, DeckRight = 740;

    // The ball's red in light and shade: red well over green and blue, unlike the maple (green near red) and the
    // coral runner far below.
    private static bool IsBallRed(uint c) => R(c) > 150 && R(c) - G(c) > 110 && R(c) - B(c) > 90;

    /// <summary>What the rehearsal found: the script to play in the window, with its picture and quit at the frame
    /// chosen, the frame the first check-in ended and where the ball was in the picture's frame.</summary>
    private sealed record Rehearsal(FrameScript Script, long CheckedIn, long Picture, string Ball);

    // Plays the script in the headless host, deciding its key presses from what the game reports: the walk to the
    // desk, the wait there until the first customer has checked in, the walk up beside A1; then it steps on until
    // the ball has rolled about half the lane, where the picture is taken.
    private static Rehearsal Rehearse(string shot)
    {
        using var play = new ScriptRehearsal(Seed);
        play.Start();
        // From the reception strip (0, 4) up past the east end of desk 1, then west behind it into the cashier's
        // zone: about 5.7 m a second.
        play.Hold(Key.W, 48);
        play.Hold(Key.A, 42);
        play.RunUntil(() => GameStatus.Served >= 1, "check-in at desk 1");
        int checkedIn = play.Frame;
        // West along the back of the desk, then up the hall's west side to some 4 m up beside A1's lane, clear of the
        // seats, the bowler and the locked alleys beyond.
        play.Run(10);
        play.Hold(Key.A, 40);
        play.Hold(Key.W, 135);
        var player = EngineObject.FindObjectOfType<PlayerInventory>()!.Transform.Position;
        Assert.True(player.X is > -9.3f and < -7.8f && player.Z is > 19.5f and < 22.5f, $"the player stopped at {player}, not beside A1's lane");

        BowlingBall? rolling = null;
        play.RunUntil(() => (rolling = RollingBall()) is { t: >= 0.45f }, "ball rolling down A1");
        return new Rehearsal(play.ShootHereAndQuit(shot), checkedIn, play.Frame, $"t {rolling!.t:0.00} at {rolling.Transform.Position}");
    }

    private static BowlingBall? RollingBall()
    {
        foreach (var ball in EngineObject.FindObjectsOfType<BowlingBall>())
            if (ball.SceneObject.ActiveInHierarchy && ball.canMove) return ball;
        return null;
    }
}
