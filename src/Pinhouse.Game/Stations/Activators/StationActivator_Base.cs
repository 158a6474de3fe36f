using System.Collections;
using Pinhouse.Framework;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Stations;

/// <summary>Watches a station's zone and admits the characters that may use it. The typed form keeps one routine
/// per admitted character; this base owns the trigger subscriptions, the shared waits and the wiring of the visual.</summary>
public abstract class StationActivator_Base : Component
{
    public SimpleTrigger? simpleTrigger;
    public Station_Base? station;

    /// <summary>May be left empty: the station's events are raised all the same.</summary>
    public StationVisual? stationVisual;

    /// <summary>The layers whose bodies the zone serves.</summary>
    public int layer;

    /// <summary>The tags a body must carry one of; empty for a zone that does not look at tags.</summary>
    public List<string> tags = new();

    /// <summary>Seconds between two actions; computed at admission by some stations.</summary>
    public float repeatActionTime;

    /// <summary>Copied from the station before the first frame.</summary>
    [NotSerialized] public float activationTime;

    // One pair per activator, shared by every character inside. A wait takes its deadline at the yield, so
    // "rebuilding" one is setting its duration: a routine that waits on it next waits the new time.
    protected readonly WaitSeconds waitForActivationTime = new(0f);
    protected readonly WaitSeconds waitForRepeatTime = new(0f);

    private Action<Collider>? enterListener;
    private Action<Collider>? exitListener;
    private SimpleTrigger? subscribedTrigger;

    public float ActivationTime => activationTime;

    /// <summary>A body's volume entered the zone.</summary>
    protected abstract void OnEnterTrigger(Collider other);

    /// <summary>A body's volume left the zone.</summary>
    protected abstract void OnExitTrigger(Collider other);

    /// <summary>The untyped station routine: one frame and done.</summary>
    public virtual IEnumerator StationAction()
    {
        yield return null;
    }

    protected override void OnEnable()
    {
        if (!simpleTrigger) return;
        subscribedTrigger = simpleTrigger;
        subscribedTrigger!.onTriggerEnterEvent += enterListener ??= HandleEnter;
        subscribedTrigger.onTriggerExitEvent += exitListener ??= HandleExit;
    }

    protected override void OnDisable()
    {
        if (subscribedTrigger is null) return;
        subscribedTrigger.onTriggerEnterEvent -= enterListener;
        subscribedTrigger.onTriggerExitEvent -= exitListener;
        subscribedTrigger = null;
    }

    protected override void Start()
    {
        if (!station)
            throw new InvalidOperationException($"{Name}: the station activator {GetType().Name} has no station; set its 'station' field.");
        if (!simpleTrigger)
            throw new InvalidOperationException($"{Name}: the station activator {GetType().Name} has no zone to watch; set its 'simpleTrigger' field.");
        if (stationVisual)
        {
            var visual = stationVisual!;
            station!.OnStart += visual.OnStart;
            station.OnEnterStation += visual.OnEnterStation;
            station.OnExitStation += visual.OnExitStation;
            station.OnStationStay += visual.OnStayStation;
            station.AfterActivation += visual.AfterActivation;
        }
        activationTime = station!.activationTime;
    }

    /// <summary>Rebuilds the wait before the first action from <see cref="activationTime"/>.</summary>
    protected void RebuildActivationWait() => waitForActivationTime.Seconds = activationTime;

    /// <summary>Rebuilds the wait between two actions from <see cref="repeatActionTime"/>.</summary>
    protected void RebuildRepeatWait() => waitForRepeatTime.Seconds = repeatActionTime;

    /// <summary>The layer and tag tests of admission and release.</summary>
    protected bool PassesLayerAndTags(Collider other)
    {
        if (other is null) return false;
        var o = other.SceneObject;
        if (!o.HasLayerMask(layer)) return false;
        if (tags.Count == 0) return true;
        for (int i = 0; i < tags.Count; i++)
            if (o.CompareTag(tags[i])) return true;
        return false;
    }

    private protected virtual void HandleEnter(Collider other) => OnEnterTrigger(other);

    private protected virtual void HandleExit(Collider other) => OnExitTrigger(other);
}
