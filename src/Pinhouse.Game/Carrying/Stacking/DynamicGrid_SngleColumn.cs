namespace Quendal.Stacking;

/// <summary>The single column on a character's back: always vertical, each cell as high as the items below it.
/// Reserved cells (items still flying in) count with their flying item's current height.</summary>
public class DynamicGrid_SngleColumn : StackLayout
{
    /// <summary>Gap between items.</summary>
    public float verticalCellsSpace;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;

    private int count;

    // Height cache: how high above the column's foot each cell starts, filled as far as the highest cell asked for
    // this frame. Cells asked for in a row then cost one item height each, in any order. It is trusted only within
    // the frame it was filled in and until the column changes, so a removal never places a cell from stale heights;
    // heights are kept above the foot, so the character moving does not spoil it.
    private readonly List<float> heightAbove = new() { 0f };
    private long cachedFrame = -1;

    [NotSerialized] public List<DynamicGridData_SingleColumn> StackObjects = new();
    private readonly Dictionary<SceneObject, DynamicGridData_SingleColumn> trnasformsIndexes = new(ReferenceEqualityComparer.Instance);

    private Func<int, CellData>? getGridData;

    public Vector3 Scale { get => scale; set => scale = value; }

    /// <summary>The number of occupied or reserved cells.</summary>
    public int Count => count;

    private Func<int, CellData> CellFunction => getGridData ??= GetGridData;

    protected override void OnEnable() => RemoveAllObjects();

    protected override void Start()
    {
        var e = MathX.ToEuler(rotation);
        bool zeroQuaternion = rotation.X == 0f && rotation.Y == 0f && rotation.Z == 0f && rotation.W == 0f;
        // A rotation left all zero in the data becomes a valid one.
        if (zeroQuaternion || Vector3.DistanceSquared(e, Vector3.Zero) < 0.00001f * 0.00001f) rotation = Quaternion.Identity;
        RemoveAllObjects();
    }

    /// <summary>Reserves the next cell for <paramref name="stackableItem"/> at once and returns it.</summary>
    public DynamicGridData_SingleColumn AddToStack(IStackableItem stackableItem)
    {
        ArgumentNullException.ThrowIfNull(stackableItem);
        int c = count;
        DynamicGridData_SingleColumn entry;
        if (c >= StackObjects.Count)
        {
            entry = new DynamicGridData_SingleColumn
            {
                Index = c,
                StackableItem = stackableItem,
                Initialdata = CellData.Default,
                GetGridData = CellFunction,
            };
            StackObjects.Add(entry);
        }
        else
        {
            entry = StackObjects[c];
            entry.StackableItem = stackableItem;
            entry.Index = c;
            Invalidate();
            entry.Initialdata = GetGridData(c);
            entry.GetGridData = CellFunction;
        }
        trnasformsIndexes[stackableItem.Anchor] = entry;
        count = c + 1;
        Invalidate();
        return entry;
    }

    /// <summary>Frees the cell of <paramref name="obj"/> and closes the gap.</summary>
    public void RemoveFromStack(SceneObject obj)
    {
        if (obj is null || !trnasformsIndexes.TryGetValue(obj, out var entry)) return;
        RemoveEntry(entry);
    }

    /// <summary>Frees cell <paramref name="index"/> and closes the gap.</summary>
    public void RemoveFromStack(int index)
    {
        if (index < 0 || index >= count || index >= StackObjects.Count) return;
        RemoveEntry(StackObjects[index]);
    }

    private void RemoveEntry(DynamicGridData_SingleColumn entry)
    {
        if (entry.StackableItem != null) trnasformsIndexes.Remove(entry.StackableItem.Anchor);
        count = Math.Max(0, count - 1);
        int position = entry.Index;
        if (position < 0 || position >= StackObjects.Count || !ReferenceEquals(StackObjects[position], entry))
            position = StackObjects.IndexOf(entry);
        if (position < 0) return;
        StackObjects.RemoveAt(position);
        Invalidate();
        UpdateAllGridData(position);
        entry.StackableItem = null;
        StackObjects.Add(entry);
    }

    /// <summary>Empties the column: no cells, no items, the cache at the column's foot.</summary>
    public void RemoveAllObjects()
    {
        count = 0;
        Invalidate();
        StackObjects.Clear();
        trnasformsIndexes.Clear();
    }

    /// <summary>Moves every item from <paramref name="removedElementIndex"/> up to its cell (position only) and
    /// renumbers the cells.</summary>
    public void UpdateAllGridData(int removedElementIndex)
    {
        for (int p = Math.Max(0, removedElementIndex); p < StackObjects.Count && p < count; p++)
        {
            var entry = StackObjects[p];
            entry.Index = p;
            var obj = entry.StackableItem?.Anchor;
            if (obj is { IsDestroyed: false }) obj.Transform.Position = GetGridData(p).Position;
        }
    }

    public override StackGridData IndexToWorldPosition(int index) => new()
    {
        Index = index,
        Initialdata = GetGridData(index),
        GetGridData = CellFunction,
    };

    /// <summary>Cell <paramref name="index"/> now: above the column's foot by the heights and gaps of the cells below.</summary>
    public CellData GetGridData(int index)
    {
        var t = Transform;
        var foot = t.Position;
        float height = foot.Y + HeightAbove(index);
        var own = index >= 0 && index < StackObjects.Count ? StackObjects[index].StackableItem : null;
        var preferdRotation = own != null ? own.PreferdRotation : Quaternion.Identity;
        var preferdScale = own != null ? own.PreferdScale : Vector3.One;
        return new CellData(
            new Vector3(foot.X, height, foot.Z),
            preferdRotation * t.Rotation * rotation,
            preferdScale * scale * t.LocalScale);
    }

    /// <summary>The summed heights and gaps of the cells below <paramref name="index"/>, counting no cell at or above
    /// the count.</summary>
    private float HeightAbove(int index)
    {
        long frame = Time.FrameCount;
        if (cachedFrame != frame)
        {
            heightAbove.Clear();
            heightAbove.Add(0f);
            cachedFrame = frame;
        }
        int end = Math.Min(Math.Max(index, 0), Math.Min(count, StackObjects.Count));
        for (int i = heightAbove.Count - 1; i < end; i++)
        {
            var item = StackObjects[i].StackableItem;
            heightAbove.Add(heightAbove[i] + (item != null ? item.Height : 0f) + verticalCellsSpace);
        }
        return heightAbove[end];
    }

    private void Invalidate() => cachedFrame = -1;
}
