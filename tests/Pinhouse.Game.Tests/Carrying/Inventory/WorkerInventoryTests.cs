/*
 * Checks the inventory of workers, whose capacity comes from an upgrade item given to each one and
 * whose load does not survive being disabled. Unlike the player's, its count includes cash.
 * Workers are spawned directly, with the upgrade item set in the spawn callback.
 */
using Pinhouse.Carrying;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Carrying.Inventory;

public sealed class WorkerInventoryTests : InventoryTest
{
    private static UpgradeItemData LoaderCapacity() => new() { key = "loader", defaultValue = 3.7f };

    [Fact]
    public void Capacity_is_the_upgrade_value_toward_zero_and_full_counts_every_item()
    {
        var item = LoaderCapacity();
        var worker = Spawn<WorkerInventory>(w => w.capacityUpgradeItem = item);
        Frames(1);
        var told = new List<int>();
        worker.CapacityChangeEvent += told.Add;

        // Cash takes up room here: 2 cash and 1 steel make 3, which fills a capacity of 3.7 cut to
        // 3.
        worker.Add(Cash, 2);
        Assert.False(worker.IsFull);
        worker.Add(Steel, 1);

        Assert.Equal(3, worker.Capacity);
        Assert.Equal(3, worker.ItemsCount);
        Assert.True(worker.IsFull);
        Assert.False(worker.IsPlayer);
        Assert.Same(worker.Transform, item.TargetTr);

        worker.Capacity = 10;                 // the item keeps its own value
        // The write of 10 is still reported, but with the 3 that the item really gives.
        Assert.Equal([3], told);
    }

    [Fact]
    public void Without_an_upgrade_item_a_worker_carries_nothing()
    {
        var worker = Spawn<WorkerInventory>();
        Frames(1);
        Assert.Equal(0, worker.Capacity);
        // With a capacity of 0, even an empty worker has reached its limit and counts as full.
        Assert.True(worker.IsFull);
    }

    [Fact]
    public void A_disabled_worker_puts_everything_down_and_comes_back_empty()
    {
        var worker = Spawn<WorkerInventory>(w => w.capacityUpgradeItem = LoaderCapacity());
        worker.Add(Steel, 2);
        worker.Add(Feather, 1);
        // Set by hand to a non-zero value, so that the reset to 0 can be seen.
        worker.ItemsTowardInventoryCount = 2;
        var changes = Changes(worker);

        worker.SceneObject.SetActive(false);
        worker.SceneObject.SetActive(true);

        // Emptying goes through normal removals, so listeners hear one change per kind, down to 0.
        Assert.Equal(["steel 2->0", "feather 1->0"], changes);
        Assert.Equal(0, worker.ItemsCount);
        Assert.Equal(0, worker.ItemsTowardInventoryCount);
    }
}
