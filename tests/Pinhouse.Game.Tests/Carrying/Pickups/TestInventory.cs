/*
 * Puts the item-typed interface of the game's inventories on top of a base inventory that works by
 * item name, with plain properties for tests to set directly.
 */
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Carrying;

/// <summary>A plain counting inventory with a capacity, standing in for a character's.</summary>
public sealed class TestInventory : Quendal.Inventory.Inventory, IInventory
{
    public int Capacity { get; set; } = 10;
    public bool IsPlayer => true;
    /// <summary>
    /// Reaching the capacity already counts as full: with 10 the tenth item fills it, and with 0 it
    /// is full while empty. The Add overloads below pass amounts on without consulting this.
    /// </summary>
    public bool IsFull => ItemsCount >= Capacity;
    public bool CanDistributeItems { get; set; } = true;
    public SceneObject Anchor => SceneObject;
    public int ItemsTowardInventoryCount { get; set; }
    public Action<int>? CapacityChangeEvent { get; set; }

    public bool HasItem(IInventoryItem item, out int amount) => HasItem(item.ItemName, out amount);
    public void Add(IInventoryItem item, int amount, SceneObject? origin) => Add(item.ItemName, amount, origin);
    public void Remove(IInventoryItem item, int amount, SceneObject? origin) => Remove(item.ItemName, amount, origin);
    public int GetItemAmount(IInventoryItem item) => GetItemAmount(item.ItemName);
    /// <summary>
    /// Without an origin null is passed on, and without an amount 1 is. A bare null as second
    /// argument selects the origin overload.
    /// </summary>
    public void Add(IInventoryItem item, int amount) => Add(item.ItemName, amount, null);
    public void Add(IInventoryItem item, SceneObject? origin) => Add(item.ItemName, 1, origin);
    public void Remove(IInventoryItem item, int amount) => Remove(item.ItemName, amount, null);
    public void Remove(IInventoryItem item, SceneObject? origin) => Remove(item.ItemName, 1, origin);
}
