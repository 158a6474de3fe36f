/*
 * Fits the inherited inventory, which works by item name, to IInventory: the overloads that take
 * an item pass on its ItemName, with an amount of 1 or a null origin where the caller gives none.
 * Fullness is judged on ItemsCount, which leaves cash out.
 */
using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>The player's inventory: cash never counts against the capacity.</summary>
public class PlayerInventory : Inventory, IInventory
{
    public ScriptableInventoryItem? cash;

    public int ItemsTowardInventoryCount { get; set; }
    public Action<int>? CapacityChangeEvent { get; set; }
    public bool CanDistributeItems { get; set; } = true;

    public bool IsPlayer => true;
    public SceneObject Anchor => SceneObject;
    public virtual int Capacity { get; set; }
    /// <summary>
    /// With a base count of 12, 5 of it cash, this gives 7; with no cash item set, all 12 count.
    /// </summary>
    public override int ItemsCount => base.ItemsCount - (cash != null ? GetItemAmount(cash.id) : 0);
    /// <summary>
    /// Capacity starts at 0, so until it is set even an empty inventory reads as full.
    /// </summary>
    public virtual bool IsFull => ItemsCount >= Capacity;

    public bool HasItem(IInventoryItem item, out int amount) => HasItem(item.ItemName, out amount);
    public void Add(IInventoryItem item, int amount, SceneObject? origin) => Add(item.ItemName, amount, origin);
    public void Remove(IInventoryItem item, int amount, SceneObject? origin) => Remove(item.ItemName, amount, origin);
    public int GetItemAmount(IInventoryItem item) => GetItemAmount(item.ItemName);
    public void Add(IInventoryItem item, int amount) => Add(item.ItemName, amount, null);
    public void Add(IInventoryItem item, SceneObject? origin) => Add(item.ItemName, 1, origin);
    public void Remove(IInventoryItem item, int amount) => Remove(item.ItemName, amount, null);
    public void Remove(IInventoryItem item, SceneObject? origin) => Remove(item.ItemName, 1, origin);
}
