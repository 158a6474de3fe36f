/*
 * Checks how an upgrade item turns its stored level into a value, which keys it stores under, and
 * how the manager starts and releases items. Level -1 means nothing bought and gives defaultValue;
 * from 0 on, the level is an index into upgradeData. The keys of the plain item carry the index of
 * the active scene, so the scenes a test adds and opens decide which key it must read.
 */
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Upgrades;

public class UpgradeItemDataTests : GameTest
{
    private static T Item<T>(string key, float defaultValue, params float[] levels) where T : UpgradeItemData, new()
    {
        var item = new T { key = key, defaultValue = defaultValue };
        foreach (var v in levels) item.upgradeData.Add(new UpgradeItemData.UpgradeData { price = v * 10, Value = v });
        return item;
    }

    /// <summary>
    /// With levels 5, 8 and 12, no upgrade leaves the default 3 at level -1, the first gives index
    /// 0 and value 5, and upgrades after the third stay at index 2 and value 12.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, -1)]
    [InlineData(1, 5f, 0)]
    [InlineData(2, 8f, 1)]
    [InlineData(3, 12f, 2)]
    [InlineData(6, 12f, 2)]
    public void Each_upgrade_buys_the_next_level_and_the_last_level_is_kept(int upgrades, float expected, int storedLevel)
    {
        new CodeScenes().Add("Loading").Add("Venue").Open("Venue");
        var item = Item<UpgradeItemData>("shelf", 3, 5, 8, 12);
        item.OnAwake();

        for (int i = 0; i < upgrades; i++) item.OnUpgarde();

        Assert.Equal(expected, item.value);
        Assert.Equal(storedLevel, item.UpgradeLevel);
        Assert.Equal(storedLevel, Prefs.GetInt("LVL_1UPGDshelfLvlIndex", -1));
    }

    [Fact]
    public void An_upgrade_tells_no_listener_and_writing_the_value_changes_nothing()
    {
        var item = Item<UpgradeItemData>("speed", 1, 2, 3);
        item.OnAwake();
        int calls = 0;
        item.RegisterListener(_ => calls++);

        item.OnUpgarde();
        // The 99 must be dropped, even with SaveTheValue after it: the value comes from the table
        // by level, and one upgrade gives index 0, which is 2.
        item.value = 99;
        item.SaveTheValue();

        Assert.Equal(2f, item.value);
        Assert.Equal(0, calls);
        Assert.Equal(0, item.UpgradeLevel);
    }

    [Fact]
    public void The_unlocked_flag_is_stored_beside_the_level()
    {
        new CodeScenes().Add("Venue").Open("Venue");
        var item = Item<UpgradeItemData>("press", 1, 2);
        Assert.False(item.IsUnlocked);
        item.IsUnlocked = true;
        Assert.Equal(1, Prefs.GetInt("LVL_0UPGDpressIsUnlocked"));
        Assert.Equal("LVL_0UPGDpress", item.PrefsKey);
    }

    [Fact]
    public void The_player_capacity_is_shared_by_every_world()
    {
        new CodeScenes().Add("W0").Add("W1").Open("W0");
        var item = Item<UpgradeItemData_PlayerCapacity>("capacity", 8, 12, 16);
        item.OnUpgarde();
        item.IsUnlocked = true;

        // The stored names have no scene index in them, so the level and the flag set in W0 are
        // found again in W1.
        Pinhouse.Platform.Scenes.SceneManager.LoadScene("W1");

        Assert.Equal(0, Prefs.GetInt("LvlIndex", -1));
        Assert.Equal(1, Prefs.GetInt("IsUnlocked"));
        Assert.Equal(12f, item.value);
        Assert.True(item.IsUnlocked);
        Assert.Equal("", item.PrefsKey);
    }

    [Fact]
    public void Keys_follow_the_active_world()
    {
        new CodeScenes().Add("W0").Add("W1").Open("W0");
        var item = Item<UpgradeItemData>("press", 1, 2, 3);
        item.OnUpgarde();

        Pinhouse.Platform.Scenes.SceneManager.LoadScene("W1");
        // W1 has no level stored yet, so the item falls back to its default 1 although one was
        // bought in W0.
        Assert.Equal(1f, item.value);
        item.OnUpgarde();
        item.OnUpgarde();

        Assert.Equal(0, Prefs.GetInt("LVL_0UPGDpressLvlIndex"));
        Assert.Equal(1, Prefs.GetInt("LVL_1UPGDpressLvlIndex"));
    }

    [Fact]
    public void A_stored_level_past_a_shorter_table_reads_the_last_level_and_is_kept()
    {
        // This test opens no scene, so the index in the key is -1. Level 9 is past the two
        // entries: the read uses the last, 8, and the stored 9 is not cut down to 1.
        Prefs.SetInt("LVL_-1UPGDshelfLvlIndex", 9);
        var item = Item<UpgradeItemData>("shelf", 3, 5, 8);
        Assert.Equal(8f, item.value);
        Assert.Equal(9, Prefs.GetInt("LVL_-1UPGDshelfLvlIndex"));
    }

    private sealed class WatchedItem : UpgradeItemData
    {
        public int Starts;
        public bool HasListeners => listener is not null;
        public override void OnAwake() { Starts++; base.OnAwake(); }
    }

    [Fact]
    public void The_manager_starts_every_item_and_drops_their_listeners_at_the_end()
    {
        var first = Item<WatchedItem>("a", 1, 2);
        var second = Item<WatchedItem>("b", 1, 2);
        var provider = new UpgradeItemDataProvider { upgradeItems = [first, second] };
        var manager = Spawn<UpgradeDataManager>(m => m.upgradeItemDataProvider = provider);
        first.RegisterListener(_ => { });
        second.RegisterListener(_ => { });
        Assert.Equal((1, 1), (first.Starts, second.Starts));

        // DestroyImmediate ends the manager at once, so the listeners can be checked without
        // stepping a frame.
        EngineObject.DestroyImmediate(manager);

        Assert.False(first.HasListeners);
        Assert.False(second.HasListeners);
    }
}
