/*
 * Runs builders through a stand's zone in simulated time and checks who is admitted, when hits
 * fall and what stops them. Each test opens a `BuildingSite`, makes a character with `Builder`,
 * puts it in the zone with `Enter` and lets time pass with `Seconds`, then compares the recorded
 * hits with the expected schedule. The waits are chosen to end between two expected events, so a
 * change to the hit time or the activation time moves what they can tell apart. A second class
 * checks that steady hammering allocates no memory.
 */
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Buildables;

/// <summary>Builders walking into a stand's zone: the player builds any stand, a worker only the one it is assigned
/// to; a hit per hit time (half as slow again for a worker) while the builder stands still.</summary>
public class BuildingZoneTests : StationTest
{
    private const float HitTime = 0.2f;
    private const float Activation = 0.5f;

    /// <summary>
    /// The test runner makes a new instance for each case, so each one starts with an
    /// `AllBuildables` of its own.
    /// </summary>
    public BuildingZoneTests() => StartResources(m => m.allBuildables = new AllBuildables());

    private sealed record BuilderBody(Rigidbody Body, TestMover Mover, Builder Builder);

    /// <summary>
    /// The assignment and the player flag are set before the body is returned, so they are in place
    /// when a test calls `Enter`.
    /// </summary>
    private static BuilderBody Builder(string name = "player", bool isPlayer = true, IBuildable? assigned = null, int layer = PlayerLayer)
    {
        var body = Character(name, layer, provider: false);
        var o = body.SceneObject;
        var mover = o.AddComponent<TestMover>();
        var builder = o.AddComponent<Builder>();
        builder.isPlayer = isPlayer;
        builder.SetBuildable(assigned);
        return new BuilderBody(body, mover, builder);
    }

    /// <summary>
    /// The site gets a step to start up before it is made buildable, and another for that to take
    /// effect, so a test begins with an open zone.
    /// </summary>
    private static BuildingSite OpenSite(int layers = 1 << PlayerLayer)
    {
        var site = new BuildingSite(hitTime: HitTime, activationTime: Activation, layers: layers);
        Steps(1);
        site.Stand.SetBuildable(true);
        Steps(1);
        return site;
    }

    [Fact]
    public void The_player_hits_once_a_hit_time_after_the_activation_and_a_first_interval_until_the_stand_is_done()
    {
        var site = OpenSite();
        var player = Builder();
        int entered = 0;
        site.Station.OnEnterStation += _ => entered++;

        Enter(player.Body);
        float admittedAt = Platform.Timing.Time.TimeSinceStart;
        Assert.Equal(1, entered);
        // Ends at 0.46 s, just short of the 0.5 s activation. The next wait ends at 0.56 s, after
        // the activation but before the first hit, due at about 0.7 s.
        Seconds(Activation - 0.04f);
        Assert.False(player.Builder.IsBuilding);
        Seconds(0.1f);
        Assert.True(player.Builder.IsBuilding);
        Assert.Empty(site.Hits);

        // The tenth hit is due about 2.5 s after entry and this wait ends at about 3.5 s, so hits
        // beyond the total would show up in the list.
        Seconds(3f);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], site.Hits);
        // The first hit comes one interval after the activation, the rest one interval apart.
        Assert.InRange(site.HitTimes[0] - admittedAt, Activation + HitTime - 0.03f, Activation + HitTime + 0.03f);
        for (int i = 1; i < site.HitTimes.Count; i++) Assert.InRange(site.HitTimes[i] - site.HitTimes[i - 1], HitTime - 0.03f, HitTime + 0.03f);
        Assert.Equal(1, site.Finished);
        Assert.False(player.Builder.IsBuilding);
    }

    public enum Assignment { None, ThisStand, OtherStand }

    /// <summary>
    /// The last value is the expected time between hits: 0.2 s for the player and 0.2 * 1.5 = 0.3 s
    /// for a worker. Rows that are refused carry 0, as they have no hits to measure.
    /// </summary>
    [Theory]
    [InlineData(true, Assignment.None, true, HitTime)]
    [InlineData(true, Assignment.OtherStand, true, HitTime)]
    [InlineData(false, Assignment.ThisStand, true, HitTime * 1.5f)]
    [InlineData(false, Assignment.OtherStand, false, 0f)]
    [InlineData(false, Assignment.None, false, 0f)]
    public void The_player_is_always_admitted_a_worker_only_to_its_own_stand_and_builds_slower(bool isPlayer, Assignment assignment, bool admitted, float interval)
    {
        // Both layers are let in, so a worker is turned away for its assignment and not for its
        // layer.
        var site = OpenSite(layers: (1 << PlayerLayer) | (1 << WorkerLayer));
        var other = new SceneObject("Other stand").AddComponent<Buildable>();
        IBuildable? assigned = assignment switch
        {
            Assignment.ThisStand => site.Stand,
            Assignment.OtherStand => other,
            _ => null,
        };
        var who = Builder(isPlayer ? "player" : "worker", isPlayer, assigned, isPlayer ? PlayerLayer : WorkerLayer);

        Enter(who.Body);
        // Waits 1.35 s for the player and 1.75 s for an admitted worker. A look can come up to a
        // frame late and the delays add up, and three hits are expected by the end. A refused
        // worker gets 0.55 s, which is still longer than the activation.
        Seconds(Activation + 4 * interval + 0.05f);

        Assert.Equal(admitted ? 1 : 0, site.Zone.AdmittedCount);
        Assert.Equal(admitted, who.Builder.IsBuilding);
        if (!admitted)
        {
            Assert.Empty(site.Hits);
            return;
        }
        Assert.Equal(3, site.Hits.Count);
        Assert.InRange(site.HitTimes[2] - site.HitTimes[1], interval - 0.03f, interval + 0.03f);
    }

    [Fact]
    public void A_builder_walking_in_the_zone_does_not_hit_and_hits_at_the_first_look_after_it_stops()
    {
        var site = OpenSite();
        var player = Builder();
        // Set before entering, so the builder is never seen standing still in the zone.
        player.Mover.IsMoving = true;
        Enter(player.Body);
        Seconds(2f);
        Assert.Empty(site.Hits);
        // Building has begun although no hit has fallen: walking holds back the hits, not the
        // activation.
        Assert.True(player.Builder.IsBuilding);

        player.Mover.IsMoving = false;
        float stoppedAt = Platform.Timing.Time.TimeSinceStart;
        Seconds(HitTime + 0.1f);
        Assert.NotEmpty(site.Hits);
        // A look comes at most a frame and one interval after another.
        Assert.InRange(site.HitTimes[0] - stoppedAt, 0f, HitTime + (float)Step + 0.01f);
    }

    [Fact]
    public void A_builder_waits_in_a_zone_whose_stand_is_not_buildable_and_starts_once_it_is()
    {
        // Built without `OpenSite`, because the stand has to stay unbuildable at first.
        var site = new BuildingSite(hitTime: HitTime, activationTime: Activation);
        Steps(2);
        site.Site.SetActive(true); // the zone is reachable though the stand is closed
        Steps(1);
        var player = Builder();
        Enter(player.Body);
        // Three times the activation time, so only the closed stand can be holding the builder
        // back.
        Seconds(1.5f);
        Assert.Equal(1, site.Zone.AdmittedCount);
        Assert.False(player.Builder.IsBuilding);
        Assert.Empty(site.Hits);

        site.Stand.SetBuildable(true);
        // These 0.3 s are shorter than the 0.5 s activation, so the single hit shows that the
        // builder's earlier wait counts and is not started over. They also leave no room for a
        // second hit.
        Seconds(HitTime + 0.1f);
        Assert.True(player.Builder.IsBuilding);
        Assert.Single(site.Hits);
    }

    [Fact]
    public void Leaving_stops_the_hits_and_the_builder_is_admitted_afresh_when_it_comes_back()
    {
        var site = OpenSite();
        var player = Builder();
        int exits = 0;
        site.Station.OnExitStation += () => exits++;
        Enter(player.Body);
        // Ends at 0.95 s, after the second hit and before the third.
        Seconds(Activation + 2 * HitTime + 0.05f);
        Assert.Equal(2, site.Hits.Count);

        Leave(player.Body);
        Assert.Equal(1, exits);
        Assert.False(player.Builder.IsBuilding);
        Assert.Equal(0, site.Zone.AdmittedCount);
        // Long enough for about five hits if the routine were still running.
        Seconds(1f);
        Assert.Equal(2, site.Hits.Count);

        Enter(player.Body);
        // These 0.75 s hold a new activation and one hit. Without the new activation about three
        // hits would fit, and the total would pass 3. The stand's own count goes on from 2.
        Seconds(Activation + HitTime + 0.05f);
        Assert.Equal(3, site.Hits.Count);
        Assert.Equal(3, site.Stand.HitCountDone);
    }

    [Fact]
    public void A_body_without_a_builder_or_a_mover_is_not_admitted()
    {
        var site = OpenSite();
        var noBuilder = Character("visitor", provider: false);
        noBuilder.SceneObject.AddComponent<TestMover>();
        var noMover = Character("statue", provider: false);
        // Marked as the player, who needs no assignment, so the missing mover is the only reason
        // left to refuse it.
        noMover.SceneObject.AddComponent<Builder>().isPlayer = true;
        Enter(noBuilder);
        Enter(noMover);
        Seconds(1.5f);
        Assert.Equal(0, site.Zone.AdmittedCount);
        Assert.Empty(site.Hits);
    }
}

/// <summary>
/// Measures a stretch of hammering after a warm-up, so that one-time costs fall outside the
/// measured second.
/// </summary>
public class BuildingZoneAllocationTests : StationTest
{
    public BuildingZoneAllocationTests() => StartResources(m => m.allBuildables = new AllBuildables());

    [Fact]
    public void Hammering_a_stand_allocates_nothing_once_the_first_hits_are_in()
    {
        // 60 hits at 0.1 s need about 6 s, so the stand is still unfinished after the two seconds
        // this test runs.
        var site = new BuildingSite(totalHits: 60, hitTime: 0.1f, activationTime: 0.1f);
        Steps(1);
        site.Stand.SetBuildable(true);
        var body = Character(provider: false);
        body.SceneObject.AddComponent<TestMover>();
        body.SceneObject.AddComponent<Builder>().isPlayer = true;
        Enter(body);
        Seconds(1f); // the routine, its waits and the first hits' stored values
        int hitsBefore = site.Hits.Count;
        Assert.InRange(hitsBefore, 5, 12);

        // The counter covers the current thread only. Nothing but the simulated second may stand
        // between the two readings, as an assertion there could allocate and be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that hits kept falling in the measured second; without it, zero bytes could simply
        // mean that nothing happened.
        Assert.InRange(site.Hits.Count - hitsBefore, 7, 11);
        Assert.Equal(0, allocated);
    }
}
