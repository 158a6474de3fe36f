using System.Collections;
using Pinhouse.Platform.Physics;
using Quendal.Movement;

namespace Pinhouse.Stations;

/// <summary>The zone of a demand: a character that stands still in it hands the demander one delivery step after
/// another, faster the longer the visit lasts, until the demander takes no more. The visit ends when the last
/// character inside has finished or left.</summary>
public class DemandStationActivator : StationActivator_Base<IInventory>
{
    /// <summary>Seconds to the next step, over the steps taken in the visit.</summary>
    public Curve timeBetweenPurchases = Curve.Constant(0.2f);

    /// <summary>The demander served; read from the station before the first frame.</summary>
    [NotSerialized] public ResourceDemander<IInventory, SavableDemandInfo>? resourcePurchaser;

    /// <summary>The mover of the last body that came in, admitted or not; every routine waits on it.</summary>
    [NotSerialized] public Imover? mover;

    protected override void Start()
    {
        base.Start();
        resourcePurchaser = station is DemandStation demand ? demand.Value : null;
    }

    protected override void OnEnterTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other)) return;
        if (other.AttachedBody is { } body) mover = body.SceneObject.GetComponent<Imover>();
        if (!TryGetKey(other, out var key) || IsAdmitted(key)) return;
        repeatActionTime = NextRepeatTime();
        Admit(key);
    }

    protected override void OnExitTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !TryGetKey(other, out var key) || !IsAdmitted(key)) return;
        RaiseExitStation();
        if (AdmittedCount <= 1 && resourcePurchaser) resourcePurchaser!.OnPurchaseDone();
        RemoveKey(key);
    }

    protected override IEnumerator StationAction(IInventory key)
    {
        while (mover is { IsMoving: true }) yield return WaitEndOfFrame.Instance;
        yield return waitForActivationTime;
        var demander = resourcePurchaser;
        if (!demander) yield break;
        while (demander!.CollectItems(key, demander.DemandInfo))
        {
            yield return waitForRepeatTime;
            repeatActionTime = NextRepeatTime();
            RebuildRepeatWait();
        }
        // Another character still inside keeps the visit (and its pace) going.
        if (AdmittedCount <= 1) demander.OnPurchaseDone();
    }

    private float NextRepeatTime()
    {
        int steps = resourcePurchaser ? resourcePurchaser!.collectCount : 0;
        return timeBetweenPurchases != null ? timeBetweenPurchases.Evaluate(steps) : 0f;
    }
}
