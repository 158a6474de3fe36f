/*
 * Checks the layouts that turn a cell index into a position, rotation and scale: a centred 3D
 * grid, a handler that also tracks which objects fill its cells, and a rack whose cells are given
 * transforms. The grid tests ask for a cell by index and compare it with a pose worked out by
 * hand. The handler and rack tests add and remove objects and follow CurrentIndex, which is the
 * number of taken cells and so the index of the next free one.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Stacking;

public sealed class GridLayoutTests : GameTest
{
    /// <summary>
    /// Compares by distance, as rotations leave small rounding errors, and prints both vectors on
    /// failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rows and columns are set first, so configure can rely on them or replace them.
    /// </summary>
    private static StackLayout_Grid3D Grid(int rows, int cols, Action<StackLayout_Grid3D>? configure = null) =>
        Spawn<StackLayout_Grid3D>(g =>
        {
            g.rows = rows;
            g.cols = cols;
            configure?.Invoke(g);
        }, "grid");

    /// <summary>
    /// The index splits into column, then row, then layer: 5 is column 2, row 1, layer 0, and 6
    /// starts layer 1. Columns run along x and rows along z, both centred on the origin, so with
    /// unit cells x = column - 1 and z = row - 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 0f, -0.5f)]
    [InlineData(2, 1f, 0f, -0.5f)]
    [InlineData(3, -1f, 0f, 0.5f)]
    [InlineData(5, 1f, 0f, 0.5f)]
    [InlineData(6, -1f, 1f, -0.5f)]
    public void Cells_of_a_2_by_3_grid_fill_rows_then_rise_in_layers(int cell, float x, float y, float z)
    {
        var grid = Grid(2, 3);
        Near(new Vector3(x, y, z), grid.GetGridCellData(cell).Position);
    }

    /// <summary>
    /// Cell 1 lies half a pitch from the middle, and cell size 1 plus gap 1 makes the pitch 2, so
    /// its offset is x = 1. The two quarter turns add up to 180 degrees and make it -1; adding the
    /// centre and the object's position gives (9, 2, 0).
    /// </summary>
    [Fact]
    public void Gaps_rotation_centre_and_the_objects_pose_apply_in_that_order()
    {
        var grid = Grid(1, 2, g =>
        {
            g.cellsSpace = new Vector3(1, 0, 0);
            g.rotation = MathX.Euler(0, 90, 0);
            g.center = new Vector3(0, 2, 0);
            g.itemsRotation = new Vector3(0, 0, 10);
            g.cellsScale = new Vector3(1, 1, 1);
        });
        grid.Transform.Position = new Vector3(10, 0, 0);
        grid.Transform.Rotation = MathX.Euler(0, 90, 0);

        var cell = grid.GetGridCellData(1);
        // Offset (1, 0, 0) at pitch 2, turned twice by 90 degrees about y, lifted by the centre, moved to the object.
        Near(new Vector3(9, 2, 0), cell.Position);
        var expected = MathX.Euler(0, 90, 0) * MathX.Euler(0, 90, 0) * MathX.Euler(0, 0, 10);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cell.Rotation)) > 0.9999f);
        Assert.Equal(Vector3.One, cell.Scale);

        // The returned entry carries two poses: Initialdata is fixed when the entry is made, while
        // GridCellData follows the grid. Moving the object afterwards tells them apart.
        var data = grid.IndexToWorldPosition(1);
        grid.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(9, 2, 0), data.Initialdata.Position, new Vec3Eq());
        Near(grid.GetGridCellData(1).Position, data.GridCellData.Position); // read live
    }

    /// <summary>
    /// The cell size here comes from a renderer. Cells 4 wide put the two columns at x = -2 and 2,
    /// and a cell height of 2 raises the first layer to y = 1 and the second, which begins at cell
    /// 2, to y = 3.
    /// </summary>
    [Fact]
    public void A_scale_reference_sizes_the_cells_and_lifts_the_grid_by_half_a_cell()
    {
        var reference = new SceneObject("crate");
        reference.Transform.LocalScale = new Vector3(2, 1, 1);
        var renderer = reference.AddComponent<MeshRenderer>();
        var grid = Grid(1, 2, g =>
        {
            g.scaleReference = renderer;
            g.cellsScale = new Vector3(1, 2, 1);
        });
        Frames(1);

        // Bounds (2, 1, 1) times the reference's own scale (2, 1, 1) times the cell scale.
        Near(new Vector3(4, 2, 1), grid.FixedScale);
        Assert.Equal(0f, grid.pivotCorrectionValue, 4);
        Near(new Vector3(0, 1, 0), grid.FixedCenter);
        Near(new Vector3(-2, 1, 0), grid.GetGridCellData(0).Position);
        Near(new Vector3(-2, 3, 0), grid.GetGridCellData(2).Position);
    }

    /// <summary>
    /// With one row and one column a layer holds a single cell, so index 3 becomes row 0, column 0,
    /// layer 3.
    /// </summary>
    [Fact]
    public void Rows_or_cols_below_one_count_as_one_instead_of_dividing_by_zero()
    {
        var grid = Grid(0, 0);
        grid.IndexDecompose(3, out int row, out int col, out int layer);
        Assert.Equal((0, 0, 3), (row, col, layer));
        Assert.False(float.IsNaN(grid.GetGridCellData(3).Position.Y));
    }

    /// <summary>
    /// A 1 by 1 grid piles objects at y = 0, 1 and 2. Removing the lowest with updateAllGrid moves
    /// the other two down to 0 and 1.
    /// </summary>
    [Fact]
    public void A_handler_takes_cells_in_order_and_closes_gaps_when_asked()
    {
        var grid = Spawn<StackLayoutHandler>(g => { g.rows = 1; g.cols = 1; }, "shelf");
        var objects = new[] { new SceneObject("a"), new SceneObject("b"), new SceneObject("c") };
        for (int i = 0; i < 3; i++)
        {
            var cell = grid.AddToStack(objects[i]);
            Assert.Equal(i, cell.Index);
            // The objects are placed by the test, so the later checks show positions that the
            // removal itself changed.
            objects[i].Transform.Position = cell.GridCellData.Position;
        }
        Assert.Equal(3, grid.CurrentIndex);

        grid.RemoveFromStack(objects[0], updateAllGrid: true);
        Assert.Equal(2, grid.CurrentIndex);
        Near(new Vector3(0, 0, 0), objects[1].Transform.Position);
        Near(new Vector3(0, 1, 0), objects[2].Transform.Position);

        // Neither an index beyond the taken cells nor an object that was never added may change
        // the count.
        grid.RemoveFromStack(7, updateAllGrid: true);
        grid.RemoveFromStack(new SceneObject("stranger"), updateAllGrid: true);
        Assert.Equal(2, grid.CurrentIndex);
        grid.RemoveAllObjects();
        Assert.Equal(0, grid.CurrentIndex);
        Assert.Empty(grid.stackObjects);
    }

    /// <summary>
    /// Position comes from the place's transform but scale from the rack's own field. With a single
    /// place the second add must throw before it records anything, so the count and the list still
    /// show one object.
    /// </summary>
    [Fact]
    public void A_rack_uses_its_places_and_refuses_a_cell_it_has_no_place_for_without_losing_anything()
    {
        var rack = Spawn<RackStackLayoutHandler>(r =>
        {
            var place = new SceneObject("place 0");
            place.Transform.Position = new Vector3(1, 2, 3);
            place.Transform.EulerAngles = new Vector3(0, 90, 0);
            r.rackPlaces = [place.Transform];
            r.scale = new Vector3(0.5f, 0.5f, 0.5f);
        }, "rack");
        var first = rack.AddToStack(new SceneObject("a"));
        Assert.Equal(new Vector3(1, 2, 3), first.GridCellData.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), first.GridCellData.Scale);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rack.AddToStack(new SceneObject("b")));
        Assert.Contains("1 places", e.Message);
        Assert.Equal(1, rack.CurrentIndex);
        Assert.Single(rack.stackObjects);
    }

    private sealed class Vec3Eq : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Constant because vectors that count as equal within the tolerance need equal hash codes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
