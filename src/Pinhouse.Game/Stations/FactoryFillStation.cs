/*
 * Opens and closes a factory's hopper zone by the level number and switches its attention marker
 * on material updates. Start subscribes to both sources and applies the current level; OnDestroy
 * undoes what Start recorded.
 */
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Player;
using Pinhouse.Production;

namespace Pinhouse.Stations;

/// <summary>A factory's hopper zone: shown from its unlock level on; its attention marker shows while a material
/// of the factory is out of stock.</summary>
public class FactoryFillStation : Station_Base<Factory>
{
    public int unlockLevel;

    /// <summary>May be left empty.</summary>
    public StationVisual_Standard? visuals;

    private Action<int>? onLevelUp;
    private Action<ICharacterProvider?, ScriptableInventoryItem, int, bool, bool>? onMaterials;
    private Factory? listened;
    private bool listeningToLevel;

    public override Factory? Value => _value;

    protected override void Start()
    {
        LevelNumber.Register(onLevelUp ??= OnLevelUp);
        listeningToLevel = true;
        OnLevelUp(LevelNumber.Value);
        if (_value)
        {
            // Kept apart from _value, so OnDestroy unsubscribes from the very factory subscribed
            // to here, even if _value has changed since.
            listened = _value;
            listened!.MaterialsUpdatedEvent += onMaterials ??= OnFactorytMateriaUpdates;
        }
    }

    protected override void OnDestroy()
    {
        if (listeningToLevel && LevelNumber.ResourceObject is not null) LevelNumber.UnRegister(onLevelUp!);
        listeningToLevel = false;
        if (listened is not null) listened.MaterialsUpdatedEvent -= onMaterials;
        listened = null;
    }

    public void OnLevelUp(int level)
    {
        // With unlockLevel 5, level 4 hides the zone and level 5 shows it. The level subscription
        // outlives hiding, so a hidden zone can still reopen.
        bool open = level >= unlockLevel;
        SceneObject.SetActive(open);
        if (visuals) visuals!.SceneObject.SetActive(open);
    }

    public void OnFactorytMateriaUpdates(ICharacterProvider? provider, ScriptableInventoryItem item, int count, bool isDefault, bool isAtStart)
    {
        if (!visuals || !_value || visuals!.ActiveEffect is not { } effect) return;
        // Stock is read back from the factory by item, not from count; zero turns the marker on.
        effect.SetActive(_value!.MaterialsCount(item) == 0);
    }
}
