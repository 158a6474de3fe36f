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

/// <summary>The yard's steel shelf in the window: the player walks from the reception to the shelf, takes its eight
/// pieces onto its back, and the press puts them back one every two seconds. The walk is worked out by the game's
/// own walker in the headless game on the same save and seed, and played in the window as the keys it pressed, frame
/// by frame; the game steps a 60th of a second a frame, so the window reaches the same moments.</summary>
[Collection(WindowCollection.Name)]
public class ShelfWindowTests(DisplayFixture display, ITestOutputHelper output)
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

    /// <summary>Plays the walk in the headless game on the save in <paramref name="dataDir"/>: a tap past the start
    /// screen, then the game's walker with the keys from the reception through the wing to the shelf's zone, where the
    /// player stays until the shelf is empty. Returns the keys as a script, the frame the player stood in the zone and the frame the shelf was
    /// emptied on.</summary>
    private static (FrameScript script, int arrived, int emptied) Rehearse(string dataDir)
    {
        var script = new FrameScript();
        // Found by a headless run of its own, which must not run inside this one.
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

        var player = EngineObject.FindObjectOfType<Pinhouse.Carrying.PlayerInventory>()!;
        var walker = new PathWalker { Style = WalkStyle.Keys };
        walker.Follow(player.Transform);
        foreach (var (x, z) in new[] { (-14f, 20f), (-15f, 26f), (-22.2f, 35.5f) })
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
        int arrived = (int)host.FrameCount;
        RawMaterialPlace_Stack? shelf = null;
        foreach (var place in EngineObject.FindObjectsOfType<RawMaterialPlace_Stack>()) if (place.item?.id == "steel") shelf = place;
        Assert.NotNull(shelf);
        for (int i = 0; shelf!.MaterialsCount > 0; i++)
        {
            Assert.True(i < 10 * Fps, $"the shelf still holds {shelf.MaterialsCount} after 10 s; the player {player.GetItemAmount("steel")} steel at {player.Transform.Position}");
            Step();
        }
        return (script, arrived, (int)host.FrameCount);
    }

    // The table's dark maple (#D9A05E) lit or in shade: red well above green, green well above blue.
    private static bool IsTableWood(uint c) => R(c) > 150 && G(c) >= R(c) * 0.6 && G(c) <= R(c) * 0.85 && B(c) >= R(c) * 0.3 && B(c) <= R(c) * 0.6;

    // The pieces' steel (#A9B4C2), lit or in shade: blue well above red, green between. The yard's pavement is of
    // the same hue, so steel is only counted over the table, where the background is wood; the table's white rim in
    // shade is greyer (blue less than 28 above red).
    private static bool IsSteel(uint c) => B(c) >= R(c) + 28 && G(c) > R(c) && B(c) >= G(c) && R(c) is > 70 and < 200;

    private static void Keep(string shot)
    {
        if (Environment.GetEnvironmentVariable("PINHOUSE_SHOTS") is not { Length: > 0 } dir) return;
        Directory.CreateDirectory(dir);
        File.Copy(shot, Path.Combine(dir, Path.GetFileName(shot)), overwrite: true);
    }
}
