/*
 * Checks how experience raises the player's level. StartLevel stores a level and an experience
 * total, then starts a LevelNumber with a table of thresholds, and the tests call AddXP or read
 * the static members. Experience is a running total that is not reduced by a rise, and each
 * threshold is compared with that total. The entry used is the one at the level minus one, so
 * level 1 looks at the first.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Game.Tests.Framework.Resources;

public class LevelNumberTests : GameTest
{
    private static LevelNumber StartLevel(int level, int xp, params int[] thresholds)
    {
        // Both values are stored before the start, so the stored level is used and not the default
        // of 1.
        Prefs.SetInt("LN", level);
        Prefs.SetInt("CurrentXpAmount", xp);
        var asset = new LevelNumber { defaultValue = 1, xpNeddedToLevelUp = [.. thresholds] };
        StartResources(m => m.levelNumber = asset);
        return asset;
    }

    [Theory]
    [InlineData(1, 8, 2, 2, true)]     // reaches the first threshold exactly
    [InlineData(2, 10, 30, 3, true)]   // 40 passes the second
    [InlineData(1, 0, 100, 2, true)]   // passes both thresholds, rises one level only
    [InlineData(1, 0, 5, 1, false)]
    [InlineData(3, 40, 10, 3, false)]  // past the end of the table the level stays
    public void Adding_experience_raises_at_most_one_level(int level, int xp, int added, int expectedLevel, bool expectedLevelUp)
    {
        // The table is 10 then 30. Level 1 with 8 + 2 meets 10 exactly and rises, while level 1
        // with 0 + 100 passes both entries and still reaches only 2.
        StartLevel(level, xp, 10, 30);
        var levels = new List<int>();
        LevelNumber.Register(levels.Add);
        var reports = new List<(int, int, bool, SceneObject?)>();
        var source = new SceneObject("pad");
        LevelNumber.XpAddedEvent += (last, add, up, src) => reports.Add((last, add, up, src));

        LevelNumber.AddXP(added, source);

        Assert.Equal(expectedLevel, LevelNumber.Value);
        Assert.Equal(expectedLevel, Prefs.GetInt("LN"));
        Assert.Equal(xp + added, LevelNumber.CurrentXpAmount);
        // The event carries the total before the gain, the amount added, whether the level rose,
        // and the source. It is sent without a rise too, whereas level listeners hear only of a
        // rise.
        Assert.Equal([(xp, added, expectedLevelUp, source)], reports);
        Assert.Equal(expectedLevelUp ? [expectedLevel] : [], levels);
        Assert.True(LevelNumber.HasLevel1EventSent);
    }

    [Fact]
    public void The_next_gain_raises_again_once_the_total_is_past_several_thresholds()
    {
        StartLevel(1, 0, 10, 30, 60);
        LevelNumber.AddXP(100, null);
        // A gain of zero still runs the check. The total of 100 is past 10, 30 and 60, so three
        // calls take the level from 1 to 2, 3 and 4.
        LevelNumber.AddXP(0, null);
        Assert.Equal(3, LevelNumber.Value);
        LevelNumber.AddXP(0, null);
        Assert.Equal(4, LevelNumber.Value);
    }

    [Theory]
    [InlineData(-1, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 30)]
    [InlineData(7, 30)]
    public void The_threshold_of_a_level_is_clamped_into_the_table(int index, int expected)
    {
        StartLevel(1, 0, 10, 30);
        // An index below zero gives the first entry and one past the end gives the last.
        Assert.Equal(expected, LevelNumber.GetXpToLevelUp(index));
    }

    [Fact]
    public void The_current_threshold_and_ratio_follow_the_level()
    {
        var asset = StartLevel(2, 15, 10, 30);
        Assert.Equal(30, LevelNumber.GetCurrentXpToLevelUp());
        // The ratio is the whole total over the threshold, 15 / 30, and not the progress since the
        // previous threshold.
        Assert.Equal(0.5f, LevelNumber.XpToLvlUpRaio);
        Assert.Equal(15, asset.M_CurrentXpAmount);

        LevelNumber.Value = 3;
        // Level 3 needs a third entry that the table lacks; unlike GetXpToLevelUp, this call
        // throws and does not clamp.
        Assert.Throws<InvalidOperationException>(() => LevelNumber.GetCurrentXpToLevelUp());
    }

    [Fact]
    public void A_new_world_forgets_the_experience_listeners_but_not_the_experience()
    {
        StartLevel(1, 4, 10, 30);
        int calls = 0;
        LevelNumber.XpAddedEvent += (_, _, _, _) => calls++;
        Assert.False(LevelNumber.HasLevel1EventSent);

        // The same asset is started again, which clears the event's listeners; the stored 4
        // remains, and the next gain makes it 5.
        StartResources(m => m.levelNumber = LevelNumber.ResourceObject);
        LevelNumber.AddXP(1, null);

        Assert.Equal(0, calls);
        Assert.Equal(5, LevelNumber.CurrentXpAmount);
    }
}
