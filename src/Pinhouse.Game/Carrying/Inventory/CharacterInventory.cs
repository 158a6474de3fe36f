using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>An inventory a character carries, as stations, flights and pickups see it: every call by item kind goes
/// to the count by the kind's <see cref="IInventoryItem.ItemName"/>. The kinds of character differ only in their
/// capacity and in what counts against it.</summary>
public abstract class CharacterInventory : Inventory, IInventory
{
    public int ItemsTowardInventoryCount { get; set; }
    public Action<int>? CapacityChangeEvent { get; set; }
    public bool CanDistributeItems { get; set; } = true;
    public SceneObject Anchor => SceneObject;

    public abstract int Capacity { get; set; }
    public abstract bool IsPlayer { get; }
    public abstract bool IsFull { get; }

    /// <summary>The items that count against the capacity; all of them unless a kind says otherwise.</summary>
    protected virtual int CountedItems => ItemsCount;

    int IInventory.ItemsCount => CountedItems;

    public bool HasItem(IInventoryItem item, out int amount) => HasItem(item.ItemName, out amount);
    public void Add(IInventoryItem item, int amount, SceneObject? origin) => Add(item.ItemName, amount, origin);
    public void Remove(IInventoryItem item, int amount, SceneObject? origin) => Remove(item.ItemName, amount, origin);
    public int GetItemAmount(IInventoryItem item) => GetItemAmount(item.ItemName);
    public void Add(IInventoryItem item, int amount) => Add(item.ItemName, amount, null);
    public void Add(IInventoryItem item, SceneObject? origin) => Add(item.ItemName, 1, origin);
    public void Remove(IInventoryItem item, int amount) => Remove(item.ItemName, amount, null);
    public void Remove(IInventoryItem item, SceneObject? origin) => Remove(item.ItemName, 1, origin);
}
