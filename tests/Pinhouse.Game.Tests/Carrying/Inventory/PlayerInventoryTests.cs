/*
 * Checks the player's inventory together with what it drives: the carried count, the capacity,
 * sounds, haptics and the handles other code finds it through. Each test builds a player with the
 * base class's Player, which creates and loads it at once. Most then run one frame, since some of
 * the wiring, such as claiming the capacity upgrade, happens only then. Carried count and capacity
 * live in static resources, so tests read them without going through the player.
 */
using Pinhouse.Carrying;
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Haptics;
using Pinhouse.Platform.Preferences;
using Pinhouse.Player;

namespace Pinhouse.Game.Tests.Carrying.Inventory;

public sealed class PlayerInventoryTests : InventoryTest
{
    [Fact]
    public void Cash_never_counts_against_the_capacity()
    {
        var player = Player();
        Frames(1);
        IInventory inventory = player;

        player.Add(Cash, 10);
        player.Add(Steel, 4);

        // Seen through IInventory the total leaves cash out and gives 4; the class's own
        // ItemsCount includes it and gives 14.
        Assert.Equal(4, inventory.ItemsCount);
        Assert.Equal(14, player.ItemsCount);
        Assert.Equal(4, PlayerResourceCount.Value);
        Assert.True(inventory.IsPlayer);
        Assert.Same(player.SceneObject, inventory.Anchor);
    }

    [Fact]
    public void The_carried_count_follows_every_change_and_full_is_the_count_reaching_the_capacity()
    {
        var player = Player();
        Frames(1);
        var counts = new List<int>();
        PlayerResourceCount.Register(counts.Add);

        player.Add(Steel, 3);
        player.Add(Cash, 50);            // cash changes write the count too
        Assert.False(player.IsFull);
        player.Add(DartBox, 2);
        Assert.True(player.IsFull);
        player.Remove(Steel, 1);

        // One entry per change: 3 steel, 3 again after the cash, 5 with the dart boxes, 4 after
        // the removal. Registering alone reports nothing, or the list would start with an extra
        // value.
        Assert.Equal([3, 3, 5, 4], counts);
        Assert.False(player.IsFull);
        Assert.Equal(4, Prefs.GetInt("PlayerResourceCount"));
    }

    [Fact]
    public void Gains_sound_the_collect_event_losses_the_drop_event_and_every_change_clicks()
    {
        // Haptics, listener and audio manager are set up before the player, so they are ready for
        // its first change.
        var haptics = HapticsOn();
        Listener();
        Manager();
        var collect = Event<HyperAudioEvent_Simple>("collect", Clip(name: "collect"));
        var drop = Event<HyperAudioEvent_Simple>("drop", Clip(name: "drop"));
        var player = Player(p =>
        {
            p.resourceCollect_SFX = collect;
            p.resourceDrop_SFX = drop;
        });
        Frames(1);

        player.Add(Steel, 2);
        PastTheGuard();
        player.Remove(Steel, 1);
        PastTheGuard();
        player.Add(Cash, 1);

        Assert.Equal(["collect", "drop", "collect"], Device.Played.Select(p => p.Clip.Name));
        // Three changes must give three clicks, the cash gain and the steel loss included.
        Assert.Equal(3, haptics.Requests.Count(r => r.Kind == HapticRequestKind.Effect && r.Effect == HapticEffect.Click));
    }

    [Fact]
    public void Creation_publishes_the_inventory_and_the_first_frame_claims_the_capacity_upgrade()
    {
        var handle = new ScriptableInventory();
        var provider = new PlayerProvider();
        var player = Player(p =>
        {
            p.playerScriptableInventory = handle;
            p.playerProvider = provider;
        });
        Assert.Same(player, handle.ConnectedInventory);
        Assert.Same(player, provider.PlayerInventory);
        // Publishing happens during creation, but the upgrade is still unclaimed until a frame has
        // run.
        Assert.False(CapacityItem.IsUnlocked);

        Frames(1);

        Assert.Same(player.Transform, CapacityItem.TargetTr);
        Assert.True(CapacityItem.IsUnlocked);
    }

    [Fact]
    public void Capacity_is_the_upgraded_value_and_capacity_writes_report_what_the_capacity_really_is()
    {
        var player = Player();
        Frames(1);
        var told = new List<int>();
        player.CapacityChangeEvent += told.Add;
        Assert.Equal(5, player.Capacity);

        CapacityItem.OnUpgarde();
        Assert.Equal(7, player.Capacity);    // 7.9 toward zero
        Assert.Empty(told);                  // an upgrade tells nobody by itself

        PlayerMaxCapacity.Value = 7;         // the pad announcing the new capacity
        player.Capacity = 30;                // a write the upgrade item does not hold

        // The two writes lead to three reports, and each carries 7 instead of the 30 written,
        // because the capacity is read from the upgrade item.
        Assert.Equal([7, 7, 7], told);
        Assert.Equal(7, player.Capacity);
    }

    [Fact]
    public void A_destroyed_player_hears_no_more_changes()
    {
        var player = Player();
        Frames(1);
        int told = 0;
        player.CapacityChangeEvent += _ => told++;
        EngineObject.DestroyImmediate(player.SceneObject);

        PlayerMaxCapacity.Value = 5;
        // The destroyed player's inventory still accepts the call, but the shared count stays at 0
        // because nothing passes the change on any more.
        player.Add("steel", 3);

        Assert.Equal(0, told);
        Assert.Equal(0, PlayerResourceCount.Value);
    }

    [Fact]
    public void Add_cash_gives_twenty_from_the_player_itself()
    {
        var player = Player();
        SceneObject? origin = null;
        player.ItemValueChangedEvent += (_, _, _, o) => origin = o;

        player.AddCash();

        Assert.Equal(20, player.GetItemAmount(Cash));
        Assert.Same(player.SceneObject, origin);
    }

    /// <summary>
    /// What is owed is the price minus what was already paid: with 20 of 30 cash paid, holding 10
    /// is enough. Each entry has to be covered, so 100 cash with no steel fails.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 0, 0, true)]     // exactly the price
    [InlineData(29, 2, 0, 0, false)]
    [InlineData(10, 2, 20, 0, true)]    // 20 of 30 cash already paid on the pad
    [InlineData(30, 1, 0, 1, true)]     // one steel paid: one still owed
    [InlineData(100, 0, 0, 0, false)]   // cash alone is not enough: every entry counts
    public void Holding_what_a_pad_still_asks_for(int cash, int steel, int cashPaid, int steelPaid, bool expected)
    {
        var player = Player();
        player.Add(Cash, cash);
        player.Add(Steel, steel);
        const string pad = "LVL_0Unlocker_A2";
        // Part payments are stored under "PA", the pad's name and the item id, joined without
        // separators; a different key would read as nothing paid.
        Prefs.SetInt("PA" + pad + "cash", cashPaid);
        Prefs.SetInt("PA" + pad + "steel", steelPaid);
        // The entry without an item asks for 99, yet some rows expect true, so such entries must
        // be skipped and not counted as unmet.
        var price = new List<Pinhouse.Stations.PlatformUnlockResource>
        {
            new() { item = Cash, amount = 30 },
            new() { item = Steel, amount = 2 },
            new() { item = null, amount = 99 },
        };

        Assert.Equal(expected, player.HasAllTheResources(price, pad));
    }

    [Fact]
    public void A_carried_count_that_disagrees_with_the_loaded_items_is_put_right_before_the_first_frame()
    {
        Prefs.SetInt("PlayerResourceCount", 6);
        Prefs.SetString(Key, "{\"cash\":3,\"steel\":2}");
        // Started before the player exists, so the stale count of 6 can be seen to fill the
        // capacity of 5.
        StartCarrying();
        Assert.True(PlayerResourceCount.IsResourceFull);

        Player();
        Frames(1);

        // The count is rebuilt from the loaded items: the 2 steel count, the 3 cash do not.
        Assert.Equal(2, PlayerResourceCount.Value);
        Assert.Equal(2, Prefs.GetInt("PlayerResourceCount"));
    }
}
