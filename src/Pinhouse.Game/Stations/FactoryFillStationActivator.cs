using System.Collections;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Production;

namespace Pinhouse.Stations;

/// <summary>The hopper zone: while a character stays, one hand-over step per interval (faster as the visit goes on),
/// each offering the factory whatever materials the character carries.</summary>
public class FactoryFillStationActivator : StationActivator_Base<ICharacterProvider>
{
    /// <summary>Seconds to the next step by the number of steps of the visit.</summary>
    public Curve? timeBetweenPurchases;

    /// <summary>Read from the station before the first frame.</summary>
    public Factory? factory;

    /// <summary>A zone marker this zone does not drive.</summary>
    public StationAreaHandler? areaHandler;

    [NotSerialized] public int currentMaterialUnloading;

    /// <summary>Raised at every step of the routine, whether or not anything was taken.</summary>
    [NotSerialized] public Action? FillingEvent;

    protected override void Start()
    {
        base.Start();
        if (station is FactoryFillStation s && s.Value) factory = s.Value;
    }

    private float IntervalAt(int count) => timeBetweenPurchases != null ? timeBetweenPurchases.Evaluate(count) : repeatActionTime;

    protected override void OnEnterTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !TryGetKey(other, out var key) || IsAdmitted(key)) return;
        currentMaterialUnloading = 0;
        repeatActionTime = IntervalAt(0);
        Admit(key);
    }

    protected override void OnExitTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !TryGetKey(other, out var key) || !IsAdmitted(key)) return;
        RaiseExitStation();
        if (AdmittedCount == 1 && factory) factory!.OnPurchaseDone();
        RemoveKey(key);
        currentMaterialUnloading = 0;
    }

    protected override IEnumerator StationAction(ICharacterProvider key)
    {
        yield return waitForActivationTime;
        FillingEvent?.Invoke();
        while (true)
        {
            var inventory = key.Inventory;
            if (inventory == null || !inventory.CanDistributeItems)
            {
                yield return WaitEndOfFrame.Instance;
                continue;
            }
            yield return waitForRepeatTime;
            FillingEvent?.Invoke();
            repeatActionTime = IntervalAt(currentMaterialUnloading);
            RebuildRepeatWait();
            if (factory) factory!.SupplyMaterial(key);
            currentMaterialUnloading++;
        }
    }
}
