/*
 * Keeps the item kind in one field, which both overridden item properties read.
 */
namespace Pinhouse.Carrying;

/// <summary>A trigger-absorb pickup worth <see cref="value"/> of one item kind.</summary>
public class ResourcePickup_TriggerAbsorb : PickUp_TriggerAbsorb
{
    public ScriptableInventoryItem? inventoryItem;
    public int value = 1;
    public ScriptableInventoryItem? cash;

    public int Value { get => value; set => this.value = value; }
    /// <summary>
    /// Setting an item that is not a ScriptableInventoryItem stores null instead of throwing.
    /// </summary>
    public override IInventoryItem? InventoryItem { get => inventoryItem; set => inventoryItem = value as ScriptableInventoryItem; }
    public override ScriptableInventoryItem? Item => inventoryItem;
}
