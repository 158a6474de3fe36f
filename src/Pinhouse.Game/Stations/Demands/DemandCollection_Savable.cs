namespace Pinhouse.Stations;

/// <summary>A demand whose handed-over amounts are kept in the save; <see cref="key"/> tells it apart from the
/// other steps of its demander.</summary>
[Serializable]
public class DemandCollection_Savable : DemandsCollection<SavableDemandInfo>
{
    public string key = "";

    public string Key => key;
}
