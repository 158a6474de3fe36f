using Pinhouse.Venue;

namespace Pinhouse.Stations;

/// <summary>The zone at a dart section, where a character puts down boxes of darts. Its marker asks for darts
/// while the open room's section has none and nobody plays there.</summary>
public class DartSectionStation : Station_Base<DartPlaySection>
{
    /// <summary>The marker that asks for darts.</summary>
    public SceneObject? stationVisual;

    public override DartPlaySection? Value => _value;

    private DartPlaySection? listened;
    private Unlocker_Resource_DartRoom? listenedUnlocker;
    private Action<bool>? onDartBoltsChanged, onOccupationChanged;
    private Action? onUnlock;

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void Start()
    {
        base.Start();
        listened = _value;
        if (listened)
        {
            listened!.DartBoltsChangedEvent += onDartBoltsChanged ??= OnDartBoltsChanged;
            listened.OccupationEvent += onOccupationChanged ??= OnOccuopationChnaged;
            listenedUnlocker = listened.Unlocker;
            if (listenedUnlocker) listenedUnlocker!.onUnlockedEvent += onUnlock ??= OnUnlock;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (listened is not null)
        {
            listened.DartBoltsChangedEvent -= onDartBoltsChanged;
            listened.OccupationEvent -= onOccupationChanged;
        }
        if (listenedUnlocker is not null) listenedUnlocker.onUnlockedEvent -= onUnlock;
        base.OnDestroy();
    }

    private void Refresh()
    {
        if (_value) OnDartBoltsChanged(_value!.DoesHaveDartBolts);
    }

    private void OnOccuopationChnaged(bool occupied) => Refresh();

    private void OnUnlock() => Refresh();

    /// <summary>Shows the marker exactly when the section has no darts and its room is open; nothing changes while a
    /// customer plays there.</summary>
    public void OnDartBoltsChanged(bool hasDartBolts)
    {
        var section = _value;
        if (!section || section!.IsOccupied || !stationVisual) return;
        stationVisual!.SetActive(!hasDartBolts && section.IsDartRoomUnlocked);
    }
}
