using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>Publishes the inventory on this object through a shared handle, for objects that cannot reference it directly.</summary>
public class ScriptableInventoryConnector : Component
{
    public ScriptableInventory? scriptableInventory;

    protected override void Awake()
    {
        if (scriptableInventory != null) scriptableInventory.ConnectedInventory = GetComponent<Inventory>();
    }
}
