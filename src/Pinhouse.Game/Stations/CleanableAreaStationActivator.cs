using System.Collections;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Venue;

namespace Pinhouse.Stations;

/// <summary>Starts the cleaning of its area once a character has stood in the zone for the activation time, and
/// pauses it when the last character has left. A second character changes nothing while the first cleans.</summary>
public class CleanableAreaStationActivator : StationActivator_Base<CharacterProvider>
{
    /// <summary>The area cleaned; read from the station before the first frame.</summary>
    public CleanableArea? cleanableArea;

    protected override void Start()
    {
        base.Start();
        if (station is CleanableAreaStation s && s.Value) cleanableArea = s.Value;
    }

    protected override void OnEnterTrigger(Collider other) => TryAdmit(other, out _);

    protected override void OnExitTrigger(Collider other)
    {
        if (!TryRelease(other, out _)) return;
        if (AdmittedCount == 0 && cleanableArea) cleanableArea!.StopCleaning();
    }

    protected override IEnumerator StationAction(CharacterProvider key)
    {
        yield return waitForActivationTime;
        if (cleanableArea) cleanableArea!.StartCleaning(key);
    }
}
