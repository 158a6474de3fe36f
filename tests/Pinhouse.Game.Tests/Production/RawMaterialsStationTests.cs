using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Production;

/// <summary>The station zone of a shelf: who it admits, how fast it hands out, and how a visit ends.</summary>
public sealed class RawMaterialsStationTests : ProductionTest
{
    [Fact]
    public void A_full_column_ends_the_visit_without_the_exit_event_and_stepping_out_and_in_admits_again()
    {
        var shelf = Shelf(Upgrade("shelf", 8));
        var zone = ShelfZone(shelf);
        int enters = 0, exits = 0;
        zone.station!.OnEnterStation += _ => enters++;
        zone.station.OnExitStation += () => exits++;
        var player = Carrying(capacity: 3);
        Steps(1);

        Enter(player.Body);
        Seconds(1.5f);
        Assert.Equal(3, player.Bag.GetItemAmount(Steel));
        Assert.Equal(0, zone.AdmittedCount);
        Assert.Equal(0, shelf.ItemRecievedCount);
        Assert.Equal((1, 0), (enters, exits));

        Leave(player.Body);
        Assert.Equal(0, exits); // released already: leaving raises nothing

        player.Bag.Remove(Steel, 3, null);
        player.Column.UnStackAll();
        Enter(player.Body);
        Assert.Equal(1, zone.AdmittedCount);
        Seconds(1.5f);
        Assert.Equal(3, player.Bag.GetItemAmount(Steel));
        Assert.Equal(2, shelf.MaterialsCount);
        Assert.Equal((2, 0), (enters, exits));
    }

    [Fact]
    public void Items_come_faster_the_longer_a_character_stays_and_the_count_starts_again_with_a_new_visit()
    {
        var shelf = Shelf(Upgrade("shelf", 8));
        var zone = ShelfZone(shelf, activationTime: 0.2f);
        var player = Carrying(capacity: 8);
        Steps(1);
        var taken = new List<float>();
        int seen = shelf.MaterialsCount;
        Enter(player.Body);
        float admitted = Platform.Timing.Time.TimeSinceStart;
        for (int i = 0; i < 60; i++)
        {
            Steps(1);
            if (shelf.MaterialsCount == seen) continue;
            seen = shelf.MaterialsCount;
            taken.Add(Platform.Timing.Time.TimeSinceStart - admitted);
        }
        // The activation time and one interval of 0.2 s, then the curve: 0.2 s after none, 0.15 s after one, 0.1 s after two.
        Assert.True(taken.Count >= 4, string.Join(", ", taken));
        Assert.InRange(taken[0], 0.37f, 0.47f);
        Assert.True(taken[1] - taken[0] > taken[2] - taken[1], string.Join(", ", taken));
        Assert.InRange(taken[1] - taken[0], 0.13f, 0.19f);
        Assert.InRange(taken[2] - taken[1], 0.08f, 0.13f);
        Assert.Equal(taken.Count, shelf.ItemRecievedCount);

        Leave(player.Body);
        Assert.Equal(0, shelf.ItemRecievedCount);
        Assert.Null(zone.provider);
    }

    [Fact]
    public void A_shelf_that_is_not_open_admits_nobody_and_its_marker_stays_small()
    {
        var pad = LockedPad("Coop");
        var shelf = Shelf(Upgrade("shelf", 4), at: new Vector3(5, 0, 5), pad: pad);
        var zone = ShelfZone(shelf);
        var player = Carrying();
        Steps(1);
        var marker = zone.areaHandler!.Transform;
        Enter(player.Body);
        Seconds(1f);
        Assert.Equal(0, zone.AdmittedCount);
        Assert.Equal(Vector3.One, marker.LocalScale);
        Assert.Equal(0, player.Bag.ItemsCount);
    }

    [Fact]
    public void A_character_that_comes_in_full_is_not_admitted_but_the_marker_grows_for_it()
    {
        var shelf = Shelf(Upgrade("shelf", 4));
        var zone = ShelfZone(shelf);
        var player = Carrying(capacity: 2);
        Steps(1);
        Give(player, Steel, 2);
        var marker = zone.areaHandler!.Transform;
        Enter(player.Body);
        Seconds(0.3f);
        Assert.Equal(0, zone.AdmittedCount);
        Assert.Same(player.Provider, zone.provider);
        Assert.True(marker.LocalScale.X > 1.1f);
        Assert.Equal(4, shelf.MaterialsCount);
        Leave(player.Body);
        Seconds(0.3f);
        Assert.True(marker.LocalScale.X < 1.01f);
    }

    [Fact]
    public void A_column_that_cannot_take_items_yet_is_waited_for()
    {
        var shelf = Shelf(Upgrade("shelf", 4));
        ShelfZone(shelf);
        var player = Carrying();
        Steps(1);
        player.Column.CanStack = false;
        Enter(player.Body);
        Seconds(1f);
        Assert.Equal(4, shelf.MaterialsCount);
        player.Column.CanStack = true;
        Seconds(0.5f);
        Assert.True(shelf.MaterialsCount < 4);
    }
}
