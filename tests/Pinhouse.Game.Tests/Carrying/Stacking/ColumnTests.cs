/*
 * Checks a vertical column whose cells have no fixed pitch: the base of a cell is the column's
 * height plus, for every item below it, that item's height and the 0.05 gap. Tests fill the column
 * with Stack, then compare cell positions, entry indices and counts after items are removed,
 * resized or the column is moved. The column object stands at (2, 1, 3), so expected heights start
 * from 1 unless a test moves it.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Stacking;

public sealed class ColumnTests : GameTest
{
    private readonly DynamicGrid_SngleColumn column;

    public ColumnTests()
    {
        column = Spawn<DynamicGrid_SngleColumn>(c => c.verticalCellsSpace = 0.05f, "column");
        column.Transform.Position = new Vector3(2, 1, 3);
        Frames(1);
    }

    /// <summary>
    /// Adds items bottom first and moves each anchor to its cell by hand, so the removal test has
    /// real positions to compare against.
    /// </summary>
    private ColumnItem[] Stack(params float[] heights)
    {
        var items = new ColumnItem[heights.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            items[i] = new ColumnItem(heights[i], "item " + i);
            var cell = column.AddToStack(items[i]);
            items[i].Anchor.Transform.Position = cell.GridCellData.Position;
        }
        return items;
    }

    /// <summary>
    /// Two items give 0.2 + 0.05 + 0.3 + 0.05 = 0.6 above the base, so cell 2 starts at 1.6. Asking
    /// for cell 5 gives the same height, since nothing lies between.
    /// </summary>
    [Fact]
    public void Each_cell_starts_above_the_heights_and_gaps_below_it()
    {
        Stack(0.2f, 0.3f);
        var cell = column.GetGridData(2);
        Assert.Equal(1f + 0.6f, cell.Position.Y, 4);
        Assert.Equal(2f, cell.Position.X);
        Assert.Equal(3f, cell.Position.Z);
        Assert.Equal(2, column.Count);
        // Cells above the count add nothing more.
        Assert.Equal(1f + 0.6f, column.GetGridData(5).Position.Y, 4);
    }

    /// <summary>
    /// Taking out the 0.3 item lowers those above by 0.3 + 0.05 = 0.35 and renumbers them. The
    /// removed entry object is kept and handed out again, so a reference to an entry is not tied to
    /// one item for good.
    /// </summary>
    [Fact]
    public void Removing_an_item_moves_those_above_down_and_the_next_item_reuses_the_freed_entry()
    {
        var items = Stack(0.2f, 0.3f, 0.4f, 0.1f);
        var removed = column.StackObjects[1];
        float thirdBefore = items[2].Anchor.Transform.Position.Y;
        float fourthBefore = items[3].Anchor.Transform.Position.Y;

        column.RemoveFromStack(items[1].Anchor);
        Assert.Equal(3, column.Count);
        Assert.Equal(thirdBefore - 0.35f, items[2].Anchor.Transform.Position.Y, 4);
        Assert.Equal(fourthBefore - 0.35f, items[3].Anchor.Transform.Position.Y, 4);
        // Only the first Count entries describe stacked items, hence the Take.
        Assert.Equal([0, 1, 2], column.StackObjects.Take(3).Select(e => e.Index));

        var next = column.AddToStack(new ColumnItem(0.5f, "next"));
        Assert.Same(removed, next);
        Assert.Equal(3, next.Index);
        // The items left below are 0.2, 0.4 and 0.1 high; with gaps that is 0.25 + 0.45 + 0.15,
        // giving 1.85.
        Assert.Equal(1f + 0.25f + 0.45f + 0.15f, next.Initialdata.Position.Y, 4);
    }

    [Fact]
    public void Cells_never_come_from_stale_heights_after_a_removal_or_a_change_of_frame()
    {
        var items = Stack(0.2f, 0.3f, 0.4f);
        Assert.Equal(1f + 0.25f + 0.35f, column.GetGridData(2).Position.Y, 4);
        column.RemoveFromStack(0);
        Assert.Equal(1f + 0.35f + 0.45f, column.GetGridData(3).Position.Y, 4);

        // An item still in flight grows as its scale lerper runs; the next frame counts its new height.
        items[1].Height = 1f;
        Frames(1);
        Assert.Equal(1f + 1.05f, column.GetGridData(1).Position.Y, 4);
        column.Transform.Position = new Vector3(0, 5, 0);
        // No frame runs after the move: a new column position must count at once, while the height
        // change above was given a frame.
        Assert.Equal(5f + 1.05f + 0.45f, column.GetGridData(2).Position.Y, 4);
    }

    /// <summary>
    /// Scales multiply per axis: item (0.5, 1, 1), column (2, 2, 2) and object (1, 3, 1) give (1,
    /// 6, 2). Rotations do not commute, so the order item, object, column is part of what is
    /// checked.
    /// </summary>
    [Fact]
    public void A_cell_turns_and_scales_with_its_item_the_column_and_the_object()
    {
        column.rotation = MathX.Euler(0, 0, 20);
        column.scale = new Vector3(2, 2, 2);
        column.Transform.Rotation = MathX.Euler(0, 90, 0);
        column.Transform.LocalScale = new Vector3(1, 3, 1);
        var item = new ColumnItem(0.2f) { PreferdScale = new Vector3(0.5f, 1, 1), PreferdRotation = MathX.Euler(10, 0, 0) };
        var cell = column.AddToStack(item).GridCellData;

        var expected = MathX.Euler(10, 0, 0) * MathX.Euler(0, 90, 0) * MathX.Euler(0, 0, 20);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cell.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(1, 6, 2), cell.Scale);
    }

    /// <summary>
    /// The default quaternion has four zero components and is not a rotation; multiplying by it
    /// would wipe out the cell's rotation.
    /// </summary>
    [Fact]
    public void An_all_zero_rotation_in_the_data_becomes_the_identity_before_the_first_frame()
    {
        var c = Spawn<DynamicGrid_SngleColumn>(g => g.rotation = default, "zero");
        Frames(1);
        Assert.Equal(Quaternion.Identity, c.rotation);
    }

    /// <summary>
    /// An unknown object, an index past the end and a negative index must leave both items in
    /// place. After the reset cell 0 is back at the column's own height.
    /// </summary>
    [Fact]
    public void Removing_what_is_not_there_does_nothing_and_reset_empties_the_column()
    {
        Stack(0.2f, 0.3f);
        column.RemoveFromStack(new SceneObject("stranger"));
        column.RemoveFromStack(9);
        column.RemoveFromStack(-1);
        Assert.Equal(2, column.Count);
        column.RemoveAllObjects();
        Assert.Equal(0, column.Count);
        Assert.Empty(column.StackObjects);
        Assert.Equal(1f, column.GetGridData(0).Position.Y);
    }
}
