/*
 * Exercises the hopper and output zones by moving a carrier's body into them and letting physics
 * steps pass. FactoryZone joins a trigger, a station and an activator; after the activation wait
 * the activator repeats its step at a fixed interval, moving items between the carrier's bag and
 * the factory. Most setups use a start delay of 100 s, so that only the zones change the counts.
 * Piles, zones and carriers need a few steps after being built before the carrier is moved in.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Production;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Production;

/// <summary>The hopper and output zones of a factory, walked into by a character with a column on its back.</summary>
public sealed class FactoryStationTests : FactoryTest
{
    private static readonly Vector3 HopperAt = new(0, 0, 0);
    private static readonly Vector3 OutputAt = new(6, 0, 0);

    [Fact]
    public void The_hopper_raises_its_filling_step_every_interval_even_when_nothing_is_taken_and_ends_the_visit_on_leaving()
    {
        // The long start delay keeps the machine from consuming what the hopper takes in, so the
        // counts below are exactly what was handed over.
        var f = MakeFactory(startDelay: 100f);
        var hopper = FactoryZone<FactoryFillStation, FactoryFillStationActivator>(f, HopperAt, activation: 0.1f, interval: 0.1f);
        int steps = 0;
        hopper.FillingEvent += () => steps++;
        var who = MakeCarrier();
        Steps(1);

        MoveTo(who, HopperAt);
        Seconds(1.05f);
        // One at the end of the activation wait, then one per 0.1 s.
        Assert.InRange(steps, 7, 11);
        Assert.Equal(0, f.MaterialsCount(A));

        Give(who, A, 2);
        Give(who, B, 1);
        Seconds(0.5f);
        Assert.Equal(2, f.MaterialsCount(A));
        Assert.Equal(1, f.MaterialsCount(B));
        Assert.Equal(0, who.Bag.ItemsCount);
        // tradeCount counts units, not steps: two of a and one of b make 3, although one step can
        // take both kinds.
        Assert.Equal(3, f.tradeCount);

        MoveTo(who, Outside);
        Assert.Equal(0, f.tradeCount);
        Assert.Equal(0, hopper.currentMaterialUnloading);
        // Remembering the count at the exit shows that the stepping really stops, and not only
        // that the counters were reset.
        int atExit = steps;
        Seconds(0.5f);
        Assert.Equal(atExit, steps);
    }

    [Fact]
    public void A_character_that_cannot_hand_items_over_waits_in_the_hopper_without_steps()
    {
        var f = MakeFactory(startDelay: 100f);
        var hopper = FactoryZone<FactoryFillStation, FactoryFillStationActivator>(f, HopperAt);
        int steps = 0;
        hopper.FillingEvent += () => steps++;
        var who = MakeCarrier();
        Give(who, A, 1);
        // The bag holds an item the factory has room for, so only this switch can keep it from
        // being taken.
        who.Bag.CanDistributeItems = false;
        Steps(1);
        MoveTo(who, HopperAt);
        Seconds(1f);
        Assert.Equal(1, steps); // the activation step only
        who.Bag.CanDistributeItems = true;
        // The carrier has not moved: taking resumes within the same visit once the switch is back
        // on.
        Seconds(0.3f);
        Assert.Equal(1, f.MaterialsCount(A));
    }

    [Fact]
    public void A_full_character_is_not_admitted_at_the_output()
    {
        StoreProducts("f", 3);
        var f = MakeFactory(startDelay: 100f);
        var output = FactoryZone<FactoryProductStation, FactoryProductStationActivator>(f, OutputAt);
        // Two items fill the capacity of 2. Products are ready and the 1 s wait is ten times the
        // activation time, so only the full bag can explain that nobody is admitted.
        var who = MakeCarrier(capacity: 2);
        Give(who, A, 2);
        Steps(2);
        MoveTo(who, OutputAt);
        Seconds(1f);
        Assert.Equal(0, output.AdmittedCount);
        Assert.Equal(3, f.ProductsCount);
    }

    [Fact]
    public void The_output_hands_products_while_there_are_some_and_serves_a_waiting_character_again_when_a_new_one_is_made()
    {
        StoreProducts("f", 2);
        // One a is stored but no b, so no product can be made until the test itself hands b over.
        Store("f", A, 1);
        var f = MakeFactory(processTime: 1f, startDelay: 100f);
        ProductPile(f, flight: 0.1f);
        var output = FactoryZone<FactoryProductStation, FactoryProductStationActivator>(f, OutputAt);
        var visits = new List<int>();
        output.UnloadingDoneEvent += visits.Add;
        var who = MakeCarrier();
        Steps(2);

        MoveTo(who, OutputAt);
        // Long enough for activation, two steps of 0.1 s and the last 0.1 s flight into the bag.
        Seconds(1f);
        Assert.Equal(0, f.ProductsCount);
        Assert.Equal(2, who.Bag.GetItemAmount(P));
        // No product ready: the routine ended and reported its two, the character still stands there.
        Assert.Equal([2], visits);
        Assert.Equal(0, output.AdmittedCount);
        Assert.True(output.isPlayerInStation);

        // A cycle makes a third product while the character waits in the zone.
        f.statrProccessDelay = 0f;
        // The factory is switched off and on after the delay is set to 0, and before b arrives, so
        // that the next cycle starts without the 100 s wait.
        f.SceneObject.SetActive(false);
        f.SceneObject.SetActive(true);
        Give(who, B, 1);
        // b goes straight to the factory, since the carrier has to stay in the output zone.
        f.SupplyMaterial(who.Provider);
        // Either state ends the wait, because the waiting carrier may take the new product at
        // once; the half second after it lets the flight land.
        Assert.True(StepUntil(() => f.ProductsCount == 1 || who.Bag.GetItemAmount(P) == 3, 3f));
        Seconds(0.5f);
        Assert.Equal(3, who.Bag.GetItemAmount(P));
        Assert.Equal(0, f.ProductsCount);
        // The second serving reports 1, not 3: the tally starts afresh although the carrier never
        // left the zone.
        Assert.Equal([2, 1], visits);
    }

    [Fact]
    public void Taking_a_product_of_count_two_gives_the_character_two_when_its_flight_lands()
    {
        StoreProducts("f", 1);
        var f = MakeFactory(productCount: 2, startDelay: 100f);
        // A flight of 0.5 s leaves a window in which the product has left the factory but is not
        // yet in the bag.
        var products = ProductPile(f, flight: 0.5f);
        FactoryZone<FactoryProductStation, FactoryProductStationActivator>(f, OutputAt);
        var who = MakeCarrier();
        Steps(3);
        Assert.Equal(1, products.PileCount);

        MoveTo(who, OutputAt);
        // Taken after about 0.1 s, the product is still in the air at 0.2 s and has landed by 0.7
        // s.
        Seconds(0.2f);
        Assert.Equal(0, f.ProductsCount);
        Assert.Equal(0, products.PileCount);
        Assert.Equal(0, who.Bag.GetItemAmount(P));
        // One flight stands for the whole product, even though landing adds two items.
        Assert.Equal(1, who.Bag.ItemsTowardInventoryCount);
        Seconds(0.5f);
        Assert.Equal(2, who.Bag.GetItemAmount(P));
        Assert.Equal(0, who.Bag.ItemsTowardInventoryCount);
    }

    /// <summary>
    /// Levels below, at and above the unlock level of 3; the row with 3 proves the bound is
    /// inclusive.
    /// </summary>
    public static TheoryData<int, bool> Levels => new() { { 2, false }, { 3, true }, { 5, true } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_zones_show_from_their_unlock_level(int level, bool shown)
    {
        var f = MakeFactory();
        var hopper = FactoryZone<FactoryFillStation, FactoryFillStationActivator>(f, HopperAt);
        var output = FactoryZone<FactoryProductStation, FactoryProductStationActivator>(f, OutputAt);
        ((FactoryFillStation)hopper.station!).unlockLevel = 3;
        ((FactoryProductStation)output.station!).unlockLevel = 3;
        Steps(1);
        ((FactoryFillStation)hopper.station!).OnLevelUp(level);
        ((FactoryProductStation)output.station!).OnLevelUp(level);
        // The level passed to OnLevelUp decides: at 2 the zones are hidden although the fixture's
        // own level is 5.
        Assert.Equal(shown, hopper.SceneObject.ActiveSelf);
        Assert.Equal(shown, output.SceneObject.ActiveSelf);
    }
}
