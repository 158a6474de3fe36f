/*
 * Checks the bookkeeping rules of the plain id-to-amount inventory, then the item kinds, the
 * provider that looks them up and the connector that publishes an inventory. The inventory tests
 * spawn an empty inventory, record its change events and compare map, total and events after a few
 * calls. Steel, Cash and Provider are base class fields, made anew for each test because xUnit
 * builds a fresh instance per test.
 */
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using QInventory = Quendal.Inventory.Inventory;

namespace Pinhouse.Game.Tests.Carrying.Inventory;

public sealed class InventoryModelTests : InventoryTest
{
    [Theory]
    [InlineData(2, 3, 2, false)]   // more than held: nothing at all
    [InlineData(3, 3, 0, true)]    // all of it: the id stays at 0
    [InlineData(5, 2, 3, true)]
    public void Removing_takes_only_what_is_held(int held, int removed, int left, bool told)
    {
        var inventory = Spawn<QInventory>();
        inventory.Add("steel", held);
        // Recording starts after the Add, so the list can hold only what the removal reports.
        var changes = Changes(inventory);

        // Removal is all or nothing: asking for 3 of 2 leaves 2 and raises no event, while 2 of 5
        // leaves 3 and reports "steel 5->3".
        inventory.Remove("steel", removed);

        Assert.Equal(left, inventory.InventoryItems["steel"]);
        Assert.Equal(left, inventory.ItemsCount);
        Assert.Equal(told ? [$"steel {held}->{left}"] : [], changes);
        // An id at 0 is still a key in the map, yet HasItem answers false for it.
        Assert.Equal(left > 0, inventory.HasItem("steel", out int amount));
        Assert.Equal(left, amount);
    }

    [Fact]
    public void An_id_never_added_is_absent_and_removing_it_is_ignored()
    {
        var inventory = Spawn<QInventory>();
        var changes = Changes(inventory);

        inventory.Remove("feather", 1);

        Assert.False(inventory.HasItem("feather", out int amount));
        Assert.Equal(0, amount);
        Assert.Equal(0, inventory.GetItemAmount("feather"));
        Assert.Empty(inventory.InventoryItems);
        Assert.Empty(changes);
    }

    [Fact]
    public void Listeners_see_the_map_already_changed_and_ids_keep_their_first_order()
    {
        var inventory = Spawn<QInventory>();
        var seen = new List<(int amount, int count)>();
        var origin = new SceneObject("press");
        SceneObject? told = null;
        inventory.ItemValueChangedEvent += (id, _, _, o) =>
        {
            // Reading the inventory from inside the event proves that map and total are updated
            // before listeners run.
            seen.Add((inventory.GetItemAmount(id), inventory.ItemsCount));
            told = o;
        };

        inventory.Add("steel", origin);
        inventory.Add("cash", 4);
        inventory.Remove("steel", 1);
        // Steel fell to 0 but kept its key, so it returns to first place, and the total goes from
        // 4 to 6.
        inventory.Add("steel", 2);

        Assert.Equal([(1, 1), (4, 5), (0, 4), (2, 6)], seen);
        Assert.Equal(["steel", "cash"], inventory.ItemIds);
        // The last Add named no origin, so null has replaced the "press" of the first event.
        Assert.Null(told);
    }

    [Fact]
    public void The_provider_finds_the_first_kind_with_exactly_that_id()
    {
        var second = Kind<ScriptableInventoryItem>("steel");
        Provider.scriptableItems.Add(second);

        Assert.Same(Steel, Provider.GetItem("steel"));
        Assert.Same(DartBox, Provider.GetItem((IInventoryItem)DartBox));
        Assert.Null(Provider.GetItem("Steel"));
        Assert.Null(Provider.GetItem("ball"));
    }

    [Fact]
    public void The_unlocked_flag_is_stored_per_kind_and_only_unlocking_is_told()
    {
        Cash.isUnlockedByDefault = true;
        var unlocked = new List<ScriptableInventoryItem>();
        Steel.ItemUnlockedEvent += unlocked.Add;
        Cash.ItemUnlockedEvent += unlocked.Add;

        Assert.True(Cash.HasUnlocked);
        Assert.False(Steel.HasUnlocked);

        // The stored 0 now outranks the default of true; reading with -1 below shows that the key
        // was really written.
        Cash.HasUnlocked = false;
        Steel.HasUnlocked = true;

        Assert.Equal([Steel], unlocked);
        Assert.Equal(0, Prefs.GetInt("ItemUnlockedcash", -1));
        Assert.Equal(1, Prefs.GetInt("ItemUnlockedsteel", -1));
        Assert.False(Cash.HasUnlocked);
    }

    [Fact]
    public void The_connector_publishes_the_inventory_on_its_object()
    {
        var handle = new ScriptableInventory();
        var o = new SceneObject("loader");
        o.SetActive(false);
        var inventory = o.AddComponent<WorkerInventory>();
        o.AddComponent<ScriptableInventoryConnector>().scriptableInventory = handle;
        o.SetActive(true);

        Assert.Same(inventory, handle.ConnectedInventory);
    }
}
