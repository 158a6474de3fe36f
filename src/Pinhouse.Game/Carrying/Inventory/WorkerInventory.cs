using Pinhouse.Stations;

namespace Pinhouse.Carrying;

/// <summary>A worker's inventory. Not saved: a worker that is switched off puts everything down and comes back empty.</summary>
public class WorkerInventory : CharacterInventory
{
    /// <summary>The upgrade item whose value is the capacity; without one the worker can carry nothing.</summary>
    public UpgradeItemData? capacityUpgradeItem;

    public override bool IsPlayer => false;

    /// <summary>The upgrade item's value, truncated toward zero. Writing hands the value to the item, then tells
    /// <see cref="CapacityChangeEvent"/> the capacity read back.</summary>
    public override int Capacity
    {
        get => capacityUpgradeItem != null ? (int)capacityUpgradeItem.value : 0;
        set
        {
            if (capacityUpgradeItem != null) capacityUpgradeItem.value = value;
            CapacityChangeEvent?.Invoke(Capacity);
        }
    }

    public override bool IsFull => ItemsCount >= Capacity;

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
