namespace Pinhouse.Stations;

/// <summary>A named group of upgrade items for display.</summary>
[Serializable]
public class UpgradeData
{
    public string upgradeName = "";

    /// <summary>The icon's sprite name.</summary>
    public string upgradeIcon = "";

    public List<UpgradeItemData> upgradeItems = new();
}
