/*
 * Checks the stack of item visuals a character carries, which is kept apart from the inventory it
 * is first built from. Adding to the stack only reserves a cell; the item counts once SplashEvent
 * reports its landing, and the same event with false takes an item off. LastSplashDestinationIndex
 * therefore includes reservations, while ItemsCount covers landed items alone. Tests build a
 * character with Character, let two frames pass so that the saved inventory is in place, and then
 * raise SplashEvent themselves instead of running real flights.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Stacking;

public sealed class ItemStackerTests : GameTest
{
    /// <summary>
    /// Only box is listed as a shown kind in Character; cash is known to the item provider but must
    /// not appear in the stack.
    /// </summary>
    private readonly ScriptableInventoryItem box = Kinds.Make("box", 0.5f);
    private readonly ScriptableInventoryItem cash = Kinds.Make("cash", 0.1f);

    private (CharacterItemStacker stacker, BagInventory bag) Character(Action<BagInventory>? fill = null)
    {
        var player = new SceneObject("player");
        // Kept inactive while it is put together, so the components come alive only after the bag
        // is filled and the stacker's grid, kinds and provider are set.
        player.SetActive(false);
        var bag = player.AddComponent<BagInventory>();
        fill?.Invoke(bag);
        var columnObject = new SceneObject("column");
        // The column sits one unit above the player, which is where the lowest expected height of
        // 1 comes from.
        columnObject.Transform.SetParent(player.Transform, keepWorld: false);
        columnObject.Transform.LocalPosition = new Vector3(0, 1, 0);
        var stacker = player.AddComponent<CharacterItemStacker>();
        stacker.grid = columnObject.AddComponent<DynamicGrid_SngleColumn>();
        stacker.validItem = [box];
        stacker.itemProvider = new InventoryItemProvider { scriptableItems = [box, cash] };
        player.SetActive(true);
        return (stacker, bag);
    }

    private static PickupGraphics Visual(ScriptableInventoryItem kind) => PickupGraphics.Create(kind.pickupTemplate!.graphics!, false);

    /// <summary>
    /// The bag holds 3 boxes and 5 cash, and only the boxes are shown. The first frame leaves the
    /// stack empty and the second builds it, so other tests that need the saved items call
    /// Frames(2). Boxes 0.5 high stand at 1, 1.5 and 2.
    /// </summary>
    [Fact]
    public void The_saved_inventory_is_rebuilt_as_a_column_of_the_shown_kinds_one_frame_after_start()
    {
        var (stacker, _) = Character(bag =>
        {
            bag.Add(box, 3);
            bag.Add(cash, 5);
        });
        int told = -1;
        stacker.ItemsCountChangeEvent = n => told = n;
        Frames(1);
        Assert.Equal(0, stacker.ItemsCount);
        Frames(1);
        Assert.Equal(3, stacker.ItemsCount);
        Assert.Equal(3, told);
        Assert.Equal(3, stacker.LastSplashDestinationIndex);
        Assert.Equal(3, stacker.grid!.Count);
        var heights = Enumerable.Range(0, 3).Select(i => stacker.GetSplashDestinationData(i).StackableItem!.Anchor.Transform.Position.Y).ToArray();
        Assert.Equal([1f, 1.5f, 2f], heights, new FloatEq());
        Assert.All(Enumerable.Range(0, 3), i => Assert.Same(stacker.grid.Transform, stacker.GetSplashDestinationData(i).StackableItem!.Anchor.Transform.Parent));
    }

    /// <summary>
    /// Between the two steps the stack has one cell taken but no item, so code asking whether the
    /// character carries something must still get no.
    /// </summary>
    [Fact]
    public void A_reservation_is_not_counted_until_its_item_lands()
    {
        var (stacker, _) = Character();
        Frames(2);
        var visual = Visual(box);
        var cell = stacker.AddToStack(visual);
        Assert.Equal(1, stacker.LastSplashDestinationIndex);
        Assert.Equal(0, stacker.ItemsCount);
        Assert.False(stacker.DoesHaveItem);

        // Raised by hand with true, as for a flight that has arrived; the visual must end up
        // exactly at its reserved cell.
        stacker.SplashEvent!(visual, cell, true);
        Assert.Equal(1, stacker.ItemsCount);
        Assert.Equal((box, visual.SceneObject), stacker.GetItemAndStackedObject());
        Assert.Equal(cell.GridCellData.Position, visual.Transform.Position);
    }

    /// <summary>
    /// Removing through the event frees the cell as well as the item, and the visual that left is
    /// deactivated while the lower one stays.
    /// </summary>
    [Fact]
    public void Taking_an_item_off_returns_its_visual_and_closes_the_gap()
    {
        var (stacker, _) = Character(bag => bag.Add(box, 2));
        Frames(2);
        var bottom = stacker.GetSplashDestinationData(0).StackableItem!;
        var top = stacker.GetSplashDestinationData(1).StackableItem!;

        stacker.SplashEvent!(top, stacker.GetSplashDestinationData(1), false);
        Assert.Equal(1, stacker.ItemsCount);
        Assert.Equal(1, stacker.LastSplashDestinationIndex);
        Assert.False(top.Anchor.ActiveSelf);
        Assert.True(bottom.Anchor.ActiveSelf);

        // One box is left for three removals: cash is not in the stack, the first box call empties
        // it, and the second finds nothing. Both counters must stop at 0 and not go negative.
        stacker.RemoveFromStack(cash);
        stacker.RemoveFromStack(box);
        stacker.RemoveFromStack(box);
        Assert.Equal(0, stacker.ItemsCount);
        Assert.Equal(0, stacker.LastSplashDestinationIndex);
        Assert.Equal((null, null), stacker.GetItemAndStackedObject());
    }

    /// <summary>
    /// Two landed boxes and one reservation take three cells. After UnStackAll the next reservation
    /// gets index 0, which shows that the pending one no longer holds a place.
    /// </summary>
    [Fact]
    public void Unstacking_everything_forgets_reservations_too()
    {
        var (stacker, _) = Character(bag => bag.Add(box, 2));
        Frames(2);
        stacker.AddToStack(Visual(box)); // still in flight
        stacker.UnStackAll();
        Assert.Equal(0, stacker.ItemsCount);
        Assert.Equal(0, stacker.grid!.Count);
        Assert.Equal(0, stacker.LastSplashDestinationIndex);
        Assert.Equal(0, stacker.AddToStack(Visual(box)).Index);
    }

    /// <summary>
    /// The filter works on the event, not on the reservation: the cash visual still takes a cell,
    /// so the grid counts 2, but neither its arrival nor its removal changes the item count of 1.
    /// </summary>
    [Fact]
    public void Flights_of_kinds_not_shown_are_ignored()
    {
        var (stacker, _) = Character(bag => bag.Add(box, 1));
        Frames(2);
        var visual = Visual(cash);
        var cell = stacker.AddToStack(visual);
        stacker.SplashEvent!(visual, cell, true);
        stacker.SplashEvent!(visual, cell, false);
        Assert.Equal(1, stacker.ItemsCount);
        Assert.Equal(2, stacker.grid!.Count);
    }

    /// <summary>
    /// Nothing was stacked, so even index 0 is out of range, and the message has to say how many
    /// cells there are.
    /// </summary>
    [Fact]
    public void Reading_a_cell_that_does_not_exist_is_a_clear_error()
    {
        var (stacker, _) = Character();
        Frames(2);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => stacker.GetSplashDestinationData(0));
        Assert.Contains("0 cells", e.Message);
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Constant so that heights equal within the tolerance also agree in their hash code.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
