namespace Pinhouse.Stations;

/// <summary>The lines of one demand, asked for together.</summary>
[Serializable]
public class DemandsCollection<T> where T : DemandInfo
{
    public List<T> demands = new();

    public List<T> Demands => demands;
}
