namespace Quendal.Stacking;

/// <summary>Where a stack cell lies: world position and rotation, and the local scale given to its item.</summary>
public struct CellData
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public CellData(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>Zero position, identity rotation, unit scale.</summary>
    public static CellData Default => new(Vector3.Zero, Quaternion.Identity, Vector3.One);
}

/// <summary>One cell of a layout. <see cref="GridCellData"/> recomputes the cell from the layout's current state
/// when the layout gave a function, so piles follow a walking character.</summary>
public class StackGridData
{
    public int Index { get; set; }
    public CellData Initialdata { get; set; }
    public Func<int, CellData>? GetGridData { get; set; }

    public CellData GridCellData => GetGridData != null ? GetGridData(Index) : Initialdata;
}

/// <summary>A cell of a character's column, with the item that occupies it or will once its flight lands.</summary>
public class DynamicGridData_SingleColumn : StackGridData
{
    public IStackableItem? StackableItem { get; set; }
}
