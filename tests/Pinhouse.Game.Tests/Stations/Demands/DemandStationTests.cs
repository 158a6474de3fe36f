/*
 * Walks sellers' bodies into and out of a demand board's zone and checks when units are taken and
 * what state a visit leaves behind. Board builds the world for most of the tests, while the unlock
 * test wires its own because it needs the level resource and a visual. In both cases every amount
 * change adds the current game time to takes, and the tests judge the station by the count of
 * those times and the gaps between them.
 */
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Timing;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Demands;

/// <summary>The demand station's zone driving the stepped demander, with characters stepped in and out of it.</summary>
public class DemandStationTests : StationTest
{
    /// <summary>
    /// One entry is added per amount change, whatever its units, so the count equals the units
    /// taken only while each step takes one.
    /// </summary>
    private readonly List<float> takes = new();

    private DemandWorld Board(int amount, float activationTime = 0.3f, Curve? pace = null, int unlockLevel = 0)
    {
        var world = new DemandWorld([("cash", amount)]);
        world.AddStation(activationTime, pace, unlockLevel);
        world.Demander.DemandAmountChangedEvent += (_, _) => takes.Add(Time.TimeSinceStart);
        Steps(2);
        return world;
    }

    [Fact]
    public void A_character_is_served_once_it_stands_still_and_the_pace_quickens_along_the_curve()
    {
        // The line falls by 0.1 for each 1 along the curve, from 0.4 at 0 to 0.1 at 3, and the
        // later gaps stay at 0.1.
        var world = Board(amount: 20, pace: Curve.Linear(0, 0.4f, 3, 0.1f));
        var player = world.AddSeller("player", cash: 20);
        player.Mover.IsMoving = true;

        Enter(player.Body);
        Seconds(0.6f);
        Assert.Empty(takes);
        player.Mover.IsMoving = false;
        float stoodStill = Time.TimeSinceStart;
        // Six takes need 0.3 s of standing plus gaps of 0.4, 0.3, 0.2, 0.1 and 0.1, about 1.4 s,
        // so takes[5] exists when it is read below.
        Seconds(1.7f);

        Assert.InRange(takes[0] - stoodStill, 0.29f, 0.35f);
        // 0.4 s after the first step, then 0.3, 0.2 and 0.1 from the fourth on.
        var gaps = new List<float>();
        // Takes fall on whole time steps, so the gaps are rounded to a tenth before they are
        // compared.
        for (int i = 1; i < 6; i++) gaps.Add(MathF.Round(takes[i] - takes[i - 1], 1));
        Assert.Equal([0.4f, 0.3f, 0.2f, 0.1f, 0.1f], gaps);
        Assert.Equal(20 - takes.Count, player.Inventory.GetItemAmount(world.Cash));
    }

    [Fact]
    public void Leaving_stops_the_takes_and_the_next_visit_starts_the_pace_again()
    {
        var world = Board(amount: 20, pace: Curve.Linear(0, 0.4f, 3, 0.1f));
        var player = world.AddSeller("player", cash: 20);
        int enters = 0, exits = 0;
        world.Zone!.station!.OnEnterStation += _ => enters++;
        world.Zone.station.OnExitStation += () => exits++;
        Enter(player.Body);
        Seconds(1.5f);
        int taken = takes.Count;
        Assert.True(taken >= 4, $"{taken} takes");

        Leave(player.Body);
        Seconds(1f);
        Assert.Equal(taken, takes.Count);
        // The step count is back at zero, which is why the next visit opens with the 0.4 s gap
        // again.
        Assert.Equal(0, world.Demander.collectCount);
        Assert.Equal((1, 1), (enters, exits));

        Enter(player.Body);
        // Takes are due at about 0.3 s and 0.7 s and a third only at 1.0 s, so exactly two fit in
        // 0.8 s.
        Seconds(0.3f + 0.5f);
        // A new visit: 0.4 s between its first two steps again.
        Assert.Equal(taken + 2, takes.Count);
        Assert.Equal(0.4f, MathF.Round(takes[^1] - takes[^2], 1));
        Assert.Equal((2, 1), (enters, exits));
    }

    // The player brings 2 of the 10 asked for and runs out; a runner with nothing may be standing in the zone too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_out_ends_the_visit_only_when_nobody_else_is_inside(bool runnerInside)
    {
        var world = Board(amount: 10, activationTime: 0.1f);
        var runner = world.AddSeller("runner");
        var player = world.AddSeller("player", cash: 2);
        if (runnerInside)
        {
            Enter(runner.Body);
            Seconds(0.3f);
        }

        Enter(player.Body);
        Seconds(1f);
        Assert.Equal(2, takes.Count);
        Assert.Equal(runnerInside ? 2 : 0, world.Demander.collectCount);
        // Without the runner the visit has ended, yet the player still counts as admitted until
        // the body leaves the zone.
        Assert.Equal(runnerInside ? 2 : 1, world.AdmittedCount());

        Leave(player.Body);
        Assert.Equal(runnerInside ? 2 : 0, world.Demander.collectCount);
        if (runnerInside)
        {
            Leave(runner.Body);
            Assert.Equal(0, world.Demander.collectCount);
        }
        Assert.Equal(0, world.AdmittedCount());
    }

    [Fact]
    public void The_station_and_its_visuals_are_there_only_from_their_unlock_level_on()
    {
        var level = StartLevel(1);
        var world = new DemandWorld([("cash", 5)]);
        var visuals = Spawn<StationVisual_Standard>(name: "visuals");
        var zone = world.AddStation(activationTime: 0.1f, unlockLevel: 3, configure: s => s.visuals = visuals);
        world.Demander.DemandAmountChangedEvent += (_, _) => takes.Add(Time.TimeSinceStart);
        Steps(2);
        var player = world.AddSeller("player", cash: 5);

        Assert.Equal((false, false), (zone.SceneObject.ActiveSelf, visuals.SceneObject.ActiveSelf));
        Enter(player.Body);
        Seconds(0.5f);
        Assert.Empty(takes);

        // Level 2 is still below 3, so this write must leave the zone inactive.
        level.value = 2;
        Assert.False(zone.SceneObject.ActiveSelf);
        level.value = 3;
        Assert.Equal((true, true), (zone.SceneObject.ActiveSelf, visuals.SceneObject.ActiveSelf));
        // The body was put inside while the zone was inactive, so it goes out first to make a
        // fresh entry.
        Leave(player.Body);
        Enter(player.Body);
        Seconds(0.5f);
        Assert.NotEmpty(takes);
    }
}
