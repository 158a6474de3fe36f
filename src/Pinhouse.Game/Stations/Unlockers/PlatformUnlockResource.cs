using Pinhouse.Carrying;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Stations;

/// <summary>One entry of a pad's price: an item kind and how many of it, with the amount paid so far stored
/// under "PA" + the unlocker's key + the item's id, so a half-paid pad keeps its progress.</summary>
[Serializable]
public class PlatformUnlockResource
{
    public ScriptableInventoryItem? item;
    [Min(0)] public int amount;

    [NotSerialized] private string key = "";

    /// <summary>The working key: the unlocker key and the item id, set by the last Get/SetProvidedAmount.</summary>
    public string Key => key;

    /// <summary>The amount paid so far under <see cref="Key"/>; 0 when nothing is stored.</summary>
    public int ProvidedAmount
    {
        get => Prefs.GetInt("PA" + key, 0);
        set => Prefs.SetInt("PA" + key, value);
    }

    public int GetProvidedAmount(string unlockerKey)
    {
        key = unlockerKey + (item != null ? item.id : "");
        return ProvidedAmount;
    }

    public void SetProvidedAmount(string unlockerKey, int providedAmount)
    {
        key = unlockerKey + (item != null ? item.id : "");
        ProvidedAmount = providedAmount;
    }

    public bool IsProvided(string unlockerKey) => GetProvidedAmount(unlockerKey) == amount;
}
