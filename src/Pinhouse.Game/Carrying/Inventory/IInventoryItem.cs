/// <summary>Anything an inventory can count: known to it only by its id.</summary>
public interface IInventoryItem
{
    /// <summary>The id under which inventories count this kind.</summary>
    string ItemName { get; }
}
