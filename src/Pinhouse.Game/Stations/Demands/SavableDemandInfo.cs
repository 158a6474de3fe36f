using Pinhouse.Platform.Preferences;

namespace Pinhouse.Stations;

/// <summary>A demand line whose handed-over amount is kept in the save, per demander key, under
/// "PA" + key + "_" + the item's id.</summary>
[Serializable]
public class SavableDemandInfo : DemandInfo
{
    [NotSerialized] private string? cachedKey;
    [NotSerialized] private string? cachedItemId;
    [NotSerialized] private string storedKey = "";

    public SavableDemandInfo() { }

    public SavableDemandInfo(Carrying.ScriptableInventoryItem item, int demandAmount) : base(item, demandAmount) { }

    /// <summary>The save key of the amount handed over to the demander with key <paramref name="key"/>.</summary>
    public string ProvidedAmountKey(string key)
    {
        // Built again only when the demander's key or the item changed, so a stay at the board builds no text a step.
        string id = item != null ? item.id : "";
        if (!ReferenceEquals(key, cachedKey) || !ReferenceEquals(id, cachedItemId))
        {
            cachedKey = key;
            cachedItemId = id;
            storedKey = "PA" + key + "_" + id;
        }
        return storedKey;
    }

    /// <summary>The amount handed over so far; 0 when nothing is stored.</summary>
    public int GetProvidedAmount(string key) => Prefs.GetInt(ProvidedAmountKey(key), 0);

    public void SetProvidedAmount(string key, int value) => Prefs.SetInt(ProvidedAmountKey(key), value);

    /// <summary>At least the asked amount has been handed over (more counts as provided too).</summary>
    public bool IsProvided(string key) => GetProvidedAmount(key) >= demandAmount;
}
