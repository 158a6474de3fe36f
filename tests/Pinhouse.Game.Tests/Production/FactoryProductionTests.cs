/*
 * Checks how a factory consumes stock and makes products when its methods are called directly,
 * with no zones or piles around it. Stock is written to preferences first, because the factory
 * picks it up under its key when MakeFactory activates it; the tests then hand items over and let
 * game time pass. Cycle starts are observed through ProccessLoopStartEvent, and timing is asserted
 * as ranges, since time advances in whole physics steps. The rail test adds a conveyor, which
 * moves the moment a product is counted.
 */
using Pinhouse.Game.Tests.Carrying.Stacking;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Preferences;
using Pinhouse.Production;

namespace Pinhouse.Game.Tests.Production;

/// <summary>The production loop and the hand-overs of a factory, on the factory alone.</summary>
public sealed class FactoryProductionTests : FactoryTest
{
    /// <summary>
    /// Builds a character whose inventory is a plain bag holding the listed kinds. Called with no
    /// arguments it gives an empty bag, which serves as the taker of a finished product.
    /// </summary>
    private static TestCharacter Holding(params (Pinhouse.Carrying.ScriptableInventoryItem kind, int n)[] items)
    {
        var o = new SceneObject("hands");
        var bag = o.AddComponent<BagInventory>();
        foreach (var (kind, n) in items) bag.Add(kind, n);
        var who = o.AddComponent<TestCharacter>();
        who.Inventory = bag;
        return who;
    }

    /// <summary>
    /// The cast and the null-forgiving mark hold only for characters built by Holding, which puts a
    /// BagInventory in the inventory.
    /// </summary>
    private static BagInventory BagOf(TestCharacter who) => (BagInventory)who.Inventory!;

    [Fact]
    public void A_missing_material_holds_the_machine_and_one_hand_over_starts_a_cycle_after_the_start_delay_using_one_of_each()
    {
        // Two units of a and none of b: the machine lacks one material, so no start may come
        // however long it waits.
        Store("f", A, 2);
        var f = MakeFactory(processTime: 1f, startDelay: 0.5f);
        var starts = new List<float>();
        f.ProccessLoopStartEvent += _ => starts.Add(Platform.Timing.Time.TimeSinceStart);
        Seconds(2f);
        Assert.Empty(starts);
        Assert.Equal(2, f.MaterialsCount(A));

        // The start delay counts from this hand-over, not from activation; the 2 s already waited
        // do not shorten it.
        Assert.True(f.SupplyMaterial(Holding((B, 1))));
        float handedAt = Platform.Timing.Time.TimeSinceStart;
        Assert.Equal(1, f.MaterialsCount(B));
        Seconds(0.4f);
        Assert.Empty(starts);
        Seconds(0.2f);
        Assert.Single(starts);
        // A delay of 0.5 s, give or take a few 0.02 s steps.
        Assert.InRange(starts[0] - handedAt, 0.48f, 0.56f);
        // Materials leave the stock when the cycle starts, while the product is added only when it
        // ends, so between the two neither count shows the unit in work.
        Assert.Equal(1, f.MaterialsCount(A));
        Assert.Equal(0, f.MaterialsCount(B));
        Assert.Equal(0, f.ProductsCount);

        Seconds(1.1f);
        Assert.Equal(1, f.ProductsCount);
        // B is out again: the machine stops with its one product.
        Seconds(2f);
        Assert.Single(starts);
        Assert.False(f.IsProccessing);
    }

    [Fact]
    public void A_busy_factory_chains_cycles_without_the_start_delay_and_waits_it_again_after_stopping()
    {
        // There is b for two cycles only, so the third unit of a stays behind and the machine
        // stops by itself. Start at about 0.5 s, then two cycles of 1 s, ends near 2.5 s, inside
        // the 3 s waited.
        Store("f", A, 3);
        Store("f", B, 2);
        var f = MakeFactory(processTime: 1f, startDelay: 0.5f);
        var starts = new List<float>();
        f.ProccessLoopStartEvent += _ => starts.Add(Platform.Timing.Time.TimeSinceStart);
        Seconds(3f);
        Assert.Equal(2, starts.Count);
        // The second follows the first's end after only the frame between cycles.
        Assert.InRange(starts[1] - starts[0], 0.98f, 1.1f);
        Assert.Equal(2, f.ProductsCount);
        Assert.Equal(1, f.MaterialsCount(A));

        f.SupplyMaterial(Holding((B, 1)));
        float handedAt = Platform.Timing.Time.TimeSinceStart;
        Seconds(1f);
        Assert.Equal(3, starts.Count);
        // The machine had stopped for want of b, so the full 0.5 s applies again, unlike the gap
        // between chained cycles.
        Assert.InRange(starts[2] - handedAt, 0.48f, 0.56f);
    }

    [Fact]
    public void A_full_product_shelf_holds_the_machine_until_a_product_is_taken()
    {
        Store("f", A, 3);
        Store("f", B, 3);
        // Five stored products equal the capacity of 5, so the shelf is full from the first frame
        // although both materials are in stock.
        StoreProducts("f", 5);
        var f = MakeFactory(capacity: 5, processTime: 0.5f, startDelay: 0.2f);
        int starts = 0;
        f.ProccessLoopStartEvent += _ => starts++;
        Seconds(3f);
        Assert.Equal(0, starts);

        Assert.True(f.GetProccessedStuff(Holding()));
        Assert.Equal(4, f.ProductsCount);
        // 0.2 s of delay and 0.5 s of work fit into 1 s. The one product made fills the shelf to 5
        // again, which is why the next 2 s add no start.
        Seconds(1f);
        Assert.Equal(1, starts);
        Assert.Equal(5, f.ProductsCount);
        Assert.Equal(2, f.MaterialsCount(A));
        Seconds(2f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_multiplier_below_one_half_makes_the_first_hand_over_of_a_visit_free_but_still_counts_a_unit()
    {
        // 0.4 at the visit's first hand-over, 1 from the second.
        var curve = new Curve(new Keyframe(0, 0.4f), new Keyframe(1, 1f), new Keyframe(10, 1f));
        var f = MakeFactory(multiplier: curve, countA: 2);
        var who = Holding((A, 10));

        // The recipe asks for 2 a, and 2 x 0.4 = 0.8 would round to one item, yet the bag keeps
        // all 10 while the stock still gains a unit.
        Assert.True(f.SupplyMaterial(who));
        Assert.Equal(10, BagOf(who).GetItemAmount(A));
        Assert.Equal(1, f.MaterialsCount(A));

        Assert.True(f.SupplyMaterial(who));
        // The second hand-over reads the curve at 1 and costs the full 2 items, 10 to 8. Stock
        // counts recipe units rather than items, so it rises by one.
        Assert.Equal(8, BagOf(who).GetItemAmount(A));
        Assert.Equal(2, f.MaterialsCount(A));
        Assert.Equal(2, f.tradeCount);

        // Ending the visit sets tradeCount back to 0, so the curve is read from its start and the
        // next hand-over is free again.
        f.OnPurchaseDone();
        Assert.Equal(0, f.tradeCount);
        f.SupplyMaterial(who);
        Assert.Equal(8, BagOf(who).GetItemAmount(A));
        Assert.Equal(3, f.MaterialsCount(A));
    }

    public static TheoryData<int, int, int, bool, int, int> HandOvers => new()
    {
        // stock a, stock b, held a (held b is 1), taken?, stock a after, stock b after
        { 3, 0, 1, true, 3, 1 },   // a full at 3: skipped, b still taken in the same step
        { 0, 0, 1, true, 1, 1 },   // both taken in one step
        { 3, 3, 1, false, 3, 3 },  // both full: nothing
        { 0, 3, 0, false, 0, 3 },  // a not held, b full
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void A_step_takes_every_material_with_room_that_the_character_holds(int stockA, int stockB, int heldA, bool taken, int afterA, int afterB)
    {
        Store("f", A, stockA);
        Store("f", B, stockB);
        // A start delay of 100 s keeps the machine from using up stock that the assertions are
        // about to count.
        var f = MakeFactory(capacity: 3, startDelay: 100f);
        var who = heldA > 0 ? Holding((A, heldA), (B, 1)) : Holding((B, 1));
        Assert.Equal(taken, f.SupplyMaterial(who));
        Assert.Equal(afterA, f.MaterialsCount(A));
        Assert.Equal(afterB, f.MaterialsCount(B));
        // With a recipe count of 1 and a multiplier of 1, each unit of stock gained costs one
        // item: in the second row 1 - (1 - 0) = 0 are left, in the first 1 - (3 - 3) = 1.
        Assert.Equal(heldA - (afterA - stockA), BagOf(who).GetItemAmount(A));
    }

    [Fact]
    public void A_material_needing_more_than_is_held_is_not_taken()
    {
        // Two held against three needed: the hand-over is refused as a whole, with no partial
        // payment.
        var f = MakeFactory(countA: 3);
        var who = Holding((A, 2));
        Assert.False(f.SupplyMaterial(who));
        Assert.Equal(0, f.MaterialsCount(A));
        Assert.Equal(2, BagOf(who).GetItemAmount(A));
    }

    [Fact]
    public void Stocks_products_and_the_first_start_flag_are_stored_under_the_factory_key()
    {
        // The flag reads 1 while nothing is stored, and building the factory stores 0, so the
        // fallback of 1 tells the two states apart.
        Assert.Equal(1, PrefsOf("workshop_Worker", 1));
        var f = MakeFactory(key: "workshop", startDelay: 0.1f, processTime: 0.2f);
        Assert.Equal(0, PrefsOf("workshop_Worker", 1));
        f.SupplyMaterial(Holding((A, 1), (B, 1)));
        Assert.Equal(1, PrefsOf("workshopa_MaterialsCount", -1));
        Assert.Equal(1, PrefsOf("workshopb_MaterialsCount", -1));
        Seconds(1f);
        Assert.Equal(0, PrefsOf("workshopa_MaterialsCount", -1));
        Assert.Equal(1, PrefsOf("workshop_ProductsCount", -1));
    }

    /// <summary>
    /// The fallback must differ from the value a test expects. With -1, a stored stock of 0 cannot
    /// be mistaken for a missing key.
    /// </summary>
    private static int PrefsOf(string key, int absent) => Prefs.GetInt(key, absent);

    [Fact]
    public void A_rail_factory_counts_its_product_only_when_the_conveyor_brings_it_to_the_end()
    {
        Store("f", A, 1);
        Store("f", B, 1);
        var grid = Make("pile").AddComponent<Quendal.Stacking.StackLayoutHandler>();
        var f = MakeFactory<Factory_Rail>(processTime: 0.5f, startDelay: 0.1f);
        var railObject = new SceneObject("rail");
        // The rail is wired while inactive and switched on before any time passes, so it is in
        // place when the first cycle starts 0.1 s later.
        railObject.SetActive(false);
        var path = railObject.AddComponent<Platform.Effects.PathCurve>();
        path.points = [new(0, 0, 0), new(4, 0, 0)];
        var rail = railObject.AddComponent<FactoryMaterialsHandler_Rail>();
        rail.factory = f;
        rail.item = A;
        rail.materialsGrid = grid;
        rail.path = path;
        rail.speed = 2f; // 2 s along the rail against a 0.5 s cycle
        railObject.SetActive(true);

        float startedAt = -1;
        f.ProccessLoopStartEvent += _ => startedAt = Platform.Timing.Time.TimeSinceStart;
        Assert.True(StepUntil(() => startedAt >= 0, 1f));
        // The used unit has gone into the machine and its product rides the rail.
        Assert.NotNull(rail.onMiddleObject);
        Assert.False(f.HasProductReachedEndOfTheRail);
        // Now about 1.5 s after the start: the 0.5 s cycle is long over, but the product has
        // covered only 3 of the rail's 4 units and is not counted.
        Seconds(1.5f);
        Assert.Equal(0, f.ProductsCount);
        Assert.True(StepUntil(() => f.ProductsCount == 1, 1f));
        float countedAfter = Platform.Timing.Time.TimeSinceStart - startedAt;
        // 4 units at speed 2 take 2 s, so the ride decides when the product counts, not the
        // process time.
        Assert.InRange(countedAfter, 1.9f, 2.3f);
    }
}
