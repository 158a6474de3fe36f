namespace Pinhouse.Stations;

/// <summary>The upgrade items of a world.</summary>
public class UpgradeItemDataProvider : DataAsset
{
    public List<UpgradeItemData> upgradeItems = new();
}
