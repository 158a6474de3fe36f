using Pinhouse.Autoplay;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Venue;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>Room D1 in the window: the player carries a box of darts from the reception to the middle section and
/// waits there; the receptionist checks the first customers in, and the first dart player comes after its game and
/// throws at that section's board. The walk and the wait are worked out in the headless game on the same save and
/// seed and played in the window as the keys pressed, frame by frame, so the window reaches the same moments.</summary>
[Collection(WindowCollection.Name)]
public class DartWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";
    private const int Fps = 60;
    private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D];

    // The darts' body (the palette's dartBox) and the celebration's word (coin).
    private const uint DartBlue = 0x3A86FFFF, Coin = 0xFFC83DFF;

    // Where the middle section's board and the floor between it and the darting point are in the picture.
    private const int BoardLeft = 190, BoardTop = 300, BoardRight = 300, BoardBottom = 410;
    private const int FlightLeft = 290, FlightTop = 290, FlightRight = 500, FlightBottom = 400;

    private readonly WindowHarness window = new(display, output);

    // Three alleys, the receptionist, the wing and D1 paid; the piles by the entrance collected; one box of darts
    // carried.
    private static readonly Dictionary<string, object> RoomOpen = new()
    {
        ["LVL_1StartingCashDesk1"] = 0,
        ["LVL_1StartingCashHallA"] = 0,
        ["LVL_1StartingCashBar"] = 0,
        ["PA" + Prefix + "AlleyA2cash"] = 40,
        [Prefix + "AlleyA2PanDone"] = 1,
        ["PA" + Prefix + "AlleyA3cash"] = 80,
        [Prefix + "AlleyA3PanDone"] = 1,
        ["PA" + Prefix + "Receptionistcash"] = 120,
        ["PA" + Prefix + "DartWingcash"] = 200,
        [Prefix + "DartWingActivated"] = 1,
        ["PA" + Prefix + "DartRoomD1cash"] = 250,
        [Prefix + "DartRoomD1PanDone"] = 1,
        ["LN"] = 3,
        ["CurrentXpAmount"] = 52,
        [SavedGame.InventoryKey] = "{\"cash\":0,\"steel\":0,\"feather\":0,\"dartBox\":1}",
    };

    [WindowFact]
    public void A_dart_player_throws_at_the_board_of_the_section_the_player_supplied()
    {
        using var temp = new TempDir();
        using var rehearsal = new TempDir();
        SavedGame.Seed(temp.Path, RoomOpen);
        SavedGame.Seed(rehearsal.Path, RoomOpen);
        var (script, thrown, hit) = Rehearse(rehearsal.Path);
        output.WriteLine($"the dart left the hand on frame {thrown} and hit the board on frame {hit}");

        string before = temp.File("dart-before.png"), flying = temp.File("dart-flying.png"), stuck = temp.File("dart-stuck.png");
        int flyFrame = (thrown + hit) / 2, stuckFrame = hit + 6;
        script.Screenshot(thrown - 30, before).Screenshot(flyFrame, flying).Screenshot(stuckFrame, stuck).Quit(stuckFrame + 5);
        window.Play(script, temp.File("script.txt"), "--data-dir", temp.Path, "--seed", "1");
        using (var save = PreferenceStore.Open(temp.Path, null))
            Check(save.GetInt(DartsThrown.PrefsKey) == 1, stuck, $"the window's game counted {save.GetInt(DartsThrown.PrefsKey)} darts, the rehearsal 1");
        var beforePng = PngPixels.Read(before);
        var flyingPng = PngPixels.Read(flying);
        var stuckPng = PngPixels.Read(stuck);
        Keep(before);
        Keep(flying);
        Keep(stuck);

        // The camera follows the player standing in the middle section's zone: the section's board is on the wall at
        // the left of the picture, the darting point left of the player. The dart's blue body crosses the floor
        // between them in flight and sits on the board once stuck, where none was before; the word pops over the board.
        int Blue(PngPixels png, int left, int top, int right, int bottom) => png.Count(left, top, right, bottom, c => Near(c, DartBlue, 45));
        int FlightBefore = Blue(beforePng, FlightLeft, FlightTop, FlightRight, FlightBottom), InFlight = Blue(flyingPng, FlightLeft, FlightTop, FlightRight, FlightBottom);
        int BoardBefore = Blue(beforePng, BoardLeft, BoardTop, BoardRight, BoardBottom), OnBoard = Blue(stuckPng, BoardLeft, BoardTop, BoardRight, BoardBottom);
        int Word(PngPixels png) => png.Count(BoardLeft, 150, FlightRight, BoardBottom, c => Near(c, Coin, 30));
        output.WriteLine($"dart blue over the floor: {FlightBefore} before, {InFlight} in flight; on the board: {BoardBefore} before, {OnBoard} stuck; word: {Word(beforePng)} before, {Word(stuckPng)} after the hit");
        Check(InFlight >= FlightBefore + 15, flying, $"no dart in flight: {InFlight} blue pixels over the floor against {FlightBefore} before the throw");
        Check(OnBoard >= BoardBefore + 15, stuck, $"no dart stuck in the board: {OnBoard} blue pixels against {BoardBefore} before the throw");
        Check(Word(stuckPng) >= Word(beforePng) + 150, stuck, $"no word over the board: {Word(stuckPng)} coin pixels against {Word(beforePng)}");
    }

    /// <summary>Plays the walk in the headless game on the save in <paramref name="dataDir"/>: a tap past the start
    /// screen, the game's walker with the keys from the reception into the wing and onto the middle section's zone,
    /// where the player stays. Returns the keys as a script, the frame the first dart left the hand and the frame it
    /// hit the board.</summary>
    private static (FrameScript script, int thrown, int hit) Rehearse(string dataDir)
    {
        var script = new FrameScript();
        int venue = VenueFrame;
        using var host = GameHost.Start(new GameHostOptions
        {
            ContentRoot = RepoPaths.Content,
            DataDirectory = dataDir,
            Seed = 1,
            GameAssemblies = [typeof(GameResourceManager).Assembly],
        });
        var hand = Input.Scripted;
        var held = new bool[WalkKeys.Length];
        void Step()
        {
            host.Step();
            int frame = (int)host.FrameCount;
            for (int k = 0; k < WalkKeys.Length; k++)
            {
                bool now = Input.GetKey(WalkKeys[k]);
                if (now == held[k]) continue;
                held[k] = now;
                if (now) script.KeyDown(frame, WalkKeys[k].ToString());
                else script.KeyUp(frame, WalkKeys[k].ToString());
            }
        }

        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 60 * 20), "the venue never loaded");
        int tap = venue + 60;
        Assert.Equal(venue, (int)host.FrameCount);
        while (host.FrameCount < tap - 1) Step();
        script.Tap(tap, "Space");
        hand.SetKey(Key.Space, true);
        for (int i = 0; i < 3; i++) Step();
        hand.SetKey(Key.Space, false);
        for (int i = 0; i < 3; i++) Step();

        var room = EngineObject.FindObjectOfType<DartRoomHandller>()!;
        var section = room.dartPlaySections[1];
        var zone = section.SceneObject.GetComponentInChildren<Pinhouse.Stations.DartSectionStation>()!.Transform.Position;
        var player = EngineObject.FindObjectOfType<Pinhouse.Carrying.PlayerInventory>()!;
        var walker = new PathWalker { Style = WalkStyle.Keys };
        walker.Follow(player.Transform);
        foreach (var (x, z) in new[] { (-14f, 17f), (zone.X, zone.Z) })
        {
            hand.ReleaseAll();
            Step();
            walker.WalkTo(new System.Numerics.Vector3(x, 0, z));
            for (int i = 0; ; i++)
            {
                var state = walker.Step(hand);
                if (state == WalkState.Arrived) break;
                Assert.True(state != WalkState.Stuck && i < 40 * Fps, $"the walk to ({x}, {z}) stopped at {player.Transform.Position}");
                Step();
            }
        }
        hand.ReleaseAll();
        Step();
        for (int i = 0; section.CurrentDartCount == 0; i++)
        {
            Assert.True(i < 5 * Fps, $"the section has no darts 5 s after the player came; the player holds {player.GetItemAmount("dartBox")} boxes");
            Step();
        }
        int thrown = -1;
        for (int i = 0; ; i++)
        {
            Assert.True(i < 240 * Fps, "no dart player threw within 4 minutes");
            Step();
            var state = EngineObject.FindObjectOfType<DartBolt>();
            if (thrown < 0 && state is { canMove: true }) thrown = (int)host.FrameCount;
            if (thrown >= 0 && DartsThrown.Count > 0 && state is { canMove: false }) return (script, thrown, (int)host.FrameCount);
        }
    }

    private static void Keep(string shot)
    {
        if (Environment.GetEnvironmentVariable("PINHOUSE_SHOTS") is not { Length: > 0 } dir) return;
        Directory.CreateDirectory(dir);
        File.Copy(shot, Path.Combine(dir, Path.GetFileName(shot)), overwrite: true);
    }
}
