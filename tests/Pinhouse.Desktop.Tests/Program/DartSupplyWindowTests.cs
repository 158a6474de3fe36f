using Pinhouse.Autoplay;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Scenes;
using Pinhouse.Venue;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>Room D1 in the window: the player carries a box of darts from the reception onto the middle section's
/// zone, the box flies from the player's column to the section's rack and its three darts appear there. The walk is
/// worked out in the headless game on the same save and seed and played in the window as the keys pressed, and the
/// frames of the flight are the ones that game reported.</summary>
[Collection(WindowCollection.Name)]
public class DartSupplyWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";
    private const int Fps = 60;
    private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D];

    // The cartons' and the darts' body (the palette's dartBox).
    private const uint DartBlue = 0x3A86FFFF;

    private readonly WindowHarness window = new(display, output);

    // Three alleys, the receptionist, the wing and D1 paid; one box of darts carried.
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
    public void A_box_carried_onto_a_section_flies_to_its_rack_and_three_darts_appear_there()
    {
        using var temp = new TempDir();
        using var rehearsal = new TempDir();
        SavedGame.Seed(temp.Path, RoomOpen);
        SavedGame.Seed(rehearsal.Path, RoomOpen);
        var (script, sent, landed) = Rehearse(rehearsal.Path);
        output.WriteLine($"the box left the player on frame {sent} and the darts were on the rack on frame {landed}");

        string flying = temp.File("supply-flying.png"), racked = temp.File("supply-racked.png");
        int flyFrame = (sent + landed) / 2, rackedFrame = landed + 6;
        script.Screenshot(flyFrame, flying).Screenshot(rackedFrame, racked).Quit(rackedFrame + 5);
        window.Play(script, temp.File("script.txt"), "--data-dir", temp.Path, "--seed", "1");
        int boxes = SavedGame.ReadInventory(temp.Path).GetValueOrDefault("dartBox");
        Check(boxes == 0, racked, $"the window's player still carries {boxes} boxes of darts");
        var flyingPng = PngPixels.Read(flying);
        var rackedPng = PngPixels.Read(racked);

        // The camera follows the player standing on the middle section's zone, the section's rack just left of the
        // player. In flight the carton's blue crosses the gap between the player's column and the rack; once it has
        // landed the gap is clear, the section's red carton sign (it asks for darts) is gone, and the darts' blue
        // bodies stand in the rack.
        int InGap(PngPixels png) => Blue(png, GapLeft, GapTop, GapRight, GapBottom);
        int Sign(PngPixels png) => png.Count(SignLeft, SignTop, SignRight, SignBottom, IsSignRed);
        int OnRack(PngPixels png) => Blue(png, RackLeft, RackTop, RackRight, RackBottom);
        output.WriteLine($"carton blue in the gap: {InGap(flyingPng)} in flight, {InGap(rackedPng)} landed; sign red: {Sign(flyingPng)} in flight, {Sign(rackedPng)} landed; dart blue on the rack: {OnRack(rackedPng)}");
        Check(InGap(flyingPng) >= InGap(rackedPng) + 60, flying, $"no carton in flight: {InGap(flyingPng)} blue pixels in the gap against {InGap(rackedPng)} once landed");
        Check(Sign(flyingPng) >= 40 && Sign(rackedPng) * 4 <= Sign(flyingPng), racked, $"the section still asks for darts: {Sign(rackedPng)} red sign pixels landed against {Sign(flyingPng)} in flight");
        Check(OnRack(rackedPng) >= 15, racked, $"no darts in the rack: {OnRack(rackedPng)} blue pixels");
    }

    // Where, in the picture, the gap between the player's column and the rack, the section's sign, and the rack are.
    private const int GapLeft = 585, GapTop = 275, GapRight = 620, GapBottom = 340;
    private const int SignLeft = 565, SignTop = 285, SignRight = 615, SignBottom = 320;
    private const int RackLeft = 572, RackTop = 318, RackRight = 602, RackBottom = 345;

    private static bool IsSignRed(uint c) => (c >> 24) > 170 && ((c >> 16) & 0xFF) < 90 && ((c >> 8) & 0xFF) < 100;

    private static int Blue(PngPixels png, int left, int top, int right, int bottom) => png.Count(left, top, right, bottom, c => Near(c, DartBlue, 45));

    /// <summary>Plays the walk in the headless game on the save in <paramref name="dataDir"/>: a tap past the start
    /// screen, the game's walker with the keys from the reception into the wing and onto the middle section's zone,
    /// where the player stays. Returns the keys as a script, the frame the box left the player for the rack and the
    /// frame its darts were there.</summary>
    private static (FrameScript script, int sent, int landed) Rehearse(string dataDir)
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
        int sent = -1;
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
                if (sent < 0 && section.DartCountTowrad > 0) sent = (int)host.FrameCount;
            }
        }
        hand.ReleaseAll();
        for (int i = 0; section.CurrentDartCount == 0; i++)
        {
            Assert.True(i < 5 * Fps, $"the section has no darts 5 s after the player came; the player holds {player.GetItemAmount("dartBox")} boxes");
            Step();
            if (sent < 0 && section.DartCountTowrad > 0) sent = (int)host.FrameCount;
        }
        Assert.True(sent > 0, "the darts were on the rack without a box on its way");
        Assert.Equal(Pinhouse.Venue.DartPlaySection.DartsPerBox, section.CurrentDartCount);
        return (script, sent, (int)host.FrameCount);
    }
}
