using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Stations;

/// <summary>An upgradeable number (a capacity, a speed). Its value is not stored itself: it is the entry of
/// <see cref="upgradeData"/> at the stored level index, or <see cref="GameResource{T}.defaultValue"/> before
/// the first upgrade. Raising the level is the only way to change it, and it tells no listener.</summary>
public class UpgradeItemData : GameResource<float>
{
    /// <summary>One level of an upgrade item: its price (configuration only) and its value.</summary>
    [Serializable]
    public class UpgradeData
    {
        [Min(0)] public float price;
        [Min(0)] public float Value;
    }

    /// <summary>The item's key, part of its preference keys.</summary>
    public string key = "";

    /// <summary>The display name.</summary>
    public string upgradeName = "";

    public bool playUpgradeEffect;
    public UpgradeEffect? upgradeEffect;
    public string upgradeText = "";

    /// <summary>The value of every level, first level first.</summary>
    public List<UpgradeData> upgradeData = new();

    private string? keysPrefix;
    private string? keysKey;
    private string lvlIndexKey = "";
    private string isUnlockedKey = "";

    /// <summary>A name of what the upgrade concerns; not stored.</summary>
    public string UpgradeStuffRelatedName { get; set; } = "";

    /// <summary>The object the upgrade concerns; each owner sets it to itself before its first frame.</summary>
    public Transform? TargetTr { get; set; }

    /// <summary>The per-world key: <see cref="LevelManager.LevelPrefix"/>, "UPGD" and <see cref="key"/>.</summary>
    public override string PrefsKey => LevelManager.LevelPrefix + "UPGD" + key;

    /// <summary>The index of the level bought; −1 before the first upgrade.</summary>
    public int UpgradeLevel
    {
        get => Prefs.GetInt(LvlIndexKey, -1);
        set => Prefs.SetInt(LvlIndexKey, value);
    }

    /// <summary>Whether the owner of the item has been unlocked.</summary>
    public bool IsUnlocked
    {
        get => PrefsX.GetBool(IsUnlockedKey);
        set => PrefsX.SetBool(IsUnlockedKey, value);
    }

    /// <summary>The value of the bought level (the last entry for a stored level past the table),
    /// or the default before the first upgrade. Writing changes nothing.</summary>
    public override float value
    {
        get
        {
            int level = UpgradeLevel;
            if (level < 0 || upgradeData.Count == 0) return defaultValue;
            return upgradeData[Math.Min(level, upgradeData.Count - 1)].Value;
        }
        set { }
    }

    public override float LoadValue() => value;

    /// <summary>Nothing to store: the level index is stored when it changes.</summary>
    public override void SaveValue() { }

    /// <summary>Buys the next level; at the last level it stays there. Listeners are not told.</summary>
    public void OnUpgarde()
    {
        if (upgradeData.Count == 0) return;
        int level = Math.Clamp(UpgradeLevel + 1, 0, upgradeData.Count - 1);
        UpgradeLevel = level;
        value = upgradeData[level].Value;
    }

    /// <summary>Saves the value (which stores nothing).</summary>
    public void SaveTheValue() => SaveValue();

    private string LvlIndexKey
    {
        get
        {
            RefreshKeys();
            return lvlIndexKey;
        }
    }

    private string IsUnlockedKey
    {
        get
        {
            RefreshKeys();
            return isUnlockedKey;
        }
    }

    // The keys depend on the active world and the key; build them again only when either changed.
    private void RefreshKeys()
    {
        string prefix = LevelManager.LevelPrefix;
        if (ReferenceEquals(prefix, keysPrefix) && ReferenceEquals(key, keysKey)) return;
        keysPrefix = prefix;
        keysKey = key;
        string baseKey = PrefsKey;
        lvlIndexKey = baseKey + "LvlIndex";
        isUnlockedKey = baseKey + "IsUnlocked";
    }
}
