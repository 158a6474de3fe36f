/*
 * Runs customers in a ReceptionWorld, which supplies the floor, the desks with their waiting
 * places, the spawner and the customer template. Some tests let the spawner bring customers by
 * itself, which takes a player in the world and depends on the static mark IsFirstCheckInDone;
 * others send them one by one with Send. A customer walks to its place in the line, leaves through
 * its exit state and is then switched off, ready to be sent again. Timed checks go through
 * RunUntil, which steps frames until a condition holds or the time is up.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Stations;
using Pinhouse.Game.Tests.Venue.Reception;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Navigation;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue.Customers;

/// <summary>The spawner, the customers' life from the entrance to the pool, their looks and clips, and what
/// becomes of a customer that cannot walk on.</summary>
public class CustomerTests : StationTest
{
    /// <summary>
    /// Checks before each step and once more after the last, so a condition met in the final frame
    /// still counts. Running out of time returns false, which leaves the message to the caller's
    /// assert.
    /// </summary>
    private static bool RunUntil(Func<bool> condition, float seconds)
    {
        int steps = (int)(seconds / (float)Step);
        for (int i = 0; i < steps; i++)
        {
            if (condition()) return true;
            Steps(1);
        }
        return condition();
    }

    private static int Active() => EngineObject.FindObjectsOfType<Customer_Regular>().Length;

    /// <summary>
    /// The count starts at the first customer, so with 3 it is the customers at 0, 3 and 6 that
    /// play. Zero does not mean nobody: the first one still plays, and no later one does.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, false, false, true, false, false, true })]
    [InlineData(1, new[] { true, true, true, true, true, true, true })]
    [InlineData(0, new[] { true, false, false, false, false, false, false })]
    public void Every_nth_customer_of_the_scene_plays_darts(int every, bool[] expected)
    {
        var w = new ReceptionWorld(places: 8, alleys: 0);
        IsFirstCheckInDone.Value = true;
        var spawner = w.Spawner(dartEvery: every);
        var darts = new List<bool>();
        // Spawns by direct calls, so neither the delays nor the length of the line has a part in
        // the result.
        for (int i = 0; i < expected.Length; i++) darts.Add(spawner.Spawn(w.Template)!.WillPlayDart);
        Assert.Equal(expected, darts);
        Assert.Equal(expected.Length, spawner.totalCustomersCount);
    }

    [Fact]
    public void Before_the_first_check_in_one_customer_comes_at_the_tutorial_point_and_no_other_until_the_mark_is_set()
    {
        var w = new ReceptionWorld(places: 3, alleys: 0);
        w.AddPlayer();
        var spawner = w.Spawner(delayAtStart: 0.1f, interval: 0.2f);
        Assert.True(RunUntil(() => Active() == 1, 1));
        var first = (Customer_Regular)IsFirstCheckInDone.FirstCustomer!;
        Assert.True(Vector3.Distance(first.Transform.Position, ReceptionWorld.TutorialAt) < 0.1f, $"the first customer came in at {first.Transform.Position}");
        Assert.False(first.IsSpawninigAtStart);
        // 5 s are many times the 0.2 s interval, so only the missing mark can be holding the
        // others back.
        Seconds(5);
        Assert.Equal(1, Active());

        IsFirstCheckInDone.Value = true;
        Assert.True(RunUntil(() => Active() > 1, 2), "nobody came after the mark");
        var second = EngineObject.FindObjectsOfType<Customer_Regular>().First(c => c != first);
        // Later customers come in through the entrance, not the tutorial point.
        Assert.True(Vector3.Distance(second.Transform.Position, new Vector3(6, 0, -6)) < 3f, $"the second customer came in at {second.Transform.Position}");
    }

    [Fact]
    public void While_there_is_no_player_nobody_comes()
    {
        var w = new ReceptionWorld();
        IsFirstCheckInDone.Value = true;
        w.Spawner(delayAtStart: 0.1f);
        // The start delay of 0.1 s is long over by then; the missing player is the only thing in
        // the way, as the check after AddPlayer shows.
        Seconds(3);
        Assert.Equal(0, Active());
        w.AddPlayer();
        Assert.True(RunUntil(() => Active() > 0, 1));
    }

    [Fact]
    public void After_the_first_check_in_a_level_starts_with_a_burst_that_fills_the_line_in_place_then_customers_walk_in()
    {
        var w = new ReceptionWorld(places: 4, alleys: 0);
        IsFirstCheckInDone.Value = true;
        w.AddPlayer();
        var spawner = w.Spawner(delayAtStart: 0.1f, interval: 0.5f, delay: new Vector2(0.3f, 0.3f));
        Assert.True(RunUntil(() => spawner.totalCustomersCount > 0, 1));
        long frameOfFirst = Pinhouse.Platform.Timing.Time.FrameCount;
        // 0.2 s is shorter than both the 0.5 s interval and the 0.3 s delay, so a burst that kept
        // to either would miss this limit.
        Assert.True(RunUntil(() => spawner.totalCustomersCount == 4, 0.2f), "the burst did not come one a frame");
        // No delays: one a frame (the first two share the frame the start delay ends in).
        Assert.InRange(Pinhouse.Platform.Timing.Time.FrameCount - frameOfFirst, 2, 4);
        Steps(2);
        var desk = w.Desks[0];
        for (int i = 0; i < 4; i++)
        {
            var c = desk.waitingItems[i];
            // The burst puts customers straight at their waiting places; the flag tells them apart
            // from those who walk in.
            Assert.True(c.IsSpawninigAtStart);
            Assert.True(ReceptionWorld.Reached(c, desk.waitingPositions[i]), $"customer {i} stands at {c.Transform.Position}, not at its place");
        }
        Assert.False(spawner.isSpawningAtStart);
        // The line is full: nobody else comes until a place frees.
        Seconds(2);
        Assert.Equal(4, spawner.totalCustomersCount);
        var burst = desk.waitingItems.ToList();
        // Sending the first customer to its exit frees one place, and exactly one new customer
        // must come to fill it.
        burst[0].ChangeState(burst[0].exitState!);
        Assert.True(RunUntil(() => spawner.totalCustomersCount == 5 && desk.WaitingItemsCount == 4, 1.5f));
        var late = desk.waitingItems[^1];
        Assert.DoesNotContain(late, burst.Skip(1));
        Assert.False(late.IsSpawninigAtStart);
        // The newcomer holds the last place in the line but is not standing there yet, which shows
        // that it walks in and was not set down like the burst.
        Assert.False(ReceptionWorld.Reached(late, desk.waitingPositions[3]));
    }


    [Fact]
    public void A_customer_at_the_exit_goes_back_to_its_pool_and_comes_again_with_the_same_look_a_fresh_machine_and_new_clips()
    {
        var w = new ReceptionWorld(places: 3, alleys: 0);
        var c = w.Send();
        Steps(2);
        var look = c.CustomerGraphic!;
        Assert.Same(c, look.Customer);
        Assert.Equal(1, look.Transform.Parent == c.graphicParent ? 1 : 0);
        Assert.Equal(c.checkInState, c.CurrentState);
        int left = 0;
        c.LeaveEvent += _ => left++;

        c.ChangeState(c.exitState!);
        Assert.Equal(1, left);
        // No frame has run since the change of state, so the place in the line is given up on
        // leaving, not on reaching the exit.
        Assert.Empty(w.Desks[0].waitingItems);
        Assert.True(RunUntil(() => !c.SceneObject.ActiveSelf, 10), $"the customer never left; it is at {c.Transform.Position}");

        var clipsSeen = new HashSet<string>();
        Customer_Regular again = c;
        // Twelve rounds make a chance repeat unlikely: with two clips in each list and even draws,
        // all rounds would agree about once in four million.
        for (int round = 0; round < 12; round++)
        {
            again = w.Send();
            Steps(2);
            clipsSeen.Add(ClipFor(again, Customer_Regular.WalkClipName) + "/" + ClipFor(again, Customer_Regular.WaitClipName));
            Assert.Equal(c.walkAnimSpeed, again.MyAnimator!.GetFloat("WalkSpeed"));
            if (round == 0)
            {
                Assert.Same(c, again);
                Assert.Same(look, again.CustomerGraphic);
                Assert.Equal(again.checkInState, again.CurrentState);
                Assert.Same(again, w.Desks[0].waitingItems[0]);
            }
            // Puts the customer away directly, without the walk to the exit, so the next round can
            // send one again.
            again.SceneObject.SetActive(false);
            Steps(1);
        }
        // One draw per appearance, from the customer's own lists.
        Assert.True(clipsSeen.Count > 1, "the walk and wait clips were never drawn anew");
        foreach (var pair in clipsSeen)
        {
            var parts = pair.Split('/');
            Assert.Contains(parts[0], new[] { "Stroll", "Strut" });
            Assert.Contains(parts[1], new[] { "Wait_Shift", "Wait_Arms_Crossed" });
        }
    }

    /// <summary>
    /// Finds the state by the name of the controller's own clip and returns the clip the animator
    /// really plays for it, which may be a replacement. An empty string means no such state, and it
    /// fails the name checks of the caller.
    /// </summary>
    private static string ClipFor(Customer_Regular c, string original)
    {
        var animator = c.MyAnimator!;
        foreach (var state in animator.controller!.states)
            if (state.clip.name == original) return animator.ClipOf(state).name;
        return "";
    }

    [Fact]
    public void A_customer_put_away_while_queueing_gives_its_place_to_the_next_in_line()
    {
        var w = new ReceptionWorld(places: 3, alleys: 0);
        var first = w.Send();
        Steps(1);
        var second = w.Send();
        Steps(2);
        var desk = w.Desks[0];
        Assert.Equal([first, second], desk.waitingItems);
        // Switched off without going through the exit state; its place must still be freed at once
        // and the next customer told that it is first.
        first.SceneObject.SetActive(false);
        Assert.Equal([second], desk.waitingItems);
        Assert.True(second.checkInState!.IsAtTopOfTheReceptionQueue);
    }

    [Fact]
    public void A_customer_that_stops_fades_to_idle_part_way_into_the_clip_and_one_that_walks_fades_to_walk_from_its_start()
    {
        var w = new ReceptionWorld(places: 3, alleys: 0);
        var c = w.Send();
        Steps(3);
        var animator = c.MyAnimator!;
        Assert.True(c.IsMoving);
        // During a fade the walk is still the next state, and afterwards the current one; either
        // counts as walking.
        Assert.Equal("Walk", (animator.NextState ?? animator.CurrentState)!.name);

        var starts = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // Setting IsMoving starts the fade at once, so the start point can be read without
            // stepping a frame.
            c.IsMoving = false;
            starts.Add(animator.GetNextStateInfo(0).normalizedTime);
            Assert.Equal("Idle", animator.NextState!.name);
            c.IsMoving = true;
            Assert.Equal("Walk", animator.NextState!.name);
            Assert.Equal(0f, animator.GetNextStateInfo(0).normalizedTime, 3);
        }
        Assert.All(starts, s => Assert.InRange(s, 0f, 0.6f));
        // Twenty draws with more than five different values show that the idle start varies, so
        // customers who stop together do not move in step.
        Assert.True(starts.Distinct().Count() > 5, "the idle starts are all alike");

        // A customer busy with a clip of its own is left alone.
        c.IsProcessing = true;
        c.IsMoving = false;
        // Walk is still the fade's target from the last pass of the loop: with IsProcessing set,
        // stopping must not start a fade to idle over the customer's own clip.
        Assert.Equal("Walk", animator.NextState!.name);
    }

    [Fact]
    public void The_looks_clip_events_reach_the_customers_bowling_state()
    {
        var w = new ReceptionWorld(places: 3, alleys: 0);
        var c = w.Send();
        Steps(2);
        var relay = c.CustomerGraphic!.GetComponent<CustomerAnimationEventHandler>()!;
        var game = c.bowlingState!;
        // The relay sits on the look, while the flags belong to the bowling state of the customer
        // wearing it, so this checks the link between the two.
        relay.OnPickAnimEnds();
        relay.OnThrowBowlingBall();
        relay.OnBowlingAnimEnds();
        Assert.True(game.HasPickingBallFinished && game.HasBowlingBallThrown && game.HasBowlingAnimFinished);

        int changes = 0;
        for (int i = 0; i < 200; i++)
        {
            relay.OnIdleAnimEnds();
            if (c.MyAnimator!.GetBool("CanChahngeIdleLoop")) changes++;
        }
        // At an even chance about 100 of 200 calls set the flag, with a spread of about 7, so a
        // result outside 60 to 140 points to a changed chance and not to bad luck.
        Assert.InRange(changes, 60, 140);
    }

    [Fact]
    public void A_customer_that_makes_no_headway_plans_again_and_after_a_long_while_goes_back_to_its_pool_with_one_warning()
    {
        var w = new ReceptionWorld(places: 3, alleys: 0);
        var warnings = new List<string>();
        // The handler is static and shared by all tests, so it is kept here and put back in the
        // finally block even when an assert fails.
        var before = EngineLog.WarningHandler;
        EngineLog.WarningHandler = warnings.Add;
        try
        {
            var c = w.Send();
            c.giveUpAfter = 3f;
            Steps(2);
            // The floor goes away under everyone (a rebake with nothing walkable): nobody can walk on.
            NavMesh.RemoveAllNavMeshData();
            Steps(5);
            Assert.True(c.IsMoving);
            // Still inside the 3 s set in giveUpAfter, so the customer must be there, trying to
            // walk on; it is given up in the wait that follows.
            Seconds(2);
            Assert.True(c.SceneObject.ActiveSelf);
            Assert.True(RunUntil(() => !c.SceneObject.ActiveSelf, 3), "the stuck customer was never given up");
            Assert.Single(warnings);
            Assert.Contains(c.Name, warnings[0]);
            Assert.Empty(w.Desks[0].waitingItems);
            // A customer given up has not checked in, so it must leave no money behind.
            Assert.Equal(0, w.Pile.Pile.StackedMoneyValue);
            Seconds(3);
            // Three more seconds pass to show that the warning is not repeated once the customer
            // is put away.
            Assert.Single(warnings);
        }
        finally
        {
            EngineLog.WarningHandler = before;
        }
    }

    [Fact]
    public void A_customer_whose_floor_is_baked_again_plans_anew_and_reaches_its_place()
    {
        var w = new ReceptionWorld(places: 3, alleys: 0);
        var c = w.Send(new Vector3(6, 0, -8));
        Steps(10);
        // The floor is baked again with a wall across the straight way to the line.
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 1, -2);
        // The wall runs from -7 to 7 along X, and both the customer's start at X 6 and the way it
        // has taken so far lead it against that barrier.
        wall.AddComponent<Pinhouse.Platform.Physics.Collider>().size = new Vector3(14, 2, 0.5f);
        // The old floor is removed first and the new one built after the wall stands, so the new
        // mesh leaves the wall out. It is 42 m wide, which leaves room to walk around either end.
        NavMesh.RemoveAllNavMeshData();
        var surface = new SceneObject("navigation 2").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(42, 6, 42);
        surface.agentRadius = 0.3f;
        NavMesh.AddNavMeshData(surface.BuildNavMesh());

        var desk = w.Desks[0];
        // Arriving at the first waiting place proves that the customer dropped its old path and
        // planned a new one, instead of being given up as stuck.
        Assert.True(RunUntil(() => ReceptionWorld.Reached(c, desk.waitingPositions[0]), 20), $"the customer stands at {c.Transform.Position}");
        Assert.True(c.SceneObject.ActiveSelf);
    }
}
