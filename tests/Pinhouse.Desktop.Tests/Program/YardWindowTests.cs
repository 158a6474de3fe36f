using Pinhouse.Autoplay;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Production;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The yard in the window: the player walks from the reception to the steel table, takes its eight pieces
/// onto its back and the press puts them back one every two seconds; and it throws steel into the recycle bin, whose
/// lid stands up while it takes them. The walks are worked out by the game's own walker in the headless game on the
/// same save and seed, and played in the window as the keys it pressed, frame by frame; the game steps a 60th of a
/// second a frame, so the window reaches the same moments.</summary>
[Collection(WindowCollection.Name)]
public class YardWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";
    private const int Fps = 60;
    private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D];

    private readonly WindowHarness window = new(display, output);

    // The wing, the yard and the steel press paid; the feather coop's pad is the next one offered, the player
    // carries nothing and can carry 8, the piles by the entrance are collected.
    private static readonly Dictionary<string, object> PressOpen = new()
    {
        ["LVL_1StartingCashDesk1"] = 0,
        ["LVL_1StartingCashHallA"] = 0,
        ["LVL_1StartingCashBar"] = 0,
        ["PA" + Prefix + "AlleyA2cash"] = 40,
        [Prefix + "AlleyA2PanDone"] = 1,
        ["PA" + Prefix + "AlleyA3cash"] = 80,
        [Prefix + "AlleyA3PanDone"] = 1,
        ["PA" + Prefix + "DartWingcash"] = 200,
        [Prefix + "DartWingActivated"] = 1,
        ["PA" + Prefix + "DartRoomD1cash"] = 250,
        ["PA" + Prefix + "SteelPresscash"] = 60,
        ["LN"] = 3,
        ["CurrentXpAmount"] = 52,
    };

    [WindowFact]
    public void The_shelf_fills_again_piece_by_piece_after_the_player_has_emptied_it()
    {
        using var temp = new TempDir();
        using var rehearsal = new TempDir();
        SavedGame.Seed(temp.Path, PressOpen);
        SavedGame.Seed(rehearsal.Path, PressOpen);
        var (script, arrived, emptied) = Rehearse(rehearsal.Path);
        output.WriteLine($"the player stood at the shelf on frame {arrived}, and the shelf was emptied on frame {emptied}");

        // The shelf (nearly) full as the player steps up, just after the last piece has flown off it, and 5 s later
        // with two pieces back and a third on its way (a piece every 2 s, the first 2 s after the shelf had room).
        string full = temp.File("shelf-full.png"), empty = temp.File("shelf-empty.png"), refilling = temp.File("shelf-refilling.png");
        int refillFrame = emptied + 5 * Fps + 20;
        script.Screenshot(arrived, full).Screenshot(emptied + 25, empty).Screenshot(refillFrame, refilling).Quit(refillFrame);
        window.Play(script, temp.File("script.txt"), "--data-dir", temp.Path, "--seed", "1");

        using (var save = PreferenceStore.Open(temp.Path, null))
            Check(save.GetString("PlayerInventory").Contains("\"steel\":8"), empty, "the player does not carry 8 steel: " + save.GetString("PlayerInventory"));
        var fullPng = PngPixels.Read(full);
        var emptyPng = PngPixels.Read(empty);
        var laterPng = PngPixels.Read(refilling);
        Keep(full);
        Keep(empty);
        Keep(refilling);

        // The table stands left of the player (whose skin is of the wood's hue), who waits in its zone in the middle of
        // the picture: its top shows its wood where no piece lies and the pieces' steel where one does.
        var table = emptyPng.Find(PlayerX - 200, PlayerY - 60, PlayerX - 50, PlayerY + 80, IsTableWood);
        Check(table.Right - table.Left > 50 && table.Bottom - table.Top > 15, empty, $"no table top left of the player: {table}");
        // Inside its edges, which in shade come near the steel's hue.
        int SteelOnTable(PngPixels png) => png.Count(table.Left + 4, table.Top + 2, table.Right - 3, table.Bottom - 1, IsSteel);
        int whenFull = SteelOnTable(fullPng), whenEmpty = SteelOnTable(emptyPng), later = SteelOnTable(laterPng);
        output.WriteLine($"steel on the table: {whenFull} full, {whenEmpty} emptied, {later} 5 s later");
        Check(whenFull > whenEmpty + 600, full, $"the full table shows {whenFull} steel pixels, the emptied one {whenEmpty}");
        Check(whenEmpty < 150, empty, $"the emptied table shows {whenEmpty} steel pixels");
        Check(later > whenEmpty + 200, refilling, $"5 s after it was emptied the table shows {later} steel pixels, against {whenEmpty}");
        Check(later < whenFull - 300, refilling, $"5 s after it was emptied the table shows {later} steel pixels, as many as full ({whenFull})");
        // Its back full, the player stands under its column of steel in the middle.
        int column = emptyPng.Count(PlayerX - 40, PlayerY - 160, PlayerX + 40, PlayerY - 30, IsSteel);
        Check(column > 400, empty, $"only {column} steel pixels on the player's back");
    }

    [WindowFact]
    public void The_bin_takes_the_steel_with_its_lid_up_and_shuts_it_when_the_player_steps_away()
    {
        using var temp = new TempDir();
        using var rehearsal = new TempDir();
        var seed = new Dictionary<string, object>(PressOpen) { ["PlayerInventory"] = SavedGame.Inventory(cash: 10, steel: 5) };
        SavedGame.Seed(temp.Path, seed);
        SavedGame.Seed(rehearsal.Path, seed);
        FrameScript script;
        int throwing, shut;
        using (var walk = new Rehearsal(rehearsal.Path))
        {
            var player = EngineObject.FindObjectOfType<Pinhouse.Carrying.PlayerInventory>()!;
            walk.Walk((-14f, 20f), (-15f, 26f), (-27f, 25.3f));
            throwing = walk.StayUntil(() => player.GetItemAmount("steel") <= 3, 5, "two pieces thrown away") + 5;
            walk.StayUntil(() => player.GetItemAmount("steel") == 0, 5, "every piece thrown away");
            shut = walk.Walk((-24.5f, 25.3f)) + 40;
            script = walk.Script;
        }
        string open = temp.File("bin-open.png"), closed = temp.File("bin-shut.png");
        script.Screenshot(throwing, open).Screenshot(shut, closed).Quit(shut);
        window.Play(script, temp.File("script.txt"), "--data-dir", temp.Path, "--seed", "1");
        Keep(open);
        Keep(closed);

        using (var save = PreferenceStore.Open(temp.Path, null))
            Assert.Equal(SavedGame.Inventory(cash: 10, steel: 0), save.GetString("PlayerInventory"));
        // The bin's green body left of the player. Open, its lid stands up off the body toward the wall and the body's
        // green top shows; shut, the dark lid lies on the body over its green front. (Beside the bin the wall's face in
        // shade is of the lid's colour, so only the top is looked at.)
        (int green, int lid) Top(string shot)
        {
            var png = PngPixels.Read(shot);
            var body = png.Find(PlayerX - 300, PlayerY - 120, PlayerX + 60, PlayerY + 120, IsBinGreen);
            Check(body.Pixels > 500, shot, $"no bin body beside the player: {body}");
            int middle = (body.Left + body.Right) / 2;
            var front = png.Find(middle - 10, body.Top, middle + 10, body.Bottom + 1, IsBinGreen);
            return (front.Bottom - front.Top, png.Count(body.Left + 4, body.Top - 40, body.Right - 4, body.Top, IsLid));
        }
        var (openGreen, openLid) = Top(open);
        var (shutGreen, shutLid) = Top(closed);
        output.WriteLine($"the bin's green height and the lid pixels over it: open {openGreen} px, {openLid}; shut {shutGreen} px, {shutLid}");
        Check(shutLid > 300 && shutLid > 10 * Math.Max(openLid, 1), closed, $"the shut lid shows {shutLid} pixels over the bin, the open one {openLid}");
        Check(openGreen > shutGreen + 8, open, $"the open bin shows {openGreen} px of green top to bottom, the shut one {shutGreen}");
    }

    /// <summary>The shelf's walk in the headless game on the save in <paramref name="dataDir"/>: from the reception
    /// through the wing to the shelf's zone, where the player stays until the shelf is empty. Returns the keys as a
    /// script, the frame the player stood in the zone and the frame the shelf was emptied on.</summary>
    private static (FrameScript script, int arrived, int emptied) Rehearse(string dataDir)
    {
        using var rehearsal = new Rehearsal(dataDir);
        int arrived = rehearsal.Walk((-14f, 20f), (-15f, 26f), (-22.2f, 35.5f));
        RawMaterialPlace_Stack? shelf = null;
        foreach (var place in EngineObject.FindObjectsOfType<RawMaterialPlace_Stack>()) if (place.item?.id == "steel") shelf = place;
        Assert.NotNull(shelf);
        int emptied = rehearsal.StayUntil(() => shelf!.MaterialsCount == 0, 10, "the shelf to be emptied");
        return (rehearsal.Script, arrived, emptied);
    }

    /// <summary>A walk worked out in the headless game: a tap past the start screen, then the game's walker with the
    /// keys from point to point. The keys it pressed, frame by frame, are the script a window plays.</summary>
    private sealed class Rehearsal : IDisposable
    {
        private readonly GameHost host;
        private readonly bool[] held = new bool[WalkKeys.Length];
        private readonly PathWalker walker = new() { Style = WalkStyle.Keys };
        private readonly Transform player;

        public FrameScript Script { get; } = new();

        public Rehearsal(string dataDir)
        {
            // Found by a headless run of its own, which must not run inside this one.
            int venue = VenueFrame;
            host = GameHost.Start(new GameHostOptions
            {
                ContentRoot = RepoPaths.Content,
                DataDirectory = dataDir,
                Seed = 1,
                GameAssemblies = [typeof(GameResourceManager).Assembly],
            });
            Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 60 * 20), "the venue never loaded");
            Assert.Equal(venue, (int)host.FrameCount);
            int tap = venue + 60;
            while (host.FrameCount < tap - 1) Step();
            Script.Tap(tap, "Space");
            Input.Scripted.SetKey(Key.Space, true);
            for (int i = 0; i < 3; i++) Step();
            Input.Scripted.SetKey(Key.Space, false);
            for (int i = 0; i < 3; i++) Step();
            player = EngineObject.FindObjectOfType<Pinhouse.Carrying.PlayerInventory>()!.Transform;
            walker.Follow(player);
        }

        /// <summary>Walks through the points and stops; returns the frame on which the player stands at the last.</summary>
        public int Walk(params (float X, float Z)[] points)
        {
            var hand = Input.Scripted;
            foreach (var (x, z) in points)
            {
                hand.ReleaseAll();
                Step();
                walker.WalkTo(new System.Numerics.Vector3(x, 0, z));
                for (int i = 0; ; i++)
                {
                    var state = walker.Step(hand);
                    if (state == WalkState.Arrived) break;
                    Assert.True(state != WalkState.Stuck && i < 40 * Fps, $"the walk to ({x}, {z}) stopped at {player.Position}");
                    Step();
                }
            }
            hand.ReleaseAll();
            Step();
            return (int)host.FrameCount;
        }

        /// <summary>Stands still until <paramref name="condition"/> holds; returns that frame.</summary>
        public int StayUntil(Func<bool> condition, int seconds, string what)
        {
            for (int i = 0; !condition(); i++)
            {
                Assert.True(i < seconds * Fps, $"no sign of {what} after {seconds} s; the player stands at {player.Position}");
                Step();
            }
            return (int)host.FrameCount;
        }

        private void Step()
        {
            host.Step();
            int frame = (int)host.FrameCount;
            for (int k = 0; k < WalkKeys.Length; k++)
            {
                bool now = Input.GetKey(WalkKeys[k]);
                if (now == held[k]) continue;
                held[k] = now;
                if (now) Script.KeyDown(frame, WalkKeys[k].ToString());
                else Script.KeyUp(frame, WalkKeys[k].ToString());
            }
        }

        public void Dispose() => host.Dispose();
    }

    // The table's dark maple (#D9A05E) lit or in shade: red well above green, green well above blue.
    private static bool IsTableWood(uint c) => R(c) > 150 && G(c) >= R(c) * 0.6 && G(c) <= R(c) * 0.85 && B(c) >= R(c) * 0.3 && B(c) <= R(c) * 0.6;

    // The pieces' steel (#A9B4C2), lit or in shade: blue well above red, green between. The yard's pavement is of
    // the same hue, so steel is only counted over the table, where the background is wood; the table's white rim in
    // shade is greyer (blue less than 28 above red).
    private static bool IsSteel(uint c) => B(c) >= R(c) + 28 && G(c) > R(c) && B(c) >= G(c) && R(c) is > 70 and < 200;

    // The bin's body (the palette's cash, #58C45A), lit or in shade: green well above red and blue.
    private static bool IsBinGreen(uint c) => G(c) > R(c) + 50 && G(c) > B(c) + 50;

    // The lid (the palette's gutter, #55657D), lit or in shade: a dark blue-grey.
    // The walls' teal in shade has more green than blue.
    private static bool IsLid(uint c) => R(c) < 120 && B(c) > R(c) + 18 && G(c) > R(c) && B(c) >= G(c) && B(c) < 170;

    private static void Keep(string shot)
    {
        if (Environment.GetEnvironmentVariable("PINHOUSE_SHOTS") is not { Length: > 0 } dir) return;
        Directory.CreateDirectory(dir);
        File.Copy(shot, Path.Combine(dir, Path.GetFileName(shot)), overwrite: true);
    }
}
