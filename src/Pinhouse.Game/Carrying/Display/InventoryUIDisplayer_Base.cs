using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>A display of one inventory: an entry per shown kind, kept in step with the inventory's changes from
/// before the first frame until the display is disabled.</summary>
public abstract class InventoryUIDisplayer_Base : Component
{
    /// <summary>The entry of each kind that has one, by id.</summary>
    protected readonly Dictionary<string, InventoryUIItem> itemUIs = new();

    private Inventory? listenedInventory;
    private Action<string, int, int, SceneObject?>? onItemChanged;

    /// <summary>The inventory shown.</summary>
    protected abstract Inventory? DisplayedInventory { get; }

    protected override void Start()
    {
        CreateAllUIItems();
        listenedInventory = DisplayedInventory;
        if (listenedInventory is null) return;
        onItemChanged = OnItemChanged;
        listenedInventory.ItemValueChangedEvent += onItemChanged;
    }

    protected override void OnDisable()
    {
        // Start does not run again, so a display enabled again stays quiet.
        if (listenedInventory is not null && onItemChanged != null) listenedInventory.ItemValueChangedEvent -= onItemChanged;
        listenedInventory = null;
    }

    /// <summary>Entries for every kind that starts shown.</summary>
    public abstract void CreateAllUIItems();

    /// <summary>Creates and adds the entry of one kind.</summary>
    public abstract void CreateUIItems(string itemName);

    /// <summary>Keeps the entry under its kind's id, unless the kind has one already, and shows the kind's current amount.</summary>
    public virtual void AddItemUI(InventoryUIItem itemUI)
    {
        if (itemUI.InventoryItem is not { } kind) return;
        itemUIs.TryAdd(kind.ItemName, itemUI);
        var inventory = DisplayedInventory;
        itemUI.OnInit(inventory is null ? 0 : inventory.GetItemAmount(kind.ItemName));
    }

    /// <summary>Lets the entry go, unless its kind is always shown, and hides it.</summary>
    public virtual void RemoveItemUI(InventoryUIItem itemUI)
    {
        var kind = itemUI.InventoryItem;
        if (kind != null && kind is not ScriptableInventoryItem { AlwaysDisplayUI: true }) itemUIs.Remove(kind.ItemName);
        itemUI.SetVisibility(false);
    }

    /// <summary>An amount of the inventory changed.</summary>
    public abstract void OnUpdateValue(string itemName, int oldValue, int newValue, Transform? originTransform);

    private void OnItemChanged(string itemName, int oldValue, int newValue, SceneObject? origin) =>
        OnUpdateValue(itemName, oldValue, newValue, origin ? origin.Transform : null);
}
