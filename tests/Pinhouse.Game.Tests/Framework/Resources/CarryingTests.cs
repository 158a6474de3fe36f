/*
 * Checks the player's carrying limit and the carried count, which work as a pair. The limit is
 * read from an upgrade item, and the count compares itself with that limit on each write to decide
 * whether to report full. StartCarrying stores a count, then starts both resources under one
 * manager, after which the tests use their static members.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Framework.Resources;

public class CarryingTests : GameTest
{
    private static UpgradeItemData_PlayerCapacity CapacityItem(float defaultValue, params float[] levels)
    {
        // The default value is the capacity before any upgrade; each entry of levels is the value
        // after one more.
        var item = new UpgradeItemData_PlayerCapacity { key = "capacity", defaultValue = defaultValue };
        foreach (var v in levels) item.upgradeData.Add(new UpgradeItemData.UpgradeData { price = 10, Value = v });
        return item;
    }

    private static void StartCarrying(UpgradeItemData item, int carried = 0)
    {
        // The count is loaded when the resource starts, so it has to be stored before
        // StartResources.
        Prefs.SetInt("PlayerResourceCount", carried);
        StartResources(m =>
        {
            m.playerMaxCapacity = new PlayerMaxCapacity { data_PlayerCapacity = item };
            m.playerResourceCount = new PlayerResourceCount();
        });
    }

    [Fact]
    public void Capacity_follows_an_upgrade_at_once_without_telling_its_listeners()
    {
        var item = CapacityItem(8, 12, 16);
        StartCarrying(item);
        int calls = 0;
        PlayerMaxCapacity.Register(_ => calls++);
        Assert.Equal(8, PlayerMaxCapacity.Value);

        // One upgrade moves the item from 8 to 12, and the next read sees it because capacity is
        // taken from the item each time.
        item.OnUpgarde();

        Assert.Equal(12, PlayerMaxCapacity.Value);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Writing_capacity_tells_listeners_but_stores_nothing_and_reads_stay_with_the_item()
    {
        StartCarrying(CapacityItem(8));
        var seen = new List<int>();
        PlayerMaxCapacity.Register(seen.Add);

        // The listener hears the written 30, yet the next read still gives the item's 8.
        PlayerMaxCapacity.Value = 30;
        PlayerMaxCapacity.Save();

        Assert.Equal([30], seen);
        Assert.Equal(8, PlayerMaxCapacity.Value);
        Assert.False(Prefs.HasKey("PlayerMaxCapacity"));
    }

    [Theory]
    [InlineData(7.9f, 7)]
    [InlineData(-2.5f, -2)]
    public void Capacity_is_the_item_value_truncated_toward_zero(float itemValue, int expected)
    {
        StartCarrying(CapacityItem(itemValue));
        Assert.Equal(expected, PlayerMaxCapacity.Value);
    }

    [Fact]
    public void Every_write_while_full_reports_full_including_an_unchanged_count()
    {
        StartCarrying(CapacityItem(5), carried: 4);
        int full = 0;
        PlayerResourceCount.OnResourceGetFull += () => full++;
        Assert.False(PlayerResourceCount.IsResourceFull);

        PlayerResourceCount.Value = 5;
        PlayerResourceCount.Value = 5;
        PlayerResourceCount.Value = 6;
        // The writes of 5, 5 and 6 are each at or above the limit of 5, so each reports once; the
        // later write of 4 is stored without a report.
        Assert.Equal(3, full);

        PlayerResourceCount.Value = 4;
        Assert.Equal(3, full);
        Assert.Equal(4, Prefs.GetInt("PlayerResourceCount"));
    }

    [Fact]
    public void The_end_of_the_world_drops_the_full_listeners()
    {
        StartCarrying(CapacityItem(5), carried: 5);
        int full = 0;
        PlayerResourceCount.OnResourceGetFull += () => full++;

        // Destroying the manager's object drops the listeners, so a write at the limit reaches
        // nobody.
        Pinhouse.Platform.Core.EngineObject.DestroyImmediate(GameResourceManager.Instance!.SceneObject);
        PlayerResourceCount.Value = 5;

        Assert.Equal(0, full);
    }

    [Fact]
    public void A_capacity_without_its_upgrade_item_fails_clearly()
    {
        // The missing item is detected while the resource starts, and the message names the field
        // to fill in.
        var error = Assert.Throws<InvalidOperationException>(() =>
            StartResources(m => m.playerMaxCapacity = new PlayerMaxCapacity()));
        Assert.Contains("data_PlayerCapacity", error.Message);
    }
}
