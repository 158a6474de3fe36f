using Pinhouse.Carrying;

namespace Pinhouse.Stations;

/// <summary>One line of a demand: an item kind and how many of it are asked for.</summary>
[Serializable]
public class DemandInfo
{
    public ScriptableInventoryItem? item;

    /// <summary>How many of <see cref="item"/> are asked for; never below 1.</summary>
    [Min(1)] public int demandAmount;

    public DemandInfo() { }

    public DemandInfo(ScriptableInventoryItem item, int demandAmount)
    {
        this.item = item;
        this.demandAmount = demandAmount;
    }

    public ScriptableInventoryItem? Item => item;

    public int DemandAmount { get => demandAmount; set => demandAmount = value; }

    /// <summary>Units handed over in this run; not kept in the save.</summary>
    public int CurrentProvidedDemandsCount { get; set; }
}
