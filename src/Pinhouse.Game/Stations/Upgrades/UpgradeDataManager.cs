namespace Pinhouse.Stations;

/// <summary>Starts every upgrade item of the world at its creation, in list order, and drops their
/// listeners when the world ends.</summary>
public class UpgradeDataManager : Component
{
    public UpgradeItemDataProvider? upgradeItemDataProvider;

    protected override void Awake()
    {
        if (upgradeItemDataProvider is null) return;
        foreach (var item in upgradeItemDataProvider.upgradeItems) item?.OnAwake();
    }

    protected override void OnDestroy()
    {
        if (upgradeItemDataProvider is null) return;
        foreach (var item in upgradeItemDataProvider.upgradeItems) item?.ClearEvents();
    }
}
