namespace Quendal.Inventory;

/// <summary>A map from item id to amount. It only counts: no capacity or sign checks. An id once added stays
/// (its amount may fall to 0); ids keep their insertion order.</summary>
public class Inventory : Component
{
    private readonly Dictionary<string, int> items = new();
    // Insertion order of ids: the save writes the map in this order.
    private readonly List<string> order = new();
    private int itemsCount;

    /// <summary>Told (id, old amount, new amount, where the change came from) inside every change.</summary>
    [NotSerialized] public Action<string, int, int, SceneObject?>? ItemValueChangedEvent;

    /// <summary>The amounts by id.</summary>
    public Dictionary<string, int> InventoryItems => items;

    /// <summary>The ids in the order they were first added.</summary>
    public IReadOnlyList<string> ItemIds => order;

    /// <summary>The sum of all amounts, cash included.</summary>
    public int ItemsCount => itemsCount;

    public void Add(string itemName, int amount, SceneObject? origin)
    {
        if (!items.TryGetValue(itemName, out int old))
        {
            old = 0;
            items.Add(itemName, 0);
            order.Add(itemName);
        }
        items[itemName] = old + amount;
        itemsCount += amount;
        ItemValueChangedEvent?.Invoke(itemName, old, old + amount, origin);
    }

    /// <summary>Does nothing at all when fewer than <paramref name="amount"/> are held.</summary>
    public void Remove(string itemName, int amount, SceneObject? origin)
    {
        if (!items.TryGetValue(itemName, out int old) || old < amount) return;
        items[itemName] = old - amount;
        itemsCount -= amount;
        ItemValueChangedEvent?.Invoke(itemName, old, old - amount, origin);
    }

    public void Add(string itemName, int amount) => Add(itemName, amount, null);
    public void Remove(string itemName, int amount) => Remove(itemName, amount, null);
    public void Add(string itemName, SceneObject? origin) => Add(itemName, 1, origin);
    public void Remove(string itemName, SceneObject? origin) => Remove(itemName, 1, origin);

    /// <summary>False with amount 0 when the id is absent or at 0.</summary>
    public bool HasItem(string itemName, out int amount)
    {
        amount = 0;
        if (!items.TryGetValue(itemName, out int held) || held == 0) return false;
        amount = held;
        return true;
    }

    public int GetItemAmount(string itemName)
    {
        HasItem(itemName, out int amount);
        return amount;
    }
}
