using Pinhouse.Carrying;

namespace Quendal.Stacking;

/// <summary>Keeps a character's visual column in step with its flights: reservations go to the grid, landed
/// items are counted and listed by kind.</summary>
public class ItemStacker<T> : Component, IStackLayoutInfo where T : class
{
    /// <summary>The column the items stand in.</summary>
    [Required] public DynamicGrid_SngleColumn? grid;

    protected int lastIndex;

    /// <summary>Landed objects of each kind, in stacking order.</summary>
    protected readonly Dictionary<T, List<SceneObject>> allStackItem = new();

    public int ItemsCount { get; protected set; }
    public bool CanStack { get; set; } = true;
    public bool DoesHaveItem => ItemsCount > 0;
    public DynamicGrid_SngleColumn? Grid => grid;

    /// <summary>Told the new <see cref="ItemsCount"/> after every landing and removal.</summary>
    [NotSerialized] public Action<int>? ItemsCountChangeEvent;

    public Action<IStackableItem, DynamicGridData_SingleColumn, bool>? SplashEvent { get; set; }

    /// <summary>Cells reserved or occupied; the top cell is one below.</summary>
    public virtual int LastSplashDestinationIndex => lastIndex;

    /// <summary>Reserves the next cell for <paramref name="stackableItem"/>; it is counted once its flight lands.</summary>
    public virtual DynamicGridData_SingleColumn AddToStack(IStackableItem stackableItem)
    {
        var column = RequireGrid();
        var cell = column.AddToStack(stackableItem);
        lastIndex = Math.Max(lastIndex + 1, 0);
        return cell;
    }

    public virtual DynamicGridData_SingleColumn GetSplashDestinationData(int index)
    {
        var column = RequireGrid();
        if (index < 0 || index >= column.StackObjects.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The column of '{Name}' has {column.StackObjects.Count} cells.");
        return column.StackObjects[index];
    }

    /// <summary>Puts a landed item into its cell under the column and counts it.</summary>
    public virtual void OnAddedToStack(IStackableItem stackableItem, DynamicGridData_SingleColumn data, bool isAtStart)
    {
        ArgumentNullException.ThrowIfNull(stackableItem);
        ArgumentNullException.ThrowIfNull(data);
        var column = RequireGrid();
        var item = data.StackableItem ?? stackableItem;
        var t = item.Anchor.Transform;
        t.SetParent(column.Transform, keepWorld: false);
        var cell = data.GridCellData;
        t.SetPositionAndRotation(cell.Position, cell.Rotation);
        t.LocalScale = cell.Scale;
        if (stackableItem.Item is T kind)
        {
            if (!allStackItem.TryGetValue(kind, out var list))
            {
                list = new List<SceneObject>();
                allStackItem.Add(kind, list);
            }
            list.Add(item.Anchor);
        }
        ItemsCount++;
        ItemsCountChangeEvent?.Invoke(ItemsCount);
    }

    /// <summary>Takes the last stacked item of a kind off the column and back to its pool.</summary>
    public virtual void RemoveFromStack(T item)
    {
        if (item == null || !allStackItem.TryGetValue(item, out var list) || list.Count == 0) return;
        var obj = list[^1];
        list.RemoveAt(list.Count - 1);
        grid?.RemoveFromStack(obj);
        if (obj is { IsDestroyed: false }) obj.SetActive(false);
        lastIndex = Math.Max(lastIndex - 1, 0);
        ItemsCount--;
        ItemsCountChangeEvent?.Invoke(ItemsCount);
    }

    /// <summary>Takes everything off and empties the column, reservations included.</summary>
    public virtual void UnStackAll()
    {
        foreach (var pair in allStackItem)
            while (pair.Value.Count > 0) RemoveFromStack(pair.Key);
        grid?.RemoveAllObjects();
        allStackItem.Clear();
        // The column forgot its reserved cells too; the next flight starts from the foot.
        lastIndex = 0;
    }

    /// <summary>The first kind (in the order kinds were first stacked) that has items, with its top object.</summary>
    public (T? item, SceneObject? stackedObject) GetItemAndStackedObject()
    {
        foreach (var pair in allStackItem)
            if (pair.Value.Count > 0) return (pair.Key, pair.Value[^1]);
        return (null, null);
    }

    private DynamicGrid_SngleColumn RequireGrid() =>
        grid is { IsDestroyed: false } g ? g : throw new InvalidOperationException($"The item stacker on '{Name}' has no grid.");
}
