/*
 * Checks that the visual piles of materials and products follow the factory's stock, counting both
 * the visuals in the grids and the splash flights that carry them. Each test builds a factory and
 * its pile handlers through the helpers of FactoryTest, steps frames, and compares PileCount with
 * what should lie there. Start delay, process time and flight time are chosen against each other,
 * so that a flight is seen before, during or after the cycle that uses it. A delay of 100 s keeps
 * the first cycle out of a test altogether.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;
using Pinhouse.Production;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Production;

/// <summary>The piles of a factory's materials and products, and the flights that feed and empty them.</summary>
public sealed class StockDisplayTests : FactoryTest
{
    /// <summary>
    /// Looks at ActiveSelf so that a splash object already switched off is not taken for a running
    /// flight.
    /// </summary>
    private int ActiveFlights()
    {
        int n = 0;
        foreach (var f in EngineObject.FindObjectsOfType<SplashObject3D>()) if (f.SceneObject.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void Stored_counts_rebuild_both_piles_without_flights_on_the_frame_after_the_factory_starts()
    {
        Store("f", A, 3);
        Store("f", B, 1);
        StoreProducts("f", 2);
        var f = MakeFactory(startDelay: 100f);
        var a = MaterialPile<FactoryMaterialsHandler>(f, A);
        var b = MaterialPile<FactoryMaterialsHandler>(f, B);
        var products = ProductPile(f);
        Steps(3);
        Assert.Equal(3, a.PileCount);
        Assert.Equal(1, b.PileCount);
        Assert.Equal(2, products.PileCount);
        Assert.Equal(0, ActiveFlights());
        // Each visual stands in its cell.
        var grid = a.materialsGrid!;
        for (int i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(grid.CellOf(i).Position, grid.stackObjects[i].Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_hand_over_flies_the_top_of_the_column_onto_the_pile_and_a_cycle_takes_the_top_visual_off()
    {
        // The 0.4 s wait further down outlasts the 0.3 s flight but ends before the 0.6 s start
        // delay, so the first visual is seen landed while the cycle has taken nothing yet.
        var f = MakeFactory(processTime: 0.5f, startDelay: 0.6f);
        var a = MaterialPile<FactoryMaterialsHandler>(f, A, flight: 0.3f);
        var b = MaterialPile<FactoryMaterialsHandler>(f, B, flight: 0.3f);
        var who = MakeCarrier();
        Give(who, A, 2);
        Give(who, B, 1);
        Steps(2);
        Assert.Equal(3, who.Stack.ItemsCount);

        // One call hands over one item of each material: A goes from 0 to 1, B goes from 0 to 1,
        // and of the three carried items only the second A stays.
        Assert.True(f.SupplyMaterial(who.Provider));
        // The pile's cell is taken at once and the carried visual leaves the column as the flight starts.
        Assert.Equal(1, a.PileCount);
        Assert.Equal(1, b.PileCount);
        Assert.Equal(1, who.Stack.ItemsCount);
        Assert.NotNull(a.lastSplashObject);
        var flying = a.materialsGrid!.stackObjects[0];
        Seconds(0.4f);
        Assert.Null(a.lastSplashObject);
        Assert.Same(a.materialsGrid.Transform, flying.Transform.Parent);
        Assert.True(Vector3.Distance(a.materialsGrid.CellOf(0).Position, flying.Transform.Position) < 1e-3f);

        // Only an A is left to give, so the pile of A goes to 2 and B stays at 1. The cycle then
        // takes one of each, leaving 1 and 0.
        f.SupplyMaterial(who.Provider);
        Assert.Equal(2, a.PileCount);
        Assert.True(StepUntil(() => f.IsProccessing, 1f));
        Assert.Equal(1, a.PileCount);
        Assert.Equal(0, b.PileCount);
        Assert.True(flying.ActiveSelf);
    }

    [Fact]
    public void An_update_with_an_unchanged_count_counts_as_consumption_and_removes_a_visual()
    {
        Store("f", A, 2);
        var f = MakeFactory(startDelay: 100f);
        var a = MaterialPile<FactoryMaterialsHandler>(f, A);
        var products = ProductPile(f);
        StoreProducts("f", 2);
        f.OnProductsUpdated(true);
        Steps(3);
        Assert.Equal(2, a.PileCount);
        Assert.Equal(2, products.PileCount);

        // Nothing changed the stored counts, yet each call drops its pile from 2 to 1. A needless
        // update would therefore leave a pile one short of the stock.
        f.OnMaterialsUpdated(false, false, null, A);
        f.OnProductsUpdated(false);
        Assert.Equal(1, a.PileCount);
        Assert.Equal(1, products.PileCount);
    }

    [Fact]
    public void The_center_pile_finishes_a_flight_still_in_the_air_and_sends_the_top_visual_to_the_middle_until_the_product_comes()
    {
        Store("f", B, 1);
        var f = MakeFactory(processTime: 1f, startDelay: 0f);
        var middle = Make("middle");
        middle.Transform.Position = new Vector3(0, 1, 5);
        var a = MaterialPile<FactoryMaterialsHandler_Center>(f, A, flight: 1f, configure: h =>
        {
            h.middleSectionTr = middle.Transform;
            h.toMiddlePositionSplashData = Settings<SplashData3D>(0.4f);
        });
        var who = MakeCarrier();
        Give(who, A, 1);
        Steps(3);

        // The hand-over starts a cycle at once, long before its 1 s flight lands.
        f.SupplyMaterial(who.Provider);
        var handed = a.materialsGrid!.stackObjects[0];
        // At most 0.3 s pass here, so the 1 s flight cannot have landed by itself; the null
        // lastSplashObject shows that the start of the cycle ended it.
        Assert.True(StepUntil(() => f.IsProccessing, 0.3f));
        Assert.Null(a.lastSplashObject);
        Assert.Same(handed, a.onMiddleObject);
        Assert.True(handed.ActiveSelf);
        // Still listed in the pile while it flies to the middle and waits there.
        Assert.Equal(1, a.PileCount);
        // Half a second is longer than the 0.4 s flight to the middle and shorter than the 1 s
        // process, so the visual is caught waiting there.
        Seconds(0.5f);
        Assert.True(Vector3.Distance(middle.Transform.Position, handed.Transform.Position) < 1e-3f);
        Assert.True(handed.ActiveInHierarchy);

        Assert.True(StepUntil(() => f.ProductsCount == 1, 1f));
        Assert.Equal(0, a.PileCount);
        Assert.False(handed.ActiveSelf);
        Assert.Null(a.onMiddleObject);
    }

    [Fact]
    public void A_product_taken_while_another_flies_onto_the_pile_finishes_that_flight_and_sends_the_top_visual()
    {
        // One A and one B are enough for a single cycle, which raises the products from 1 to 2.
        Store("f", A, 1);
        Store("f", B, 1);
        StoreProducts("f", 1);
        var f = MakeFactory(processTime: 0.2f, startDelay: 0f);
        var products = ProductPile(f, flight: 1f);
        var who = MakeCarrier();
        Steps(3);
        Assert.Equal(1, products.PileCount);
        // The count reaches 2 when the product is made, while its 1 s flight to the pile has only
        // begun.
        Assert.True(StepUntil(() => f.ProductsCount == 2, 1f));
        Assert.Single(products.currentSplashes);
        var flying = products.productsGrid!.stackObjects[1];

        Assert.True(f.GetProccessedStuff(who.Provider));
        Assert.Empty(products.currentSplashes);
        // The finished product was the top one: it left the pile to fly to the character.
        Assert.False(flying.ActiveSelf);
        Assert.Equal(1, products.PileCount);
        Assert.Equal(1, who.Bag.ItemsTowardInventoryCount);
        Seconds(1.2f);
        Assert.Equal(1, who.Bag.GetItemAmount(P));
        Assert.Equal(1, who.Stack.ItemsCount);
    }

    [Fact]
    public void Piles_that_do_not_pile_show_nothing_and_their_visuals_go_back_with_the_flight()
    {
        Store("f", B, 1);
        var f = MakeFactory(processTime: 0.2f, startDelay: 0f);
        var a = MaterialPile<FactoryMaterialsHandler>(f, A, flight: 0.2f, pile: false);
        var products = ProductPile(f, flight: 0.2f, pile: false);
        var who = MakeCarrier();
        Give(who, A, 1);
        Steps(3);

        f.SupplyMaterial(who.Provider);
        // With pile set to false the hand-over still starts a flight, but its visual is not
        // counted in the grid.
        Assert.Equal(0, a.PileCount);
        Assert.Equal(1, ActiveFlights());
        Assert.True(StepUntil(() => f.ProductsCount == 1, 1f));
        Seconds(0.5f);
        Assert.Equal(0, products.PileCount);
        Assert.Equal(0, ActiveFlights());
        // Only the carrier's own column shows items now, and it is empty.
        int visualsShown = 0;
        foreach (var v in EngineObject.FindObjectsOfType<PickupGraphics>()) if (v.SceneObject.ActiveInHierarchy) visualsShown++;
        Assert.Equal(0, visualsShown);
    }
}
