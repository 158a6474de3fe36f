namespace Pinhouse.Carrying;

/// <summary>A trigger-absorb pickup worth <see cref="value"/> of one item kind, such as a customer's tip.</summary>
public class ResourcePickup_TriggerAbsorb : PickUp_TriggerAbsorb
{
    public ScriptableInventoryItem? inventoryItem;
    public int value = 1;

    /// <summary>The cash kind: cash is added even to a full character.</summary>
    public ScriptableInventoryItem? cash;

    public int Value { get => value; set => this.value = value; }
    public override IInventoryItem? InventoryItem { get => inventoryItem; set => inventoryItem = value as ScriptableInventoryItem; }
    public override ScriptableInventoryItem? Item => inventoryItem;

    /// <summary>An active copy of <paramref name="template"/>, with or without a timeout, for nobody in particular.</summary>
    public static ResourcePickup_TriggerAbsorb Create(ResourcePickup_TriggerAbsorb template, bool hasTimeOut, float radius)
    {
        var pickup = Take(template);
        pickup.hasTimeout = hasTimeOut;
        pickup.Initial(null, radius);
        return pickup;
    }

    /// <summary>An active copy of <paramref name="template"/> meant for <paramref name="inventory"/>.</summary>
    public static ResourcePickup_TriggerAbsorb Create(ResourcePickup_TriggerAbsorb template, IInventory? inventory, float radius)
    {
        var pickup = Take(template);
        pickup.Initial(inventory, radius);
        return pickup;
    }

    public override void OnPickedUp(IInventory? targetInventory, SceneObject? pickedTr)
    {
        if (hasPickedUp) return;
        base.OnPickedUp(targetInventory, pickedTr);
        if (targetInventory == null || inventoryItem == null || value <= 0) return;
        if (!targetInventory.IsFull || IsCash) targetInventory.Add(inventoryItem, value, pickedTr);
    }

    private bool IsCash => cash != null && inventoryItem != null && inventoryItem.id == cash.id;

    private static ResourcePickup_TriggerAbsorb Take(ResourcePickup_TriggerAbsorb template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Get<ResourcePickup_TriggerAbsorb>(true)
            ?? throw new InvalidOperationException($"The template '{template.Name}' does not make ResourcePickup_TriggerAbsorb copies.");
    }
}
