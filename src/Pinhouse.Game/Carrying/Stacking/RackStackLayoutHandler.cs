/*
 * Replaces the inherited grid arithmetic with listed transforms: cell i takes the current world
 * pose of place i, so cells follow a rack that moves.
 */
namespace Quendal.Stacking;

/// <summary>Fixed places on a rack, one per cell; every item gets the same scale.</summary>
public class RackStackLayoutHandler : StackLayoutHandler
{
    public List<Transform> rackPlaces = new();
    public Vector3 scale = Vector3.One;

    /// <summary>
    /// Made on the first cell request and then shared, so later cells allocate no new delegate.
    /// </summary>
    private Func<int, CellData>? getCellData;

    public CellData GetCellData(int index)
    {
        // With 3 places, a fourth object asks for cell 3 and throws here, before the base class
        // has changed its list or count.
        if (index < 0 || index >= rackPlaces.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Rack '{Name}' has {rackPlaces.Count} places; cell {index} does not exist.");
        var place = rackPlaces[index];
        if (place is not { IsDestroyed: false })
            throw new InvalidOperationException($"Rack '{Name}' place {index} is missing.");
        return new CellData(place.Position, place.Rotation, scale);
    }

    public override StackGridData IndexToWorldPosition(int cellIndex) => new()
    {
        Index = cellIndex,
        Initialdata = GetCellData(cellIndex),
        GetGridData = getCellData ??= GetCellData,
    };

    /// <summary>
    /// Without this, PlaceOnStack, CellOf and UpdateAllGridData would place by rows and cols.
    /// </summary>
    protected override CellData CellAt(int index) => GetCellData(index);
}
