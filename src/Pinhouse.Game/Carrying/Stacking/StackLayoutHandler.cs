namespace Quendal.Stacking;

/// <summary>A grid that owns the objects in its cells, in cell order.</summary>
public class StackLayoutHandler : StackLayout_Grid3D
{
    [NotSerialized] public List<SceneObject> stackObjects = new();
    protected int currentIndex;

    /// <summary>The number of occupied cells.</summary>
    public int CurrentIndex => currentIndex;

    /// <summary>Takes the next cell for <paramref name="obj"/> and returns it; the caller places or flies the object there.</summary>
    public StackGridData AddToStack(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // The cell first: a layout that has no such cell refuses before anything changes.
        var cell = IndexToWorldPosition(currentIndex);
        stackObjects.Add(obj);
        currentIndex++;
        return cell;
    }

    /// <summary>Takes the next cell for <paramref name="obj"/> like <see cref="AddToStack"/>, returning only where
    /// that cell lies: nothing is made for a pile that grows every frame.</summary>
    public CellData PlaceOnStack(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var cell = CellAt(currentIndex);
        stackObjects.Add(obj);
        currentIndex++;
        return cell;
    }

    /// <summary>Where cell <paramref name="index"/> lies now, by this layout's rule.</summary>
    public CellData CellOf(int index) => CellAt(index);

    public void RemoveFromStack(SceneObject obj, bool updateAllGrid)
    {
        int i = stackObjects.IndexOf(obj);
        if (i >= 0) RemoveFromStack(i, updateAllGrid);
    }

    public void RemoveFromStack(int index, bool updateAllGrid)
    {
        if (index < 0 || index >= stackObjects.Count) return;
        stackObjects.RemoveAt(index);
        currentIndex = Math.Max(0, currentIndex - 1);
        if (updateAllGrid) UpdateAllGridData();
    }

    public void RemoveLastObject(bool updateAllGrid) => RemoveFromStack(stackObjects.Count - 1, updateAllGrid);

    public void RemoveAllObjects()
    {
        while (stackObjects.Count > 0) RemoveLastObject(false);
    }

    /// <summary>Puts every object back into its cell: world position and rotation, and local scale.</summary>
    public void UpdateAllGridData()
    {
        for (int i = 0; i < stackObjects.Count; i++)
        {
            var obj = stackObjects[i];
            if (obj is not { IsDestroyed: false }) continue;
            var cell = CellAt(i);
            obj.Transform.SetPositionAndRotation(cell.Position, cell.Rotation);
            obj.Transform.LocalScale = cell.Scale;
        }
    }

    /// <summary>The cell of this layout's rule.</summary>
    protected virtual CellData CellAt(int index) => GetGridCellData(index);
}
