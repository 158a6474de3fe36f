/*
 * Shows a factory's output zone once the level number reaches unlockLevel, checked at start and on
 * level changes until OnDestroy.
 */
using Pinhouse.Framework;
using Pinhouse.Production;

namespace Pinhouse.Stations;

/// <summary>A factory's output zone, shown from its unlock level on.</summary>
public class FactoryProductStation : Station_Base<Factory>
{
    public int unlockLevel;

    /// <summary>Hidden at every level change.</summary>
    public SceneObject? visuals;

    private Action<int>? onLevelUp;
    private bool listeningToLevel;

    public override Factory? Value => _value;

    protected override void Start()
    {
        LevelNumber.Register(onLevelUp ??= OnLevelUp);
        listeningToLevel = true;
        OnLevelUp(LevelNumber.Value);
    }

    protected override void OnDestroy()
    {
        // The flag keeps an instance whose Start never ran from unregistering a handler it never
        // added.
        if (listeningToLevel && LevelNumber.ResourceObject is not null) LevelNumber.UnRegister(onLevelUp!);
        listeningToLevel = false;
    }

    public void OnLevelUp(int level)
    {
        // With unlockLevel 3, level 2 hides the zone and level 3 shows it.
        SceneObject.SetActive(level >= unlockLevel);
        if (visuals) visuals!.SetActive(false);
    }
}
