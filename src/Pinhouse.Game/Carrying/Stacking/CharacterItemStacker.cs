using System.Collections;
using Pinhouse.Carrying;

namespace Quendal.Stacking;

/// <summary>The column on a character's back, rebuilt from its inventory one frame after it starts.</summary>
public class CharacterItemStacker : ItemStacker<ScriptableInventoryItem>
{
    /// <summary>The kinds this character shows on its back.</summary>
    public List<ScriptableInventoryItem> validItem = new();
    public InventoryItemProvider? itemProvider;

    public IInventory? Inventory { get; private set; }

    private Action<IStackableItem, DynamicGridData_SingleColumn, bool>? onInventorySplash;

    protected override void Start()
    {
        Inventory = GetComponent<IInventory>();
        onInventorySplash ??= OnInventorySplash;
        SplashEvent += onInventorySplash;
        StartRoutine(RebuildNextFrame());
    }

    private IEnumerator RebuildNextFrame()
    {
        yield return null;
        AddInventoryItemsToStack();
    }

    protected override void OnDestroy()
    {
        if (onInventorySplash != null) SplashEvent -= onInventorySplash;
    }

    /// <summary>Rebuilds the saved inventory as a column: for each shown kind, in the inventory's order, one visual
    /// per item.</summary>
    public void AddInventoryItemsToStack()
    {
        var inventory = Inventory;
        if (inventory == null || itemProvider == null) return;
        foreach (var pair in inventory.InventoryItems)
        {
            var kind = itemProvider.GetItem(pair.Key);
            if (kind == null || !validItem.Contains(kind)) continue;
            PlaceVisuals(kind, pair.Value, true);
        }
    }

    /// <summary>Puts items that arrived without a stack flight (picked up from the floor) straight into the
    /// column; kinds this character does not show are left out.</summary>
    public void StackWithoutFlight(ScriptableInventoryItem kind, int amount)
    {
        if (kind == null || !validItem.Contains(kind)) return;
        PlaceVisuals(kind, amount, false);
    }

    private void PlaceVisuals(ScriptableInventoryItem kind, int amount, bool isAtStart)
    {
        var template = kind.pickupTemplate != null ? kind.pickupTemplate.graphics : null;
        if (template is not { IsDestroyed: false }) return;
        for (int i = 0; i < amount; i++)
        {
            var visual = PickupGraphics.Create(template, true);
            var cell = AddToStack(visual);
            OnAddedToStack(visual, cell, isAtStart);
        }
    }

    /// <summary>A flight landed on this character (stacked) or took off from it.</summary>
    public void OnInventorySplash(IStackableItem stackableItem, DynamicGridData_SingleColumn data, bool stacked)
    {
        var kind = stackableItem?.Item;
        if (kind == null || !validItem.Contains(kind)) return;
        if (stacked) OnAddedToStack(stackableItem!, data, false);
        else RemoveFromStack(kind);
    }
}
