using Pinhouse.Autoplay;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Stations;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The championship stand in the window: its pad paid, the player walks onto the site's zone and hammers it,
/// and the picture is taken once some of its parts stand and not all. The walk is worked out in the headless game on
/// the same save and seed and played in the window as the keys pressed; the frames are the hits that game reported.</summary>
[Collection(WindowCollection.Name)]
public class StandWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";
    private const int Fps = 60;
    private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D];

    private readonly WindowHarness window = new(display, output);

    // Everything up to the workshop paid, and the stand's pad too, so its site is open and no hit done yet.
    private static Dictionary<string, object> SiteOpen()
    {
        var values = new Dictionary<string, object>
        {
            ["LVL_1StartingCashDesk1"] = 0,
            ["LVL_1StartingCashHallA"] = 0,
            ["LVL_1StartingCashBar"] = 0,
            ["LN"] = 9,
            ["CurrentXpAmount"] = 0,
            ["LVL_1_BowlingRoom_00UI"] = 1,
            ["LVL_1LVL_1_BowlingRoom_00DecorOptionCDI"] = 0,
            ["PA" + Prefix + "ChampionshipStandcash"] = 500,
            ["LVL_1ChampionshipStandIBD"] = 1,
        };
        foreach (var (pad, price) in new[]
                 {
                     ("AlleyA2", 40), ("AlleyA3", 80), ("Receptionist", 120), ("Carry12", 150), ("DecorA1Step1", 100),
                     ("DartWing", 200), ("DartRoomD1", 250), ("SteelPress", 60), ("FeatherCoop", 60), ("Workshop", 200),
                 })
            values["PA" + Prefix + pad + "cash"] = price;
        return values;
    }

    [WindowFact]
    public void The_stand_hammered_part_way_shows_some_of_its_parts_and_its_bar_part_filled()
    {
        using var temp = new TempDir();
        using var rehearsal = new TempDir();
        SavedGame.Seed(temp.Path, SiteOpen());
        SavedGame.Seed(rehearsal.Path, SiteOpen());
        var (script, firstHit, halfHit, hits, total) = Rehearse(rehearsal.Path);
        output.WriteLine($"the first hit landed on frame {firstHit}; hit {hits} of {total}, with some parts standing, on frame {halfHit}");

        string site = temp.File("stand-site.png"), half = temp.File("stand-half.png");
        script.Screenshot(firstHit - 1, site).Screenshot(halfHit + 2, half).Quit(halfHit + 6);
        window.Play(script, temp.File("script.txt"), "--data-dir", temp.Path, "--seed", "1");
        using (var save = PreferenceStore.Open(temp.Path, null))
            Check(save.GetInt("LVL_1ChampionshipStandHCD") == hits, half, $"the window's game stored {save.GetInt("LVL_1ChampionshipStandHCD")} hits, the rehearsal {hits}");
        var sitePng = PngPixels.Read(site);
        var halfPng = PngPixels.Read(half);

        // The camera follows the player standing in the site's zone, the stand just behind the player and its panel
        // above. Before the first hit the rubble lies there; once some parts stand the coral steps rise over the
        // white base (which covers the rubble's place), and the panel's yellow bar is filled as far as the hits done.
        int Steps(PngPixels png) => png.Count(StandLeft, StepsTop, StandRight, StepsBottom, c => Near(c, Coral, 30));
        int Base(PngPixels png) => png.Count(StandLeft, StepsBottom, StandRight, BaseBottom, c => Near(c, White, 10));
        int Rubble(PngPixels png) => png.Count(StandLeft, StepsTop, StandRight, BaseBottom, c => Near(c, Grey, 25));
        double Filled(PngPixels png)
        {
            int done = png.Count(BarLeft, BarTop, BarRight, BarBottom, c => Near(c, BarYellow, 35));
            int left = png.Count(BarLeft, BarTop, BarRight, BarBottom, c => Near(c, Grey, 25));
            return done + left == 0 ? -1 : (double)done / (done + left);
        }
        double expected = (double)hits / total;
        output.WriteLine($"steps coral: {Steps(sitePng)} at the site, {Steps(halfPng)} part built; base white: {Base(sitePng)}, {Base(halfPng)}; rubble grey: {Rubble(sitePng)}, {Rubble(halfPng)}; bar filled {Filled(sitePng):F2}, {Filled(halfPng):F2} (hits {expected:F2})");
        Check(Rubble(sitePng) >= 300, site, $"no rubble on the open site: {Rubble(sitePng)} grey pixels");
        Check(Steps(halfPng) >= Steps(sitePng) + 500, half, $"no steps: {Steps(halfPng)} coral pixels against {Steps(sitePng)} at the site");
        Check(Base(halfPng) >= Base(sitePng) + 150, half, $"no base: {Base(halfPng)} white pixels against {Base(sitePng)} at the site");
        Check(Filled(sitePng) is >= 0 and < 0.05, site, $"the bar of an untouched site is {Filled(sitePng):F2} filled");
        Check(Math.Abs(Filled(halfPng) - expected) <= 0.1, half, $"the bar is {Filled(halfPng):F2} filled after {hits} of {total} hits");
    }

    // The palette's desk (the steps), wallTrim (the base), padLocked (rubble, the bar's back) and padPaying (the bar).
    private const uint Coral = 0xF07A5FFF, White = 0xFFFFFFFF, Grey = 0xA4ADB7FF, BarYellow = 0xFFC23DFF;

    // Where the stand and the panel's bar are in the picture.
    private const int StandLeft = 575, StandRight = 700, StepsTop = 265, StepsBottom = 312, BaseBottom = 342;
    private const int BarLeft = 582, BarTop = 225, BarRight = 692, BarBottom = 240;

    /// <summary>Plays the walk in the headless game on the save in <paramref name="dataDir"/>: a tap past the start
    /// screen, then the game's walker with the keys onto the site's zone, where the player stays and hammers. Returns
    /// the keys as a script, the frame of the first hit, and the first hit after which some parts stand and not all,
    /// with its frame and the hits the stand takes.</summary>
    private static (FrameScript script, int firstHit, int halfHit, int hits, int total) Rehearse(string dataDir)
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

        var stand = Array.Find(EngineObject.FindObjectsOfType<Buildable_Unlocker>(true), b => b.Name == "Championship Stand")!;
        Assert.True(stand.IsBuildable && stand.HitCountDone == 0, $"the stand's site is not open on the seeded save: buildable {stand.IsBuildable}, {stand.HitCountDone} hits");
        var look = stand.buildableGraphicsHandler!;
        int firstHit = -1, halfHit = -1;
        stand.BuildingEvent += h =>
        {
            if (firstHit < 0) firstHit = (int)host.FrameCount;
            int shown = look.VisiblePartsCount(h);
            if (halfHit < 0 && shown > 1 && shown < look.allParts.Count) halfHit = h;
        };
        var zone = stand.buildPoint!.Position;
        var player = EngineObject.FindObjectOfType<Pinhouse.Carrying.PlayerInventory>()!;
        var walker = new PathWalker { Style = WalkStyle.Keys };
        walker.Follow(player.Transform);
        hand.ReleaseAll();
        Step();
        walker.WalkTo(new System.Numerics.Vector3(zone.X, 0, zone.Z));
        for (int i = 0; ; i++)
        {
            var state = walker.Step(hand);
            if (state == WalkState.Arrived) break;
            Assert.True(state != WalkState.Stuck && i < 40 * Fps, $"the walk to the site's zone {zone} stopped at {player.Transform.Position}");
            Step();
        }
        hand.ReleaseAll();
        for (int i = 0; halfHit < 0; i++)
        {
            Assert.True(i < 20 * Fps, $"the stand has {stand.HitCountDone} of {stand.TotalHitCount} hits 20 s after the player came");
            Step();
        }
        int hitFrame = (int)host.FrameCount;
        Assert.True(firstHit > tap, "the stand was hit before the player got there");
        return (script, firstHit, hitFrame, halfHit, stand.TotalHitCount);
    }
}
