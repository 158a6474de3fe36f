using Pinhouse.Platform.Rendering;

namespace Quendal.Stacking;

/// <summary>A box grid of cells: cols along the object's x axis and rows along its z axis, both centred, layers rising
/// along y. Cells are as large as <see cref="cellsScale"/>, or as a reference renderer's bounds.</summary>
public class StackLayout_Grid3D : StackLayout
{
    /// <summary>Cells per layer along the depth axis.</summary>
    public int rows = 1;

    /// <summary>Cells per layer along the width axis.</summary>
    public int cols = 1;

    /// <summary>Local offset of the grid's middle.</summary>
    public Vector3 center;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Gap between neighbouring cells on each axis.</summary>
    public Vector3 cellsSpace;
    public Vector3 cellsScale = Vector3.One;

    /// <summary>Euler degrees applied last to each item.</summary>
    public Vector3 itemsRotation;
    public MeshRenderer? scaleReference;

    /// <summary>Euler degrees applied to the reference's bounds size.</summary>
    public Vector3 refrenceRotation;
    public bool fixeObjectPivotOffset = true;
    public float pivotCorrectionValue;

    private Func<int, CellData>? getGridCellData;

    /// <summary>The cell function, made once so that live cell reads allocate nothing.</summary>
    protected Func<int, CellData> CellFunction => getGridCellData ??= GetGridCellData;

    protected override void Start()
    {
        if (fixeObjectPivotOffset && scaleReference is { IsDestroyed: false } reference)
            pivotCorrectionValue = -PivotCentreY(reference);
    }

    /// <summary>The height of the reference's bounds centre when its object stands at the world origin turned by
    /// <see cref="rotation"/> and scaled to <see cref="FixedScale"/> (what a copy placed there would show).</summary>
    private float PivotCentreY(MeshRenderer reference)
    {
        var (min, max) = reference.LocalBounds;
        var placed = Matrix4x4.CreateScale(FixedScale) * Matrix4x4.CreateFromQuaternion(rotation);
        return Bounds.Transformed(min, max, placed).Center.Y;
    }

    public override StackGridData IndexToWorldPosition(int cellIndex) => new()
    {
        Index = cellIndex,
        Initialdata = GetGridCellData(cellIndex),
        GetGridData = CellFunction,
    };

    /// <summary>The size of one cell.</summary>
    public Vector3 FixedScale
    {
        get
        {
            if (scaleReference is not { IsDestroyed: false } reference) return cellsScale;
            var v = Vector3.Transform(reference.WorldBounds.Size, MathX.Euler(refrenceRotation));
            var r = reference.Transform.LocalScale;
            return new Vector3(cellsScale.X * v.X * r.X, v.Y * r.Y * cellsScale.Y, v.Z * r.Z * cellsScale.Z);
        }
    }

    /// <summary>The grid's middle in the object's space, lifted by half a reference cell and the pivot correction.</summary>
    public Vector3 FixedCenter
    {
        get
        {
            var c = center;
            if (scaleReference is { IsDestroyed: false } reference)
                c.Y += Vector3.Transform(reference.WorldBounds.Size, MathX.Euler(refrenceRotation)).Y * cellsScale.Y * 0.5f;
            c.Y += pivotCorrectionValue;
            return c;
        }
    }

    public CellData GetGridCellData(int cellIndex)
    {
        IndexDecompose(cellIndex, out int row, out int col, out int layer);
        int r = Math.Max(1, rows), k = Math.Max(1, cols);
        var pitch = cellsSpace + FixedScale;
        var offset = new Vector3(
            (col - (k * 0.5f - 0.5f)) * pitch.X,
            layer * pitch.Y,
            (row - (r * 0.5f - 0.5f)) * pitch.Z);
        var local = Vector3.Transform(offset, rotation) + FixedCenter;
        var position = Transform.TransformPoint(local);
        var turn = Transform.Rotation * rotation * MathX.Euler(itemsRotation);
        return new CellData(position, turn, cellsScale);
    }

    /// <summary>Cell number to (row, col, layer). Rows and cols below 1 count as 1, so a bad value cannot divide by zero.</summary>
    public void IndexDecompose(int cellIndex, out int row, out int col, out int layer)
    {
        int c = Math.Max(1, cols);
        int n = Math.Max(1, rows) * c;
        layer = cellIndex / n;
        int k = cellIndex % n;
        row = k / c;
        col = k % c;
    }
}
