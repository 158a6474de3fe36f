namespace Pinhouse.Stations;

/// <summary>A demand whose progress lives only as long as the run.</summary>
[Serializable]
public class DemandCollection_Normal : DemandsCollection<DemandInfo> { }
