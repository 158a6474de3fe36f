namespace Pinhouse.Stations;

/// <summary>A demander whose progress lives only as long as the run.</summary>
public abstract class ResourceDemander_Normal : ResourceDemander<IInventory, DemandInfo> { }
