namespace Pinhouse.Carrying;

/// <summary>Every item kind of the game, in a configured order.</summary>
public class InventoryItemProvider : DataAsset
{
    public List<ScriptableInventoryItem> scriptableItems = new();

    /// <summary>The first kind whose id is the item's name, or none.</summary>
    public ScriptableInventoryItem? GetItem(IInventoryItem item) => GetItem(item.ItemName);

    /// <summary>The first kind with this id (ordinal comparison), or none.</summary>
    public ScriptableInventoryItem? GetItem(string id)
    {
        for (int i = 0; i < scriptableItems.Count; i++)
        {
            var kind = scriptableItems[i];
            if (kind != null && string.Equals(kind.id, id, StringComparison.Ordinal)) return kind;
        }
        return null;
    }
}
