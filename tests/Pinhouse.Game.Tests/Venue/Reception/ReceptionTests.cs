/*
 * Plays out queueing and check-in at the reception in a small venue built in code. Tests send
 * customers to the desks, put characters in the cashier zone or hire a receptionist, and advance
 * the simulation by steps until a condition holds. A check-in needs a head customer standing at
 * its place, a free alley and someone to staff the desk, and most tests withhold one of these and
 * then supply it. Results are read from the queue, the fill bars, the served count and the money
 * pile.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Stations;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue.Reception;

/// <summary>Desk queues, check-ins and the cashier's place, in a small venue built in code.</summary>
public class ReceptionTests : StationTest
{
    /// <summary>
    /// With no alleys nobody can be checked in, which keeps a line standing for as long as a test
    /// needs it. Two steps run before the world is returned.
    /// </summary>
    private static ReceptionWorld World(int desks = 1, int places = 3, int alleys = 1, bool byDefault = false, bool hireable = false)
    {
        var w = new ReceptionWorld(desks, places, alleys, byDefault, hireable);
        Steps(2);
        return w;
    }

    /// <summary>
    /// The condition is tested before each step and once more after the last, so success on the
    /// final step still counts. As it runs once per step, tests also use it to watch for things
    /// that must not happen on the way.
    /// </summary>
    private static bool RunUntil(Func<bool> condition, float seconds)
    {
        // The cast drops a fraction of a step, so the wait is never longer than the seconds asked
        // for.
        int steps = (int)(seconds / (float)Step);
        for (int i = 0; i < steps; i++)
        {
            if (condition()) return true;
            Steps(1);
        }
        return condition();
    }

    /// <summary>
    /// Only places the character in the cashier zone. No time passes here, so the desk counts as
    /// staffed only after the caller has run enough steps.
    /// </summary>
    private static Rigidbody Staff(ReceptionWorld w, string name = "player")
    {
        var body = Character(name);
        MoveTo(body, ReceptionWorld.ZoneAt);
        return body;
    }

    // The place a customer stands at, front first.
    private static int PlaceOf(ReceptionQueue desk, Customer_Regular c) => desk.waitingItems.IndexOf(c);

    [Fact]
    public void When_the_head_leaves_the_two_behind_move_up_front_first_and_the_new_head_walks_up_before_it_asks()
    {
        var w = World(places: 3, alleys: 0);
        var desk = w.Desks[0];
        var customers = new List<Customer_Regular>();
        // The steps between two sends let the customers join in the order they are listed, which
        // the comparison with the queue relies on.
        for (int i = 0; i < 3; i++)
        {
            customers.Add(w.Send());
            Steps(20);
        }
        // Without an alley the head never becomes ready, so here the wait ends when all three have
        // stopped.
        Assert.True(RunUntil(() => desk.IsTopCustomerReady || customers.TrueForAll(c => !c.IsMoving), 10), "the line never settled");
        Assert.Equal(customers, desk.waitingItems);
        // No alley: the head stands at its place and asks for nothing.
        Assert.False(desk.IsTopCustomerReady);

        // The head leaves (as it does after paying): the others are told their new places in order.
        var head = customers[0];
        // The queue and the new destinations are checked with no step in between, so the line must
        // be reordered within the state change itself.
        head.ChangeState(head.exitState!);
        Assert.Equal([customers[1], customers[2]], desk.waitingItems);
        Assert.True(customers[1].checkInState!.IsAtTopOfTheReceptionQueue);
        Assert.False(customers[2].checkInState!.IsAtTopOfTheReceptionQueue);
        // Index 0 is the front place. Flat drops the height, so only the position on the floor is
        // compared.
        Assert.Equal(desk.waitingPositions[0], Flat(customers[1].Destination));
        Assert.Equal(desk.waitingPositions[1], Flat(customers[2].Destination));

        // An alley opens: the new head asks only once it stands at the head's place.
        w.Alleys.Add(NewAlley());
        bool askedAway = false;
        // The flag is sampled at each step, so it catches a head that is ready too early even if
        // it reaches its place afterwards.
        Assert.True(RunUntil(() =>
        {
            if (desk.IsTopCustomerReady && !ReceptionWorld.Reached(customers[1], desk.waitingPositions[0])) askedAway = true;
            return desk.IsTopCustomerReady;
        }, 10), "the new head never asked for its check-in");
        Assert.False(askedAway, $"the new head asked at {customers[1].Transform.Position}, short of {desk.waitingPositions[0]}");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Registers an alley while the world is already running, so customers in line can find it
    /// without being sent again.
    /// </summary>
    private static TestAlley NewAlley()
    {
        var o = new SceneObject("late alley");
        var a = o.AddComponent<TestAlley>();
        AllBowlingAllys.AddBowlingAlley(0, a);
        return a;
    }

    [Fact]
    public void Customers_behind_the_head_turn_to_the_reception_when_they_reach_their_places_and_the_head_does_not()
    {
        var w = World(places: 3, alleys: 0);
        var desk = w.Desks[0];
        var head = w.Send(new Vector3(-4, 0, -2));
        // A head start for the first customer, so that it takes the front place and the next one
        // stands behind it.
        Steps(30);
        var second = w.Send(new Vector3(-2.5f, 0, -2));
        Assert.True(RunUntil(() => ReceptionWorld.Reached(second, desk.waitingPositions[1]) && !second.IsMoving, 10), "the second customer never stood at its place");
        Assert.True(RunUntil(() => ReceptionWorld.Reached(head, desk.waitingPositions[0]) && !head.IsMoving, 10));
        // Both vectors have length 1, so their dot product is the cosine of the angle between
        // them: above 0.99 means within about 8 degrees of the reception.
        var toReception = Vector3.Normalize(Flat(w.Reception.Transform.Position - second.Transform.Position));
        Assert.True(Vector3.Dot(second.Transform.Forward, toReception) > 0.99f, $"the second customer faces {second.Transform.Forward}");
        // The head came up the line from behind and still looks the way it walked (toward -x).
        Assert.True(Vector3.Dot(head.Transform.Forward, Vector3.Normalize(Flat(w.Reception.Transform.Position - head.Transform.Position))) < 0.99f);
    }

    [Fact]
    public void A_desk_with_a_receptionist_from_the_start_checks_in_one_customer_after_another_with_nobody_at_the_cashier()
    {
        var w = World(places: 3, alleys: 2, byDefault: true);
        var a = w.Send();
        var b = w.Send(new Vector3(5, 0, -6));
        Assert.True(RunUntil(() => a.CurrentState == a.bowlingState && b.CurrentState == b.bowlingState, 15), "both were not checked in");
        Assert.Equal(2, GameStatus.Served);
        // Two check-ins at 10 each.
        Assert.Equal(20, w.Pile.Pile.StackedMoneyValue);
        Assert.Empty(w.Desks[0].waitingItems);
    }

    [Fact]
    public void A_receptionist_hired_while_the_head_customer_waits_starts_its_check_in_at_once()
    {
        var w = World(hireable: true);
        var desk = w.Desks[0];
        var c = w.Send();
        Assert.True(RunUntil(() => desk.IsTopCustomerReady, 10));
        // The customer is ready all this time, so an empty bar shows that only the missing
        // receptionist holds up the check-in.
        Steps(50);
        Assert.False(w.Bars[0].IsFilling);
        Assert.False(desk.myReceptionist!.SceneObject.ActiveSelf);

        // The lock flag is cleared before the desk is told. The assertions that follow run without
        // a step, so the fill must start inside that call.
        desk.receptionUnlocker!.data.isObjectLockedByDefault = false;
        desk.OnReceptionistUnlockerUnlocked();
        Assert.True(w.Bars[0].IsFilling);
        Assert.True(desk.myReceptionist.SceneObject.ActiveSelf);
        Assert.True(RunUntil(() => c.CurrentState == c.bowlingState, ReceptionWorld.CheckInSeconds + 0.5f));
    }

    [Fact]
    public void A_receptionist_hired_in_an_earlier_session_stands_at_the_desk_again_and_serves_at_once()
    {
        // Built directly because the unlocker has to be open before the first step, as it would be
        // when a saved hire is loaded.
        var w = new ReceptionWorld(hireable: true, build: desk => desk.receptionUnlocker!.data.isObjectLockedByDefault = false);
        Steps(2);
        var desk = w.Desks[0];
        Assert.True(desk.myReceptionist!.SceneObject.ActiveSelf);
        var c = w.Send();
        Assert.True(RunUntil(() => c.CurrentState == c.bowlingState, 10));
    }

    [Fact]
    public void One_character_entering_the_cashier_zone_starts_the_fills_of_both_desks_with_a_customer_ready()
    {
        var w = World(desks: 2, alleys: 2);
        // Each newcomer takes a random desk that has room: send until both have a line.
        for (int sent = 0; sent < 6 && w.Desks.Exists(d => d.WaitingItemsCount == 0); sent++)
        {
            // Each desk has three places, so the fourth customer at the latest must go to the
            // other desk; six sends are enough.
            w.Send();
            Steps(1);
        }
        Assert.True(RunUntil(() => w.Desks.TrueForAll(d => d.IsTopCustomerReady), 15),
            $"ready: {w.Desks[0].IsTopCustomerReady}, {w.Desks[1].IsTopCustomerReady}; lines {w.Desks[0].WaitingItemsCount}, {w.Desks[1].WaitingItemsCount}");
        // Enters only after both heads are ready, so a single arrival has to start both fills.
        Staff(w);
        Seconds(0.3f);
        Assert.True(w.Bars[0].IsFilling && w.Bars[1].IsFilling);
        Assert.True(RunUntil(() => GameStatus.Served == 2, ReceptionWorld.CheckInSeconds + 0.5f));
        Assert.Equal(20, w.Pile.Pile.StackedMoneyValue);
    }

    [Fact]
    public void While_no_alley_is_free_the_head_stands_still_and_no_check_in_starts_even_at_a_staffed_desk()
    {
        var w = World(alleys: 1);
        // A dirty alley is not free, so the only alley is ruled out without anyone playing on it.
        w.Alleys[0].IsDirty = true;
        Staff(w);
        var c = w.Send();
        Assert.True(RunUntil(() => ReceptionWorld.Reached(c, w.Desks[0].waitingPositions[0]), 10));
        // Kept to show that the waiting head does not move at all during the next three seconds.
        var at = c.Transform.Position;
        Seconds(3);
        Assert.Equal(at, c.Transform.Position);
        Assert.False(c.IsMoving);
        Assert.False(w.Desks[0].IsTopCustomerReady);
        Assert.False(w.Bars[0].IsFilling);
        Assert.Equal(0, GameStatus.Served);

        // Cleaned: the waiting customer is checked in by the character still at the desk.
        w.Alleys[0].IsDirty = false;
        Assert.True(RunUntil(() => c.CurrentState == c.bowlingState, ReceptionWorld.CheckInSeconds + 0.5f));
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    public void The_check_in_pays_ten_times_the_taken_alleys_pay_factor_into_the_reception_pile(int coef, int paid)
    {
        // The receptionist is there from the start, so the pay factor is the only thing that
        // differs between the rows: 10 x 1 = 10 and 10 x 3 = 30.
        var w = World(byDefault: true);
        w.Alleys[0].coef = coef;
        var c = w.Send();
        Assert.True(RunUntil(() => c.CurrentState == c.bowlingState, 10));
        Steps(2);
        Assert.Same(w.Alleys[0], c.BowlingAlleyHandler);
        Assert.True(w.Alleys[0].IsOccupied);
        Assert.Equal(paid, w.Pile.Pile.StackedMoneyValue);
    }

    [Fact]
    public void Leaving_the_cashier_zone_during_a_fill_does_not_stop_it()
    {
        var w = World();
        var c = w.Send();
        Assert.True(RunUntil(() => w.Desks[0].IsTopCustomerReady, 10));
        var player = Staff(w);
        // 0.2 s for the zone to take effect, then about 30 percent of the fill, so the character
        // leaves with the bar clearly under way.
        Seconds(0.2f + ReceptionWorld.CheckInSeconds * 0.3f);
        Assert.True(w.Bars[0].IsFilling);
        Leave(player);
        Assert.False(w.Reception.IsReceptionistPeresent);
        // The limit is one full check-in time, and a good part of it has already passed; the fill
        // must go on from where it was.
        Assert.True(RunUntil(() => c.CurrentState == c.bowlingState, ReceptionWorld.CheckInSeconds));
        Assert.Equal(1, GameStatus.Served);
    }

    [Fact]
    public void The_reception_is_unstaffed_only_when_the_last_character_has_left_the_cashier_zone()
    {
        var w = World();
        var told = new List<bool>();
        w.Reception.ReceptionistAreaStateEvent += told.Add;
        var player = Staff(w, "player");
        var worker = Character("worker", WorkerLayer);
        // Adds the worker's layer to those the cashier zone accepts and keeps the ones already
        // set; the player must still count too.
        w.Cashier.layer |= 1 << WorkerLayer;
        MoveTo(worker, ReceptionWorld.ZoneAt);
        Seconds(0.4f);
        Assert.True(w.Reception.IsReceptionistPeresent);

        // One of two characters leaves, and the desk must stay staffed.
        Leave(player);
        Assert.True(w.Reception.IsReceptionistPeresent);
        Leave(worker);
        Assert.False(w.Reception.IsReceptionistPeresent);
        Assert.False(told[^1]);
        // Exactly one false in the whole list: the first departure must not have raised the event.
        Assert.Equal(1, told.Count(t => !t));
    }

    [Fact]
    public void A_character_that_leaves_before_the_activation_time_never_staffs_the_desk()
    {
        var w = World();
        var told = new List<bool>();
        w.Reception.ReceptionistAreaStateEvent += told.Add;
        var player = Staff(w);
        // Shorter than the time the zone needs to take effect.
        Seconds(0.1f);
        Leave(player);
        // Time enough for a late activation to show up if leaving had not cancelled it.
        Seconds(0.5f);
        Assert.DoesNotContain(true, told);
        Assert.False(w.Reception.IsReceptionistPeresent);
    }
}
