using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue.Darts;

/// <summary>Dart players on the real venue with room D1 open and the spawner put away: customers made from the
/// venue's own template are sent to the darts where they stand in the dart wing, as a dart player is after its
/// game. Sections are loaded as a landed box loads them.</summary>
public sealed class DartCustomerTests : IDisposable
{
    private const int Second = 60;
    private static readonly Vector3 WingDoor = new(-13f, 0f, 16f);

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-dartcustomers-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost host;
    private readonly Customer_Regular template;
    private readonly DartRoomHandller room;

    public DartCustomerTests()
    {
        foreach (var (pad, price) in new[] { ("DartWing", 200), ("DartRoomD1", 250) })
            SeededSave.Write(dataDir, "PALVL_1Unlocker_" + pad + "cash", price);
        host = RealVenue.Start(dataDir, seed: 3);
        host.RunFrames(3);
        template = CustomerSpawner.Instance!.customerTemplate!;
        NoCustomers.InTheVenue();
        room = EngineObject.FindObjectOfType<DartRoomHandller>()!;
        host.RunFrames(2);
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private DartRoomQueue Queue => room.RoomQueue!;
    private DartPlaySection Section(int i) => room.dartPlaySections[i];

    // A dart player that has just finished its game, at the wing's door.
    private Customer_Regular DartPlayer()
    {
        var c = Customer_Regular.Create(template, room.Transform, WingDoor, willPlayDart: true, isSpawninigAtStart: false);
        host.RunFrames(2);
        c.ChangeState(c.playDartState!);
        host.RunFrames(1);
        return c;
    }

    private static bool Leaving(Customer_Regular c) => !c.IsActiveAndEnabled || ReferenceEquals(c.CurrentState, c.exitState);

    [Fact]
    public void Three_players_use_a_sections_three_darts_in_turn_the_fourth_waits_and_with_the_queue_full_the_next_goes_home()
    {
        Section(0).AfterSplash();
        int thrown = DartsThrown.Count;
        int paid = 0, last = room.MoneyStacker!.StackedMoneyValue;
        var players = new List<Customer_Regular>();
        for (int i = 0; i < 4; i++) players.Add(DartPlayer());

        // The first takes the section at once; the others wait in line for it.
        Assert.Same(Section(0), players[0].playDartState!.dartSection);
        Assert.Equal(players.GetRange(1, 3), Queue.waitingItems);
        Assert.True(host.RunUntil(() =>
        {
            int now = room.MoneyStacker!.StackedMoneyValue;
            if (now - last == Customer_Regular_PlayDart.Payment) paid++;
            last = now;
            return DartsThrown.Count == thrown + 3 && !Section(0).IsOccupied;
        }, 90 * Second), $"{DartsThrown.Count - thrown} darts thrown");
        host.RunFrames(2 * Second);
        Assert.Equal(3, paid);
        Assert.Equal(0, Section(0).CurrentDartCount);
        Assert.All(players.GetRange(0, 3), c => Assert.True(Leaving(c)));
        // The fourth found the section empty and still waits at the head of the line.
        Assert.Equal([players[3]], Queue.waitingItems);
        Assert.True(players[3].playDartState!.isAtTopOfQueue);

        for (int i = 0; i < 3; i++) DartPlayer();
        Assert.False(room.CanJoinQueue);
        var late = DartPlayer();
        host.RunFrames(2);
        Assert.True(Leaving(late), "a player that found every queue full did not go home");
        Assert.DoesNotContain(late, Queue.waitingItems);
        Assert.Equal(thrown + 3, DartsThrown.Count);
    }

    [Fact]
    public void A_section_freed_while_others_wait_goes_to_the_head_of_the_queue_not_to_a_newcomer()
    {
        var waiting = DartPlayer();
        Assert.Equal([waiting], Queue.waitingItems);
        host.RunFrames(5 * Second);

        // Darts arrive in the same frame as a newcomer: the newcomer may not have them.
        Section(1).AfterSplash();
        Assert.Null(room.GetFreeDartSection(isInQueue: false));
        Assert.Same(Section(1), room.GetFreeDartSection(isInQueue: true));
        var newcomer = DartPlayer();
        Assert.True(newcomer.playDartState!.isJoiningQueue);
        Assert.True(host.RunUntil(() => waiting.playDartState!.dartSection != null, 5 * Second), "the head of the queue never took the section");
        Assert.Same(Section(1), waiting.playDartState!.dartSection);
        Assert.True(Section(1).IsOccupied);
        Assert.Equal([newcomer], Queue.waitingItems);
    }

    [Fact]
    public void With_no_room_open_a_dart_player_goes_straight_home()
    {
        Section(0).AfterSplash();
        AllDartRooms.RemoveDartRoom(room);
        int pile = room.MoneyStacker!.StackedMoneyValue;
        var c = DartPlayer();
        host.RunFrames(1);
        Assert.True(Leaving(c));
        Assert.Empty(Queue.waitingItems);
        Assert.False(Section(0).IsOccupied);
        host.RunFrames(10 * Second);
        Assert.Equal(pile, room.MoneyStacker!.StackedMoneyValue);
        Assert.Equal(3, Section(0).CurrentDartCount);
    }

    [Fact]
    public void A_sections_markers_ask_for_darts_while_it_is_empty_and_hold_while_a_player_is_there()
    {
        var section = Section(2);
        var marker = section.GetComponent<DartPlaySectionUI>()!.content!;
        var zoneMarker = section.SceneObject.GetComponentInChildren<Pinhouse.Stations.DartSectionStation>()!.stationVisual!;
        Assert.True(marker.ActiveSelf && zoneMarker.ActiveSelf, "an empty section of an open room does not ask for darts");

        section.AfterSplash();
        Assert.False(marker.ActiveSelf || zoneMarker.ActiveSelf);

        // A player takes the section and uses its last dart: the markers stay as they were until it leaves.
        section.UsedADart();
        section.UsedADart();
        section.Occupie();
        section.UsedADart();
        Assert.Equal(0, section.CurrentDartCount);
        Assert.False(marker.ActiveSelf || zoneMarker.ActiveSelf);
        section.UnOccupie();
        Assert.True(marker.ActiveSelf && zoneMarker.ActiveSelf);
    }
}
