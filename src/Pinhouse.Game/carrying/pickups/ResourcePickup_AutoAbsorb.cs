namespace Pinhouse.Carrying;

/// <summary>An auto-absorb pickup worth <see cref="value"/> of one item kind.</summary>
public class ResourcePickup_AutoAbsorb : PickUp_AutoAbsorb
{
    public ScriptableInventoryItem? inventoryItem;
    public int value = 1;
    public ScriptableInventoryItem? cash;

    public override IInventoryItem? InventoryItem { get => inventoryItem; set => inventoryItem = value as ScriptableInventoryItem; }
    public override ScriptableInventoryItem? Item => inventoryItem;
}
