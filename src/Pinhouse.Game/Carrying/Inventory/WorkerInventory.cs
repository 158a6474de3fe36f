using Pinhouse.Stations;
using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>A worker's inventory. Not saved: a worker that is switched off puts everything down and comes back empty.</summary>
public class WorkerInventory : Inventory, IInventory
{
    /// <summary>The upgrade item whose value is the capacity; without one the worker can carry nothing.</summary>
    public UpgradeItemData? capacityUpgradeItem;

    public int ItemsTowardInventoryCount { get; set; }
    public Action<int>? CapacityChangeEvent { get; set; }
    public bool CanDistributeItems { get; set; } = true;

    public bool IsPlayer => false;
    public SceneObject Anchor => SceneObject;

    /// <summary>The upgrade item's value, truncated toward zero. Writing hands the value to the item, then tells
    /// <see cref="CapacityChangeEvent"/> the capacity read back.</summary>
    public int Capacity
    {
        get => capacityUpgradeItem != null ? (int)capacityUpgradeItem.value : 0;
        set
        {
            if (capacityUpgradeItem != null) capacityUpgradeItem.value = value;
            CapacityChangeEvent?.Invoke(Capacity);
        }
    }

    public bool IsFull => ItemsCount >= Capacity;

    public bool HasItem(IInventoryItem item, out int amount) => HasItem(item.ItemName, out amount);
    public void Add(IInventoryItem item, int amount, SceneObject? origin) => Add(item.ItemName, amount, origin);
    public void Remove(IInventoryItem item, int amount, SceneObject? origin) => Remove(item.ItemName, amount, origin);
    public int GetItemAmount(IInventoryItem item) => GetItemAmount(item.ItemName);
    public void Add(IInventoryItem item, int amount) => Add(item.ItemName, amount, null);
    public void Add(IInventoryItem item, SceneObject? origin) => Add(item.ItemName, 1, origin);
    public void Remove(IInventoryItem item, int amount) => Remove(item.ItemName, amount, null);
    public void Remove(IInventoryItem item, SceneObject? origin) => Remove(item.ItemName, 1, origin);

    protected override void Start()
    {
        if (capacityUpgradeItem != null) capacityUpgradeItem.TargetTr = Transform;
    }

    protected override void OnDisable()
    {
        // Removing changes amounts only, never the id list, so the ids can be walked as they stand; ids a
        // listener adds meanwhile are left alone.
        var ids = ItemIds;
        int count = ids.Count;
        for (int i = 0; i < count; i++)
        {
            string id = ids[i];
            Remove(id, GetItemAmount(id), null);
        }
        ItemsTowardInventoryCount = 0;
    }
}
