using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>A shared handle on one inventory, for objects in other scenes or templates.</summary>
public class ScriptableInventory : DataAsset
{
    public Inventory? ConnectedInventory { get; set; }
}
