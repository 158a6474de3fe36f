using Pinhouse.Framework;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Buildables;

/// <summary>Work done on a stand while the game was closed: a whole hit for each whole hit time since the last
/// session ended, while workers are out building.</summary>
public class OfflineBuildingTests : StationTest
{
    private const float HitTime = 0.5f;

    public OfflineBuildingTests() => StartResources(m => m.allBuildables = new AllBuildables());

    private static void ClosedFor(double? seconds)
    {
        if (seconds is { } s) PrefsX.SetLong("LastSessionQuitDateTime", DateStamp.Encode(DateTime.Now - TimeSpan.FromSeconds(s)));
    }

    private static void Workers(int n) => Prefs.SetInt(LevelManager.LevelPrefix + "ActiveWorkers", n);

    private static void Stored(int hits)
    {
        PrefsX.SetBool(LevelManager.LevelPrefix + "StandIBD", true);
        Prefs.SetInt(LevelManager.LevelPrefix + "StandHCD", hits);
    }

    public static TheoryData<int, double?, int, int> Cases => new()
    {
        // workers, closed for (s; none: never closed), stored hits | hits after load
        { 0, 100.0, 2, 2 },        // nobody was building
        { 1, 2.2, 2, 6 },          // four whole hit times
        { 3, 0.4, 2, 2 },          // not one whole hit time
        { 1, 1000.0, 2, 10 },      // the hits stop at the total
        { 1, null, 0, 10 },        // no quit stamp: two thousand years, and no overflow
        { 1, -60.0, 2, 2 },        // the clock was set back: nothing gained, nothing lost
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hits_are_added_for_the_time_the_game_was_closed(int workers, double? closedFor, int stored, int after)
    {
        Workers(workers);
        ClosedFor(closedFor);
        Stored(stored);
        var site = new BuildingSite(hitTime: HitTime);
        Assert.Equal(after, site.Stand.HitCountDone);
        Steps(2);
        Assert.Equal(after >= 10 ? 1 : 0, site.Finished);
        Assert.Equal(after < 10, site.Site.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 6)]
    public void A_stand_behind_a_pad_counts_the_closed_time_only_once_its_pad_is_paid(bool paid, int after)
    {
        var world = new UnlockerWorld(); // a world scene of its own, and with it the keys' prefix
        Workers(1);
        ClosedFor(2.2);
        Stored(2);
        if (paid) Prefs.SetInt("PA" + LevelManager.LevelPrefix + "Unlocker_Stand" + "cash", 40);
        Unlocker_Resource_Buildable? pad = null;
        var site = new BuildingSite(hitTime: HitTime, kind: root =>
        {
            var stand = root.AddComponent<Buildable_Unlocker>();
            pad = world.Pad<Unlocker_Resource_Buildable>("Stand", price: 40, p => p.data.buildable = stand);
            stand.unlocker = pad;
            return stand;
        });
        Assert.NotNull(pad);
        Assert.Equal(after, site.Stand.HitCountDone);
    }
}
