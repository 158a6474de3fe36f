namespace Pinhouse.Carrying;

/// <summary>An auto-absorb pickup worth <see cref="value"/> of one item kind. Landing adds nothing by itself:
/// a sender that wants the amount counted calls <see cref="AddToInventory"/> when it creates the pickup.</summary>
public class ResourcePickup_AutoAbsorb : PickUp_AutoAbsorb
{
    public ScriptableInventoryItem? inventoryItem;
    public int value = 1;
    public ScriptableInventoryItem? cash;

    public override IInventoryItem? InventoryItem { get => inventoryItem; set => inventoryItem = value as ScriptableInventoryItem; }
    public override ScriptableInventoryItem? Item => inventoryItem;

    /// <summary>An active copy of <paramref name="template"/> that will fly into <paramref name="inventory"/>'s holder.</summary>
    public static ResourcePickup_AutoAbsorb Create(ResourcePickup_AutoAbsorb template, IInventory? inventory, float radius)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pickup = template.Get<ResourcePickup_AutoAbsorb>(true)
            ?? throw new InvalidOperationException($"The template '{template.Name}' does not make ResourcePickup_AutoAbsorb copies.");
        pickup.Initial(inventory, radius);
        return pickup;
    }

    /// <summary>Adds the pickup's amount to <paramref name="targetInventory"/> unless it is full.</summary>
    public void AddToInventory(IInventory? targetInventory, SceneObject? pickedTr)
    {
        if (targetInventory == null || inventoryItem == null || value <= 0 || targetInventory.IsFull) return;
        targetInventory.Add(inventoryItem, value, pickedTr);
    }
}
