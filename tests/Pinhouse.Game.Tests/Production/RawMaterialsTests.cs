using System.Numerics;
using Pinhouse.Platform.Analytics;
using Pinhouse.Platform.Core;
using Pinhouse.Production;

namespace Pinhouse.Game.Tests.Production;

/// <summary>Shelves, plain places and their machines: what a shelf holds, how a machine refills it, and what a
/// character gets from it.</summary>
public sealed class RawMaterialsTests : ProductionTest
{
    private static bool IsWorking(RawMaterialProducer press) => press.myAnimator!.GetBool("IsWorking");

    [Fact]
    public void A_full_shelf_refills_what_was_taken_one_item_a_period_and_then_stops_the_machine()
    {
        var shelf = Shelf(Upgrade("shelf", 6));
        var press = Press(shelf, startDelay: 1f, period: 2f);
        var zone = ShelfZone(shelf);
        var player = Carrying(capacity: 2);
        Steps(1);
        Assert.Equal(6, shelf.MaterialsCount);
        Assert.Equal(6, shelf.grid!.CurrentIndex);
        Assert.Same(shelf, AllRawMaterialsProviders.GetProvider(Steel));
        Seconds(1.2f);
        Assert.False(IsWorking(press)); // full from the start: it never ran

        Enter(player.Body);
        Seconds(1f);
        Assert.Equal(2, player.Bag.GetItemAmount(Steel));
        Assert.Equal(2, player.Column.ItemsCount);
        Assert.Equal(4, shelf.MaterialsCount);
        Assert.Equal(4, shelf.grid.CurrentIndex);
        Assert.Equal(0, zone.AdmittedCount); // a full column ends the visit

        // Each item takes a whole period from the moment the shelf had room, then its 0.2 s flight.
        Seconds(1.6f);
        Assert.Equal(4, shelf.MaterialsCount);
        Seconds(0.8f);
        Assert.Equal(5, shelf.MaterialsCount);
        Assert.True(IsWorking(press));
        Seconds(2f);
        Assert.Equal(6, shelf.MaterialsCount);
        Seconds(2f);
        Assert.Equal(6, shelf.MaterialsCount);
        Assert.Equal(6, shelf.grid.CurrentIndex);
        Assert.False(IsWorking(press));
        Assert.Equal(0, shelf.TowardsCount);
    }

    [Theory]
    [InlineData(3, 0, 3, false)] // full already
    [InlineData(2, 1, 3, false)] // one on its way fills it
    [InlineData(1, 1, 3, true)]
    [InlineData(0, 0, 1, true)]
    public void A_character_gets_an_item_only_with_room_for_it_counting_what_flies_to_it(int held, int flying, int capacity, bool gets)
    {
        var shelf = Shelf(Upgrade("shelf", 4));
        var player = Carrying(capacity);
        Steps(1);
        Give(player, Steel, held);
        player.Bag.ItemsTowardInventoryCount = flying;

        Assert.Equal(gets, shelf.GetItem(player.Provider));
        Assert.Equal(gets ? 3 : 4, shelf.MaterialsCount);
        Assert.Equal(gets ? 3 : 4, shelf.grid!.CurrentIndex);
        Assert.Equal(flying + (gets ? 1 : 0), player.Bag.ItemsTowardInventoryCount);
        Steps(15);
        Assert.Equal(held + (gets ? 1 : 0), player.Bag.GetItemAmount(Steel));
        Assert.Equal(flying, player.Bag.ItemsTowardInventoryCount);
    }

    [Fact]
    public void A_handed_out_item_flies_from_the_top_of_the_shelf_into_the_next_cell_of_the_column()
    {
        var shelf = Shelf(Upgrade("shelf", 3), at: new Vector3(3, 0, 0));
        var player = Carrying();
        Steps(1);
        var top = shelf.grid!.stackObjects[2];
        var topAt = top.Transform.Position;
        Assert.True(shelf.GetItem(player.Provider));
        Assert.False(top.ActiveSelf); // the shelf's visual goes back to its pool at once
        Assert.Equal(1, player.Column.LastSplashDestinationIndex);
        // The flight's first step ran inside the hand-out: it starts where the shelf's top item stood.
        var flying = player.Column.grid!.StackObjects[0].StackableItem!.Anchor;
        Assert.True(Vector3.Distance(flying.Transform.Position, topAt) < 1e-3f, $"{flying.Transform.Position} {topAt}");
        Steps(12);
        Assert.Equal(1, player.Column.ItemsCount);
        Assert.Same(player.Column.grid.Transform, flying.Transform.Parent);
        Assert.Equal(player.Column.grid.StackObjects[0].GridCellData.Position, flying.Transform.Position);
    }

    [Fact]
    public void Halving_the_speed_item_halves_the_period_from_the_next_item_on()
    {
        var speed = Upgrade("coopSpeed", 1f, 0.5f);
        var (place, _) = Coop(Upgrade("coop", 10), startDelay: 0f, period: 2f, speed: speed);
        var arrivals = new List<float>();
        int seen = 0;
        Steps(1);
        for (int i = 0; i < 450; i++)
        {
            Steps(1);
            if (i == 150) speed.OnUpgarde(); // at 3 s, half way through the second period
            if (place.MaterialsCount != seen)
            {
                seen = place.MaterialsCount;
                arrivals.Add(Platform.Timing.Time.TimeSinceStart);
            }
        }
        // 2 s, 4 s (the period under way keeps its length), then every second.
        Assert.True(arrivals.Count >= 6, string.Join(", ", arrivals));
        float[] gaps = [arrivals[1] - arrivals[0], arrivals[2] - arrivals[1], arrivals[3] - arrivals[2], arrivals[4] - arrivals[3]];
        Assert.InRange(gaps[0], 1.96f, 2.04f);
        Assert.InRange(gaps[1], 0.96f, 1.04f);
        Assert.InRange(gaps[2], 0.96f, 1.04f);
        Assert.InRange(gaps[3], 0.96f, 1.04f);
    }

    [Fact]
    public void A_speed_the_machine_is_told_of_counts_from_the_next_item()
    {
        var (place, machine) = Coop(Upgrade("coop", 10), startDelay: 0f, period: 2f);
        Steps(1);
        Seconds(1f);
        machine.OnSpeedUpgraded(0.5f);
        Seconds(1.02f);
        Assert.Equal(1, place.MaterialsCount); // the period under way kept its 2 s
        Seconds(1.02f);
        Assert.Equal(2, place.MaterialsCount);
        Assert.Equal(1f, machine.LoopTime);
    }

    [Fact]
    public void A_plain_place_starts_empty_is_offered_to_loaders_only_once_it_holds_items_and_reports_each_item_taken()
    {
        var (place, _) = Coop(Upgrade("coop", 5), startDelay: 0f, period: 1f);
        var player = Carrying();
        Steps(1);
        Assert.Equal(0, place.MaterialsCount);
        Assert.False(place.graphicObjects[0].ActiveSelf);
        Assert.Null(AllRawMaterialsProviders.GetProvider(Feather));
        Assert.Single(AllRawMaterialsProviders.ProvidersOf(Feather));

        Seconds(3.02f);
        Assert.Equal(3, place.MaterialsCount);
        Assert.Same(place, AllRawMaterialsProviders.GetProvider(Feather));
        for (int i = 0; i < 3; i++) Assert.True(place.GetItem(player.Provider));
        Assert.False(place.GetItem(player.Provider)); // empty: nothing is sent and nothing reported
        Assert.Null(AllRawMaterialsProviders.GetProvider(Feather));

        Assert.Equal(Enumerable.Repeat("W_LVL_2:Load Material:feather", 3), DesignEvents.ReadAll().Select(e => e.Text));
        Steps(12);
        Assert.Equal(3, player.Bag.GetItemAmount(Feather));
    }

    [Fact]
    public void A_larger_capacity_lets_the_machine_fill_the_shelf_further()
    {
        var capacity = Upgrade("shelf", 3, 5);
        var shelf = Shelf(capacity);
        Press(shelf, startDelay: 0f, period: 1f);
        Steps(1);
        Seconds(2f);
        Assert.Equal(3, shelf.MaterialsCount);
        capacity.OnUpgarde();
        Assert.False(shelf.IsFull);
        Seconds(2.5f);
        Assert.Equal(5, shelf.MaterialsCount);
        Assert.Equal(5, shelf.grid!.CurrentIndex);
        Assert.True(shelf.IsFull);
    }

    [Fact]
    public void A_shelf_and_machine_behind_a_pad_stay_hidden_and_idle_until_it_is_paid_then_the_shelf_is_full()
    {
        var pad = LockedPad("SteelPress");
        var capacity = Upgrade("shelf", 4);
        var speed = Upgrade("speed", 1f);
        var shelf = Shelf(capacity, pad: pad);
        var press = Press(shelf, startDelay: 0f, period: 1f, speed: speed, pad: pad);
        var zone = ShelfZone(shelf);
        var player = Carrying();
        Steps(2);
        Assert.False(shelf.SceneObject.ActiveSelf);
        Assert.False(press.SceneObject.ActiveSelf);
        Assert.False(press.IsProducing);
        Assert.Empty(AllRawMaterialsProviders.ProvidersOf(Steel));
        Assert.Null(AllRawMaterialsProducer.GetProducer(Steel));
        Assert.False(capacity.IsUnlocked);
        Assert.False(speed.IsUnlocked);
        Enter(player.Body);
        Seconds(1f);
        Assert.Equal(0, zone.AdmittedCount);
        Assert.Equal(0, player.Bag.ItemsCount);
        Leave(player.Body);

        Open(pad);
        Steps(2);
        Assert.True(shelf.SceneObject.ActiveSelf);
        Assert.True(press.SceneObject.ActiveSelf);
        Assert.Equal(4, shelf.MaterialsCount);
        Assert.Same(shelf, AllRawMaterialsProviders.GetProvider(Steel));
        Assert.Same(press, AllRawMaterialsProducer.GetProducer(Steel));
        Assert.True(press.IsProducing);
        Assert.True(capacity.IsUnlocked);
        Assert.True(speed.IsUnlocked);
    }

    [Fact]
    public void A_temporary_period_restarts_production_from_its_start_delay_and_the_regular_one_comes_back()
    {
        var (place, machine) = Coop(Upgrade("coop", 10), startDelay: 0.5f, period: 2f);
        Steps(1);
        Seconds(1.5f);
        machine.SetTmpLoopTime(0.25f);
        Seconds(0.7f); // start delay 0.5 s, then 0.25 s: nothing yet at 0.7 s
        Assert.Equal(0, place.MaterialsCount);
        Seconds(0.1f);
        Assert.Equal(1, place.MaterialsCount);
        machine.SetLoopTimeBack();
        Assert.Equal(2f, machine.LoopTime);
    }
}

/// <summary>What a running shelf costs once its pools are warm.</summary>
public sealed class RawMaterialsAllocationTests : ProductionTest
{
    [Fact]
    public void Handing_pieces_out_and_making_them_again_allocates_nothing_once_the_pools_are_warm()
    {
        var shelf = Shelf(Upgrade("shelf", 4));
        Press(shelf, startDelay: 0f, period: 0.3f);
        var player = Carrying(capacity: 8);
        Steps(2);

        // Rounds of two pieces onto the back, both landed and taken off it again, and two made again: three to warm
        // the pools, three measured. Checks are noted and asserted afterwards: the test framework's own asserts allocate.
        var took = new bool[6];
        var counts = new int[3];
        long before = 0;
        for (int r = 0; r < 6; r++)
        {
            if (r == 3) before = GC.GetAllocatedBytesForCurrentThread();
            int i = r % 3;
            bool first = shelf.GetItem(player.Provider), second = shelf.GetItem(player.Provider);
            took[2 * i] = first;
            took[2 * i + 1] = second;
            Steps(20);
            player.Bag.Remove(Steel, 2, null);
            player.Bag.Added.Clear();
            player.Column.RemoveFromStack(Steel);
            player.Column.RemoveFromStack(Steel);
            Steps(60);
            counts[i] = shelf.MaterialsCount;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(took, Assert.True);
        Assert.Equal([4, 4, 4], counts);
        Assert.True(allocated == 0, $"{allocated} bytes allocated by three rounds of two pieces");
    }
}
