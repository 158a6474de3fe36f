using Pinhouse.Platform.Preferences;
using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>Stores the player's inventory. At first launch it gives the player every item kind at its default
/// amount, so every kind is in the save from the first save on.</summary>
public class PlayerInventoryStoringManager : InventoryStoringManager
{
    protected override void Awake()
    {
        base.Awake();
        if (m_inventory is null || ItemProvider is not { } provider) return;
        bool firstLaunch = !Prefs.HasKey(inventoryPrefsKey);
        // A save that could not be read whole is a first launch for the kinds it failed to give.
        if (!firstLaunch && !LoadFoundFaults) return;
        var kinds = provider.scriptableItems;
        for (int i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            if (kind == null) continue;
            if (firstLaunch || !m_inventory.InventoryItems.ContainsKey(kind.id)) m_inventory.Add(kind.id, kind.defaultValue);
        }
        // The seeded kinds are in the save from the first moment, not only from the end of the frame.
        Save();
    }

    /// <summary>Only the player's item kinds may be stored.</summary>
    protected override bool IsKnownItem(string id) => ItemProvider is not { } provider || provider.GetItem(id) != null;

    private InventoryItemProvider? ItemProvider => (m_inventory as PlayerInventory)?.inventoryItemProvider;
}
