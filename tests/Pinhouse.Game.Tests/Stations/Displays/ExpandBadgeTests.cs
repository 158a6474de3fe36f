/*
 * Checks the sign on a closed area that names the level its pad needs, using a pad with unlock
 * level 3 and a price of 600. Badge spawns the pad first, payment already recorded, and then the
 * badge that points at it. The tests set the player level before either exists and run two frames
 * before reading the badge.
 */
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Displays;

public class ExpandBadgeTests : StationTest
{
    private static readonly ScriptableInventoryItem Cash = new() { id = "cash" };

    private static UnlockerExpandBadge Badge(int paid = 0, bool showEarly = false)
    {
        var pad = Spawn<Unlocker_Resource_ExpandArea>(p =>
        {
            p.data.prefsKey = "HallB";
            p.data.unlockLevel = 3;
            p.data.showUnlockerBeforeUnlockLevel = showEarly;
            p.data.unlockResources.Add(new PlatformUnlockResource { item = Cash, amount = 600 });
            // The payment is stored under the pad's key, so prefsKey must be set first. Paying 600
            // of 600 leaves nothing owed, which makes the area open.
            p.data.unlockResources[0].SetProvidedAmount(p.data.PrefsKey, paid);
        }, "pad");
        return Spawn<UnlockerExpandBadge>(b =>
        {
            b.unlocker = pad;
            b.content = new SceneObject("badge");
            b.content.Transform.SetParent(b.Transform, keepWorld: false);
            b.levelText = b.content.AddComponent<WorldText>();
        }, "wall");
    }

    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(3, 0, false, false)]   // the pad is offered: the badge has gone
    [InlineData(1, 0, true, false)]    // offered before its level
    [InlineData(1, 600, false, false)] // the area is open
    public void The_badge_names_the_level_and_stands_only_while_its_pad_is_not_in_play(int level, int paid, bool showEarly, bool standing)
    {
        StartLevel(level);
        var badge = Badge(paid, showEarly);
        Steps(2);

        Assert.Equal("3", badge.levelText!.text);
        Assert.Equal(standing, badge.content!.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_level_takes_the_badge_down_once_and_for_all()
    {
        var level = StartLevel(1);
        var badge = Badge();
        Steps(2);

        level.value = 3;
        Assert.False(badge.content!.ActiveSelf);

        // Shown again by hand, the badge must ignore the move to 4: reaching 3 used up its one
        // reaction.
        badge.ShowBadge();
        level.value = 4;
        Assert.True(badge.content.ActiveSelf);
    }
}
