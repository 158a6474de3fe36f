namespace Pinhouse.Stations;

/// <summary>A demander whose handed-over amounts are kept in the save under its key.</summary>
public abstract class ResourceDemander_Savable : ResourceDemander<IInventory, SavableDemandInfo>
{
    /// <summary>The key the handed-over amounts of the demand asked for now are stored under.</summary>
    public abstract string Key { get; }
}
