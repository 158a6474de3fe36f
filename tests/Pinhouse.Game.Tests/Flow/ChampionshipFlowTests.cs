using Pinhouse.Autoplay;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The championship stand and board on the real venue, played by the scripted player from a save in which
/// everything up to the dart workshop is paid: the stand's pad comes after the workshop, the player pays it and
/// hammers the stand up part by part, the finished stand is there after a restart, and the board's pad that follows
/// takes its cash and its dart boxes.</summary>
public sealed class ChampionshipFlowTests : IDisposable
{
    private const int Second = 60;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-championship-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private void SeedPaidVenue()
    {
        SeededSave.Write(dataDir, "LN", 9);
        SeededSave.Write(dataDir, "CurrentXpAmount", 0);
        foreach (var (pad, price) in new[]
                 {
                     ("AlleyA2", 40), ("AlleyA3", 80), ("Receptionist", 120), ("Carry12", 150), ("DecorA1Step1", 100),
                     ("DartWing", 200), ("DartRoomD1", 250), ("SteelPress", 60), ("FeatherCoop", 60), ("Workshop", 200),
                 })
            SeededSave.Write(dataDir, "PALVL_1Unlocker_" + pad + "cash", price);
        SeededSave.Write(dataDir, "LVL_1_BowlingRoom_00UI", 1);
        SeededSave.Write(dataDir, "LVL_1LVL_1_BowlingRoom_00DecorOptionCDI", 0);
    }

    private static T Named<T>(string name) where T : Component =>
        Array.Find(EngineObject.FindObjectsOfType<T>(true), c => c.Name == name)!;

    private static string Parts(BuildableGraphicsHandler look)
    {
        var shown = "";
        foreach (var part in look.allParts) shown += part.ActiveSelf ? "#" : ".";
        return shown;
    }

    [Fact]
    public void The_stand_is_paid_and_built_hit_by_hit_stays_built_after_a_restart_and_the_board_takes_cash_and_dart_boxes()
    {
        SeedPaidVenue();
        var autoplay = new AutoplayInputDevice(person: null);
        // Nothing asks for the workshop's boxes here: the player keeps to the pads and the site.
        autoplay.Autoplayer.Production.ProductWanted = _ => false;
        using (var host = RealVenue.Start(dataDir, seed: 9, autoplay))
        {
            NoCustomers.InTheVenue();
            var stand = Named<Buildable_Unlocker>("Championship Stand");
            var pad = stand.unlocker!;
            var look = stand.buildableGraphicsHandler!;
            var board = Array.Find(EngineObject.FindObjectsOfType<Unlocker_Resource>(true), u => u.ResourceData.PrefsKey.EndsWith("ChampionshipBoard", StringComparison.Ordinal))!;
            Assert.NotNull(board);
            var player = EngineObject.FindObjectOfType<PlayerInventory>()!;
            player.Add(player.cash!, 500);

            var hits = new List<(int Hit, string Parts)>();
            stand.BuildingEvent += h => hits.Add((h, Parts(look)));
            Assert.True(host.RunUntil(() => pad.Data.IsUnlocked, 120 * Second),
                $"the stand's pad holds {Prefs.GetInt("PALVL_1Unlocker_ChampionshipStandcash")} of 500; the player is {autoplay.Autoplayer.Doing}");
            Assert.False(board.IsShowning);
            Assert.True(host.RunUntil(() => stand.IsBuildingDone, 120 * Second),
                $"the stand has {stand.HitCountDone} of {stand.TotalHitCount} hits; the player is {autoplay.Autoplayer.Doing}");

            // One hit at a time, the parts coming up in order and never going away again.
            Assert.Equal(Enumerable.Range(1, stand.TotalHitCount), hits.Select(h => h.Hit));
            for (int i = 1; i < hits.Count; i++)
                Assert.True(hits[i].Parts.TrimEnd('.').Length >= hits[i - 1].Parts.TrimEnd('.').Length, $"parts {hits[i - 1].Parts} then {hits[i].Parts}");
            Assert.Contains(hits, h => h.Parts.Contains('#') && h.Parts.Contains('.'));
            host.RunFrames(Second);
            Assert.True(look.completedObject!.ActiveSelf);

            // The board is offered next; it takes 4000 cash and 20 boxes from what the player carries, once the room's
            // three empty sections have had a box each (dart players come first).
            Assert.True(host.RunUntil(() => board.IsShowning, 10 * Second), "the board's pad was not offered after the stand");
            var box = player.inventoryItemProvider!.GetItem("dartBox")!;
            player.Add(player.cash!, 4000);
            player.Add(box, 20 + 3);
            Assert.True(host.RunUntil(() => board.Data.IsUnlocked, 180 * Second),
                $"the player carries {player.GetItemAmount(box)} boxes and {player.GetItemAmount(player.cash!)} cash; the board holds {Prefs.GetInt("PALVL_1Unlocker_ChampionshipBoardcash")} cash and {Prefs.GetInt("PALVL_1Unlocker_ChampionshipBoarddartBox")} boxes; the player is {autoplay.Autoplayer.Doing}");
            Assert.Equal(0, player.GetItemAmount(box));
            Assert.Equal(20, Prefs.GetInt("PALVL_1Unlocker_ChampionshipBoarddartBox"));
            Assert.All(EngineObject.FindObjectOfType<Pinhouse.Venue.DartRoomHandller>()!.dartPlaySections, s => Assert.Equal(3, s.CurrentDartCount));
            Assert.True(host.RunUntil(() => board.lockedObject!.ActiveSelf, 5 * Second), "the board did not appear");
            InputState.Device = new ScriptedInputDevice();
            host.RunFrames(2);
        }

        using (var host = RealVenue.Start(dataDir, seed: 9, new ScriptedInputDevice()))
        {
            host.RunFrames(3);
            var stand = Named<Buildable_Unlocker>("Championship Stand");
            Assert.True(stand.IsBuildingDone);
            Assert.True(stand.buildableGraphicsHandler!.completedObject!.ActiveSelf);
            Assert.False(stand.buildableGraphicsHandler.brokenObject!.ActiveSelf);
        }
    }
}
