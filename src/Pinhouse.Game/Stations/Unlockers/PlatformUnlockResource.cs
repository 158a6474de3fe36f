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
        get => Prefs.GetInt(StoredKey(key), 0);
        set => Prefs.SetInt(StoredKey(key), value);
    }

    /// <summary>The stored key of the amount paid on the pad with this unlocker key; readers that look every
    /// frame keep it instead of building it again.</summary>
    public string ProvidedAmountKey(string unlockerKey) => StoredKey(EntryKey(unlockerKey));

    private static string StoredKey(string entryKey) => "PA" + entryKey;

    private string EntryKey(string unlockerKey) => unlockerKey + (item != null ? item.id : "");

    public int GetProvidedAmount(string unlockerKey)
    {
        key = EntryKey(unlockerKey);
        return ProvidedAmount;
    }

    public void SetProvidedAmount(string unlockerKey, int providedAmount)
    {
        key = EntryKey(unlockerKey);
        ProvidedAmount = providedAmount;
    }

    public bool IsProvided(string unlockerKey) => GetProvidedAmount(unlockerKey) == amount;
}
