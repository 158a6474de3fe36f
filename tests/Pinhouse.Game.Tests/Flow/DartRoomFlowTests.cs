using Pinhouse.Autoplay;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>Room D1 played on the real venue by the scripted player, from a save in which the dart wing, D1 and the
/// workshop are paid: the sections start empty and admit nobody, the player takes boxes from the workshop's output
/// and brings them (three darts a box), and the dart players that come pay 5 into the room's pile and throw, each
/// throw counted in the stored total.</summary>
public sealed class DartRoomFlowTests : IDisposable
{
    private const int Second = 60;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-darts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private void SeedPaidVenue()
    {
        SeededSave.Write(dataDir, "LN", 3);
        SeededSave.Write(dataDir, "CurrentXpAmount", 35);
        foreach (var (pad, price) in new[]
                 {
                     ("AlleyA2", 40), ("AlleyA3", 80), ("Receptionist", 120), ("Carry12", 150), ("DecorA1Step1", 100),
                     ("DartWing", 200), ("DartRoomD1", 250), ("SteelPress", 60), ("FeatherCoop", 60), ("Workshop", 200),
                 })
            SeededSave.Write(dataDir, "PALVL_1Unlocker_" + pad + "cash", price);
        SeededSave.Write(dataDir, "LVL_1_BowlingRoom_00UI", 1);
        SeededSave.Write(dataDir, "LVL_1LVL_1_BowlingRoom_00DecorOptionCDI", 0);
        SeededSave.Write(dataDir, "workshop_ProductsCount", 4);
    }

    [Fact]
    public void The_scripted_player_loads_the_empty_sections_and_dart_players_pay_five_into_the_room_pile_and_throw()
    {
        SeedPaidVenue();
        var autoplay = new AutoplayInputDevice(person: null);
        using var host = RealVenue.Start(dataDir, seed: 5, autoplay);
        host.RunFrames(3);
        var room = EngineObject.FindObjectOfType<DartRoomHandller>()!;
        Assert.NotNull(room);
        Assert.Contains(room, Pinhouse.Framework.AllDartRooms.Value);
        Assert.Equal(3, room.DartPlaySections.Count);
        foreach (var s in room.DartPlaySections)
        {
            // Darts are not kept: every section starts empty, with its marker asking for darts.
            Assert.Equal(0, s.CurrentDartCount);
            Assert.All(s.darts, d => Assert.False(d.ActiveSelf));
            Assert.Null(room.GetFreeDartSection(false));
        }
        var pile = room.MoneyStacker!;
        var player = EngineObject.FindObjectOfType<PlayerInventory>()!;

        // Boxes come from the workshop's output to the sections: one flies onto a section, and while it flies the
        // section takes no other.
        var provider = player.GetComponent<Pinhouse.Player.CharacterProvider>()!;
        DartPlaySection? loading = null;
        Assert.True(host.RunUntil(() => (loading = Array.Find(room.dartPlaySections.ToArray(), s => s.DartCountTowrad > 0)) != null, 120 * Second),
            $"no box went to a section; the player holds {player.GetItemAmount("dartBox")} boxes and is {autoplay.Autoplayer.Doing}");
        Assert.Equal(DartPlaySection.DartsPerBox, loading!.DartCountTowrad);
        Assert.Equal(0, loading.CurrentDartCount);
        player.Add(player.inventoryItemProvider!.GetItem("dartBox")!, 1);
        int held = player.GetItemAmount("dartBox");
        Assert.False(loading.TakeRequiredItem(provider));
        Assert.Equal(held, player.GetItemAmount("dartBox"));

        // It lands: three darts stand on the section, and a full section takes nothing more.
        Assert.True(host.RunUntil(() => loading.CurrentDartCount > 0, 5 * Second), "the box never landed");
        Assert.Equal((DartPlaySection.DartsPerBox, 0), (loading.CurrentDartCount, loading.DartCountTowrad));
        Assert.All(loading.darts, d => Assert.True(d.ActiveSelf));
        Assert.False(loading.TakeRequiredItem(provider));

        // A dart player comes after bowling, pays 5 into the room's pile at the darting point and throws.
        int thrownBefore = DartsThrown.Count;
        int last = pile.StackedMoneyValue, payments = 0, otherRises = 0;
        Assert.True(host.RunUntil(() =>
        {
            int now = pile.StackedMoneyValue;
            if (now - last == Customer_Regular_PlayDart.Payment) payments++;
            else if (now > last) otherRises++;
            last = now;
            return DartsThrown.Count > thrownBefore;
        }, 300 * Second),
            $"nobody threw; sections hold {room.DartPlaySections[0].CurrentDartCount}/{room.DartPlaySections[1].CurrentDartCount}/{room.DartPlaySections[2].CurrentDartCount}; the player is {autoplay.Autoplayer.Doing}");
        Assert.Equal(1, payments);
        Assert.Equal(0, otherRises);
        Assert.Equal(DartsThrown.Count, thrownBefore + 1);
        Assert.Equal(DartsThrown.Count, Prefs.GetInt(DartsThrown.PrefsKey));
        Assert.Equal(DartsThrown.Count, GameStatus.Darts);
    }
}
