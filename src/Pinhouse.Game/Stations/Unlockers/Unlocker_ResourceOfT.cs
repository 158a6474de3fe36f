using Pinhouse.Carrying;

namespace Pinhouse.Stations;

/// <summary>A pad paid in items with its own kind of price data.</summary>
public abstract class Unlocker_Resource<T> : Unlocker_Resource where T : UnlockerData_Resource, new()
{
    public T data = new();

    public override UnlockerData Data => data;

    public override UnlockerData_Resource ResourceData => data;

    /// <summary>True when the inventory holds some of any item kind of the price, paid entries included.</summary>
    public override bool HasAnyResource(IInventory inventory)
    {
        if (inventory == null) return false;
        var price = data.unlockResources;
        for (int i = 0; i < price.Count; i++)
        {
            var item = price[i].item;
            if (item != null && inventory.GetItemAmount(item) > 0) return true;
        }
        return false;
    }
}
