using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Preferences;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The venue's pads in the window, played by input script on a save prepared beforehand: a pad taking the
/// player's cash, the camera's visit to an alley that has just opened, and the hall with its alleys open. The game
/// quits on the frame of the screenshot, so the save it leaves says what that frame showed. Frames count from the
/// venue's first; the game steps a 60th of a second a frame, so every run reaches the same moments.</summary>
[Collection(WindowCollection.Name)]
public class PadWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";
    private const int Fps = 60;

    private readonly WindowHarness window = new(display, output);

    private static int Venue => VenueFrame;

    // Taps past the start screen a second into the venue; walking keys may go down from the frame after.
    private const int Started = 64;

    private static FrameScript Start() => new FrameScript().Tap(Venue + 60, "Space");

    [WindowFact]
    public void A_pad_takes_the_cash_in_flying_bills_while_its_price_goes_down()
    {
        const int price = 150, carried = 150;
        using var temp = new TempDir();
        Seed(temp.Path, AlleysOpen, new() { ["PlayerInventory"] = SavedGame.Inventory(carried) });
        string shot = temp.File("pad-paying.png");
        // The player walks east along the reception up to the cloakroom counter, where the carry pad is, and pays
        // once the key is let go: a step every 0.14 s, all of it in about a second and a half.
        const int release = 340;
        Play(temp.Path, Start().Hold(Venue + Started, Venue + release, "D"), shot, release + 40);

        using var save = PreferenceStore.Open(temp.Path, null);
        int paid = save.GetInt("PA" + Prefix + "Carry12cash");
        Check(paid is > 0 and < price, shot, $"the screenshot missed the payment: {paid} of {price} paid");
        Assert.Equal(SavedGame.Inventory(carried - paid), save.GetString("PlayerInventory"));
        Assert.Equal(-1, save.GetInt("LvlIndex", -1)); // not open yet: the capacity is still the first one
        var png = PngPixels.Read(shot);
        // The pad's field, in the colour of a pad being paid, under the player in the middle; its price card stands
        // over the far half of it.
        int paying = png.Count(520, 250, 720, 430, IsPaying);
        Check(paying > 1500, shot, $"only {paying} pixels of a paying pad around the player on the pad");
    }

    [WindowFact]
    public void When_an_alley_opens_the_camera_goes_to_look_at_it()
    {
        using var temp = new TempDir();
        Seed(temp.Path, A3AlmostPaid, new());
        string shot = temp.File("camera-visit.png");
        // From the entrance up the hall onto A3's pad (about two and a half seconds); the last 2 cash go in, the
        // alley opens half a second later, and the camera looks at it for two seconds.
        int frames = WalkToA3 + 125 + 50 + 100;
        Play(temp.Path, WalkOntoA3(), shot, frames);

        using var save = PreferenceStore.Open(temp.Path, null);
        var opened = save.DesignEvents.ReadAll().Where(e => e.Text == "W_LVL_1:RoomUnlock:" + Prefix + "AlleyA3").ToList();
        Check(opened.Count == 1, shot, $"alley A3 did not open: {save.GetInt("PA" + Prefix + "AlleyA3cash")} of 80 paid");
        // The screenshot's moment after the alley opened, in game seconds.
        double after = (Venue + frames) / (double)Fps - opened[0].GameTime;
        Check(after is >= 1.1 and <= 2.1, shot, $"the screenshot came {after:0.00} s after the alley opened");
        Assert.Equal(80, save.GetInt("PA" + Prefix + "AlleyA3cash"));
        var png = PngPixels.Read(shot);
        // The camera has left the player for the new alley: its lane fills the middle of the picture.
        int lane = png.Count(560, 260, 720, 460, IsLane);
        Check(lane > 8000, shot, $"only {lane} lane pixels in the middle of the picture");
        // A1 and the two opened beside it, side by side across the picture.
        Check(png.Bands(300, IsLane) >= 3, shot, $"{png.Bands(300, IsLane)} lanes across the hall");
    }

    [WindowFact]
    public void After_its_visits_the_camera_comes_back_to_the_player()
    {
        using var temp = new TempDir();
        Seed(temp.Path, A3AlmostPaid, new());
        string shot = temp.File("camera-back.png");
        // The same walk onto A3's pad as above; the picture comes ten seconds after the pad takes its last cash,
        // when the visits to the alley and to the next pad are long over.
        Play(temp.Path, WalkOntoA3(), shot, WalkToA3 + 125 + 50 + 600);

        using var save = PreferenceStore.Open(temp.Path, null);
        Check(save.DesignEvents.ReadAll().Any(e => e.Text == "W_LVL_1:RoomUnlock:" + Prefix + "AlleyA3"), shot,
            $"alley A3 did not open: {save.GetInt("PA" + Prefix + "AlleyA3cash")} of 80 paid");
        string? off = PngPixels.Read(shot).PlayerNotInTheMiddle();
        Check(off == null, shot, "the camera did not come back: " + off);
    }

    [WindowFact]
    public void The_dart_room_opens_and_the_camera_shows_it_with_the_alleys_open_beside_it()
    {
        using var temp = new TempDir();
        var seeds = new Dictionary<string, object>(AlleysOpen)
        {
            ["PA" + Prefix + "Carry12cash"] = 150,
            ["PA" + Prefix + "DartWingcash"] = 200,
            [Prefix + "DartWingActivated"] = 1,
            ["PA" + Prefix + "DartRoomD1cash"] = 249,
            ["LvlIndex"] = 0,
            ["LN"] = 3,
            ["CurrentXpAmount"] = 31,
            ["LVL_1StartingCashBar"] = 0,
            ["PlayerInventory"] = SavedGame.Inventory(1),
        };
        Seed(temp.Path, seeds, new());
        string shot = temp.File("opened-room.png");
        // West along the reception into its wall, up the side of the hall, and west into the dart wing until the
        // darts bar stops the player on the room's pad. The last cash goes in, the room opens half a second
        // later, and the camera looks at the room for two seconds, then at its boards.
        const int pay = 430;
        int frames = pay + 150;
        var script = Start()
            .Hold(Venue + Started, Venue + 210, "A")
            .Hold(Venue + 215, Venue + 317, "W")
            .Hold(Venue + 322, Venue + pay, "A");
        Play(temp.Path, script, shot, frames);

        using var save = PreferenceStore.Open(temp.Path, null);
        var opened = save.DesignEvents.ReadAll().Where(e => e.Text == "W_LVL_1:DartRoomUnlock:" + Prefix + "DartRoomD1").ToList();
        Check(opened.Count == 1, shot, $"the dart room did not open: {save.GetInt("PA" + Prefix + "DartRoomD1cash")} of 250 paid");
        double after = (Venue + frames) / (double)Fps - opened[0].GameTime;
        Check(after is >= 1.2 and <= 2.2, shot, $"the screenshot came {after:0.00} s after the room opened");
        Assert.Equal(250, save.GetInt("PA" + Prefix + "DartRoomD1cash"));
        Assert.Equal(46, save.GetInt("CurrentXpAmount"));
        // The alleys stayed open: no design event but the room's.
        Assert.Single(save.DesignEvents.ReadAll());
        var png = PngPixels.Read(shot);
        // The room's rug fills the middle of the picture, the camera has left the player at the bar.
        int rug = png.Count(440, 200, 840, 520, IsRug);
        Check(rug > 40000, shot, $"only {rug} pixels of the room's rug in the middle of the picture");
    }

    // Frames into the venue at which the walk up the hall to A3's pad starts.
    private const int WalkToA3 = 300;

    // Straight up the hall to the concourse, a step west into the walk between A3's seats and its ball return (the
    // locked alley stands grey behind its pad), and up onto the pad.
    private static FrameScript WalkOntoA3() => Start()
        .Hold(Venue + WalkToA3, Venue + WalkToA3 + 95, "W")
        .Hold(Venue + WalkToA3 + 95, Venue + WalkToA3 + 105, "A")
        .Hold(Venue + WalkToA3 + 105, Venue + WalkToA3 + 143, "W");

    // ---- the save -------------------------------------------------------------------------------------------

    // Alleys A2 and A3 paid and visited, at the level their experience gives; the two piles by the entrance
    // already collected, so that walking past them takes nothing.
    private static readonly Dictionary<string, object> AlleysOpen = new()
    {
        ["PA" + Prefix + "AlleyA2cash"] = 40,
        [Prefix + "AlleyA2PanDone"] = 1,
        ["PA" + Prefix + "AlleyA3cash"] = 80,
        [Prefix + "AlleyA3PanDone"] = 1,
        ["LN"] = 2,
        ["CurrentXpAmount"] = 13,
    };

    // A2 open; A3 two cash short of its price, and the player carrying those two.
    private static readonly Dictionary<string, object> A3AlmostPaid = new()
    {
        ["PA" + Prefix + "AlleyA2cash"] = 40,
        [Prefix + "AlleyA2PanDone"] = 1,
        ["PA" + Prefix + "AlleyA3cash"] = 78,
        ["LN"] = 1,
        ["CurrentXpAmount"] = 5,
        ["PlayerInventory"] = SavedGame.Inventory(2),
    };

    private static void Seed(string dir, Dictionary<string, object> values, Dictionary<string, object> more) =>
        SavedGame.Seed(dir, new Dictionary<string, object> { ["LVL_1StartingCashDesk1"] = 0, ["LVL_1StartingCashHallA"] = 0 }
            .Concat(values).Concat(more));

    // ---- playing --------------------------------------------------------------------------------------------

    /// <summary>Plays <paramref name="script"/> on the save in <paramref name="dataDir"/> and quits on the frame
    /// <paramref name="frames"/> into the venue, with a screenshot of it.</summary>
    private void Play(string dataDir, FrameScript script, string shot, int frames) =>
        window.Play(script.Screenshot(Venue + frames, shot).Quit(Venue + frames), Path.Combine(dataDir, "script.txt"), "--data-dir", dataDir);

    // ---- pixels ---------------------------------------------------------------------------------------------

    // The field of a pad being paid (#FFC23D) in light and shade, by the ratios of its channels; the coral runner
    // and desks have far less green, the lanes' maple far more blue.
    private static bool IsPaying(uint c) =>
        R(c) > 150 && G(c) > R(c) * 0.62 && G(c) < R(c) * 0.86 && B(c) < R(c) * 0.33;

    // The dart room's carpet (#6C5CE7), blue-violet in any light; the wing's checker around it is warm and pale,
    // the player's blue shirt has more green than red.
    private static bool IsRug(uint c) => B(c) > R(c) + 60 && B(c) > G(c) + 80 && R(c) >= G(c);

    // The lanes' maple planks (#EDBE7E and #D9A05E), lit or in shade, by the ratios of their channels: the hall's
    // checker is paler (more green and blue for its red), the coral runner and desks redder.
    private static bool IsLane(uint c) =>
        R(c) > 120 && G(c) >= R(c) * 0.66 && G(c) <= R(c) * 0.86 && B(c) >= R(c) * 0.33 && B(c) <= R(c) * 0.62;
}
