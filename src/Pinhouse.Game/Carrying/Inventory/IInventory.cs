/// <summary>The inventory of a character that carries things (the player, a loader). Every call forwards to the
/// inventory's operation of the same name with <see cref="IInventoryItem.ItemName"/>.</summary>
public interface IInventory
{
    Dictionary<string, int> InventoryItems { get; }
    bool HasItem(IInventoryItem item, out int amount);
    void Add(IInventoryItem item, int amount, SceneObject? origin);
    void Remove(IInventoryItem item, int amount, SceneObject? origin);
    int GetItemAmount(IInventoryItem item);
    void Add(IInventoryItem item, int amount);
    void Add(IInventoryItem item, SceneObject? origin);
    void Remove(IInventoryItem item, int amount);
    void Remove(IInventoryItem item, SceneObject? origin);

    /// <summary>How many items (cash aside for the player) the character may carry.</summary>
    int Capacity { get; set; }

    /// <summary>The items that count against <see cref="Capacity"/>.</summary>
    int ItemsCount { get; }
    bool IsPlayer { get; }
    bool IsFull { get; }

    /// <summary>Whether stations may take items from this character.</summary>
    bool CanDistributeItems { get; set; }

    /// <summary>The holder's object: flights toward or from the character start and end there.</summary>
    SceneObject Anchor { get; }

    /// <summary>Flights under way toward this inventory; senders count them against the capacity.</summary>
    int ItemsTowardInventoryCount { get; set; }

    /// <summary>Told the new capacity.</summary>
    Action<int>? CapacityChangeEvent { get; set; }
}
