using Pinhouse.Framework;
using Quendal.Stacking;

namespace Pinhouse.Carrying;

/// <summary>An item lying in the world, tossed out and later absorbed into a character.</summary>
public class Pickup : PooledBehaviour
{
    /// <summary>The visual whose model child flies when the pickup is absorbed.</summary>
    public PickupGraphics? graphics;

    public virtual IInventoryItem? InventoryItem { get; set; }
    public virtual ScriptableInventoryItem? Item => InventoryItem as ScriptableInventoryItem;
}
