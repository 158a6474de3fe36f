using System.Collections;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Venue;

namespace Pinhouse.Stations;

/// <summary>Takes boxes of darts from a character at an empty dart section: it admits only while the section holds
/// no darts and none are on their way, then hands over, in one frame, as many boxes as the section takes.</summary>
public class DartSectionStationActivator : StationActivator_Base<CharacterProvider>
{
    /// <summary>The section; read from the station before the first frame.</summary>
    [NotSerialized] public DartPlaySection? dartPlaySection;

    protected override void Start()
    {
        base.Start();
        if (station is DartSectionStation s && s.Value) dartPlaySection = s.Value;
    }

    private bool IsEmpty => dartPlaySection && dartPlaySection!.currentDartsCount + dartPlaySection.dartsCountToward == 0;

    protected override void OnEnterTrigger(Collider other)
    {
        if (!IsEmpty) return;
        TryAdmit(other, out _);
    }

    protected override void OnExitTrigger(Collider other) => TryRelease(other, out _);

    protected override IEnumerator StationAction(CharacterProvider key)
    {
        yield return waitForActivationTime;
        var section = dartPlaySection;
        var item = section ? section!.RequiredItem : null;
        if (item is null) yield break;
        while (key.Inventory is { } inventory && inventory.HasItem(item, out int amount) && amount > 0 && section!.TakeRequiredItem(key)) { }
    }
}
