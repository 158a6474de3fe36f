using Pinhouse.Framework;

namespace Pinhouse.Stations;

/// <summary>The zone where a character hands items to a demander; it and its visuals are there only from the
/// player level <see cref="unlockLevel"/> on.</summary>
public class DemandStation : Station_Base<ResourceDemander<IInventory, SavableDemandInfo>>
{
    [Min(0)] public int unlockLevel;
    public StationVisual_Standard? visuals;

    private Action<int>? levelListener;
    private bool listeningToLevel;

    public StationVisual_Standard? Visuals => visuals;

    public override ResourceDemander<IInventory, SavableDemandInfo>? Value => _value;

    protected override void Start()
    {
        // Without a level kept there is nothing to wait for: the station stays open.
        if (LevelNumber.ResourceObject is null) return;
        LevelNumber.Register(levelListener ??= OnLevelUp);
        listeningToLevel = true;
        OnLevelUp(LevelNumber.Value);
    }

    protected override void OnDestroy()
    {
        if (listeningToLevel && LevelNumber.ResourceObject is not null) LevelNumber.UnRegister(levelListener!);
        listeningToLevel = false;
    }

    /// <summary>The station and its visuals are active exactly when <paramref name="level"/> reaches the unlock level.</summary>
    public void OnLevelUp(int level)
    {
        bool open = level >= unlockLevel;
        SceneObject.SetActive(open);
        if (visuals) visuals!.SceneObject.SetActive(open);
    }
}
