/*
 * Supplies small implementations of the stacking, inventory and character interfaces, plus a
 * factory for item kinds, so that carrying code can run without the game's own content. The
 * inventory keeps its counts in a dictionary and logs additions, which lets a test check both the
 * outcome and the calls that led to it. The character holds whatever parts a test assigns and
 * leaves the rest null. The factory builds a kind, its pickup and its graphics and links them to
 * each other.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;
using Pinhouse.Venue;
using Quendal.Movement;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Stacking;

/// <summary>A stack item of a set height standing on its own object.</summary>
public sealed class ColumnItem : IStackableItem
{
    public ColumnItem(float height, string name = "item", ScriptableInventoryItem? kind = null)
    {
        Height = height;
        Anchor = new SceneObject(name);
        Item = kind;
    }

    public float Height { get; set; }
    public Vector3 PreferdScale { get; set; } = Vector3.One;
    public Quaternion PreferdRotation { get; set; } = Quaternion.Identity;
    public SceneObject Anchor { get; }
    public ScriptableInventoryItem? Item { get; }
}

/// <summary>A counting inventory keyed by item id, in insertion order.</summary>
public sealed class BagInventory : Component, IInventory
{
    public Dictionary<string, int> InventoryItems { get; } = new();
    public int Capacity { get; set; } = 100;
    /// <summary>
    /// Running total over all ids. The three-argument Add and Remove keep it in step with the
    /// dictionary; writing to InventoryItems directly leaves it stale.
    /// </summary>
    public int ItemsCount { get; private set; }
    public bool IsPlayer => true;
    /// <summary>
    /// Capacity is reported here but not enforced by Add, so a total of 101 out of 100 is possible
    /// and still reads as full.
    /// </summary>
    public bool IsFull => ItemsCount >= Capacity;
    public bool CanDistributeItems { get; set; } = true;
    public SceneObject Anchor => SceneObject;
    public int ItemsTowardInventoryCount { get; set; }
    public Action<int>? CapacityChangeEvent { get; set; }
    public List<(string id, int amount, SceneObject? origin)> Added { get; } = new();

    /// <summary>
    /// Remove leaves a key behind with a count of zero, so finding the key is not enough to say the
    /// item is held.
    /// </summary>
    public bool HasItem(IInventoryItem item, out int amount) => InventoryItems.TryGetValue(item.ItemName, out amount) && amount > 0;
    public int GetItemAmount(IInventoryItem item) => InventoryItems.TryGetValue(item.ItemName, out var a) ? a : 0;

    public void Add(IInventoryItem item, int amount, SceneObject? origin)
    {
        InventoryItems[item.ItemName] = GetItemAmount(item) + amount;
        ItemsCount += amount;
        Added.Add((item.ItemName, amount, origin));
    }

    public void Remove(IInventoryItem item, int amount, SceneObject? origin)
    {
        int have = GetItemAmount(item);
        // Takes no more than is held: with 3 in the bag, removing 5 takes 3, leaves 0 and lowers
        // ItemsCount by 3.
        int taken = Math.Min(have, amount);
        InventoryItems[item.ItemName] = have - taken;
        ItemsCount -= taken;
    }

    public void Add(IInventoryItem item, int amount) => Add(item, amount, null);
    public void Add(IInventoryItem item, SceneObject? origin) => Add(item, 1, origin);
    public void Remove(IInventoryItem item, int amount) => Remove(item, amount, null);
    public void Remove(IInventoryItem item, SceneObject? origin) => Remove(item, 1, origin);
}

/// <summary>A character as stations and flights see it.</summary>
public sealed class TestCharacter : Component, ICharacterProvider
{
    public IInventory? Inventory { get; set; }
    public Imover? Mover { get; set; }
    public IStackLayoutInfo? StackLayoutInfo { get; set; }
    public ICleaner? Cleaner { get; set; }
}

/// <summary>Item kinds with a pickup template whose graphics are a cube of a given height.</summary>
public static class Kinds
{
    public static ScriptableInventoryItem Make(string id, float height = 0.5f)
    {
        var kind = new ScriptableInventoryItem { id = id };
        var root = SceneObject.CreateTemplate(id + "Pickup");
        var pickup = root.AddComponent<ResourcePickup_AutoAbsorb>();
        pickup.inventoryItem = kind;
        var graphicsObject = SceneObject.CreateTemplate(id + "Graphics");
        var graphics = graphicsObject.AddComponent<PickupGraphics>();
        var model = SceneObject.CreateTemplate("Model");
        // The height goes into the Y scale alone, so the default of 0.5 gives a scale of (1, 0.5,
        // 1).
        model.Transform.LocalScale = new Vector3(1f, height, 1f);
        var renderer = model.AddComponent<MeshRenderer>();
        model.Transform.SetParent(graphicsObject.Transform, keepWorld: false);
        graphics.myRenderer = renderer;
        graphics.pickup = pickup;
        pickup.graphics = graphics;
        // The kind and its pickup refer to each other, so this link can be closed only once the
        // pickup exists.
        kind.pickupTemplate = pickup;
        return kind;
    }
}
