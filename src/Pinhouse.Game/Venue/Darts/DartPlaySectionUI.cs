using Pinhouse.Stations;

namespace Pinhouse.Venue;

/// <summary>The marker over a dart section that asks for darts: shown while the open room's section has none, and
/// left as it is while a customer plays there.</summary>
public class DartPlaySectionUI : Component
{
    public SceneObject? content;
    [Required] public DartPlaySection? playSection;

    private DartPlaySection? listened;
    private Unlocker_Resource_DartRoom? listenedUnlocker;
    private Action<bool>? onChanged;
    private Action? onUnlocked;

    protected override void OnEnable() => Refresh();

    protected override void Start()
    {
        if (playSection)
        {
            listened = playSection;
            listened!.DartBoltsChangedEvent += onChanged ??= OnChanged;
            listened.OccupationEvent += onChanged;
            listenedUnlocker = listened.Unlocker;
            if (listenedUnlocker) listenedUnlocker!.onUnlockedEvent += onUnlocked ??= Refresh;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (listened is not null)
        {
            listened.DartBoltsChangedEvent -= onChanged;
            listened.OccupationEvent -= onChanged;
        }
        if (listenedUnlocker is not null) listenedUnlocker.onUnlockedEvent -= onUnlocked;
    }

    private void OnChanged(bool value) => Refresh();

    /// <summary>Shows the marker exactly when the section is free, empty and its room open.</summary>
    public void Refresh()
    {
        var section = playSection;
        if (!section || section!.IsOccupied || !content) return;
        content!.SetActive(!section.DoesHaveDartBolts && section.IsDartRoomUnlocked);
    }
}
