using Pinhouse.Framework;
using Pinhouse.Presentation;

namespace Pinhouse.Stations;

/// <summary>Offers one pad in the designed order: raised after the pad before it opens (or by a tutorial step),
/// it makes its pad check again whether its conditions hold, optionally after the camera has flown to it.
/// Its links to the pad are built when the pad wakes and dropped when the pad goes.</summary>
public class UnlockerActivationEvent : GameEvent
{
    private const float PanReachedDistance = 0.5f;

    /// <summary>Raised right after this one, in list order.</summary>
    public List<UnlockerActivationEvent> chainedUnlockerEvents = new();

    /// <summary>The pads of these events must all be open before this event's pad can be offered.</summary>
    public List<UnlockerActivationEvent> necessaryUnlockersToUnlockBeforMe = new();

    /// <summary>The camera visits the pad first; the raise takes effect when it is close.</summary>
    public bool panToUnlocker;

    [Min(0)] public float focusTime;
    [Min(0)] public float delay;
    public bool cutInputOff;
    public bool panBack;
    public bool preciseFollow = true;

    protected override bool runOnce => false;

    /// <summary>The pad's position object, set by the pad before its first frame.</summary>
    public Transform? UnlockerTransform { get; set; }

    /// <summary>Everything that must hold for the pad to be offered; added at run time, never stored.</summary>
    public List<Func<bool>> IsActivatingValid { get; set; } = new();

    /// <summary>Whether this event's pad is open.</summary>
    public Func<bool>? IsMyUnlockerUnlocked { get; set; }

    /// <summary>The pad this event offers.</summary>
    public Unlocker_Base? Unlocker_Base { get; private set; }

    public float Delay
    {
        get => delay;
        set => delay = value;
    }

    /// <summary>Called by the pad at its creation: binds it and adds the conditions this event imposes on others and
    /// the ones it takes from its prerequisites.</summary>
    public void OnAwake(Unlocker_Base unlocker)
    {
        ArgumentNullException.ThrowIfNull(unlocker);
        Unlocker_Base = unlocker;
        IsMyUnlockerUnlocked = () => unlocker.Data.IsUnlocked;

        // A chained pad waits until this one is open or at least offered.
        Func<bool> unlockedOrActive = () => unlocker.Data.IsUnlocked || unlocker.IsActive;
        for (int i = 0; i < chainedUnlockerEvents.Count; i++)
            if (chainedUnlockerEvents[i] != null) chainedUnlockerEvents[i].IsActivatingValid.Add(unlockedOrActive);

        for (int i = 0; i < necessaryUnlockersToUnlockBeforMe.Count; i++)
        {
            var necessary = necessaryUnlockersToUnlockBeforMe[i];
            if (necessary == null) continue;
            // Looked up at evaluation time: the prerequisite's pad may wake after this one.
            IsActivatingValid.Add(() => necessary.IsMyUnlockerUnlocked != null && necessary.IsMyUnlockerUnlocked());
        }
    }

    /// <summary>Called by the pad before its first frame: the pad checks again as soon as a prerequisite opens.</summary>
    public void OnStart()
    {
        var mine = Unlocker_Base;
        if (mine == null) return;
        for (int i = 0; i < necessaryUnlockersToUnlockBeforMe.Count; i++)
        {
            var necessaryUnlocker = necessaryUnlockersToUnlockBeforMe[i]?.Unlocker_Base;
            if (necessaryUnlocker) necessaryUnlocker!.onUnlockedEvent += mine.CheckForActivation;
        }
    }

    /// <summary>True when every condition holds, tested in the order they were added; true without any.</summary>
    public bool InvokeActivationConditioner()
    {
        var conditions = IsActivatingValid;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i]()) return false;
        return true;
    }

    /// <summary>Offers the pad (after the camera visit when asked), then raises the chained events. A pad that cannot
    /// be offered yet only sends the camera back to the player.</summary>
    public override void Raise()
    {
        var unlocker = Unlocker_Base;
        var camera = CameraBehaviourSystem.Instance;
        if (!unlocker || !unlocker!.IsActive)
        {
            if (camera) camera!.FocusOnMainTarget();
            return;
        }
        var target = UnlockerTransform;
        if (!panToUnlocker || !camera || !target)
        {
            RaiseNow();
            return;
        }
        new PanVisit(this).Start(camera!, new CameraFocusData(target, focusTime, delay, preciseFollow, cutInputOff, panBack, null));
    }

    /// <summary>Drops the links to the pad that is going: listeners, conditions and its position.</summary>
    public override void Clear()
    {
        base.Clear();
        UnlockerTransform = null;
        IsActivatingValid.Clear();
        Unlocker_Base = null;
        IsMyUnlockerUnlocked = null;
    }

    private void RaiseNow()
    {
        base.Raise();
        for (int i = 0; i < chainedUnlockerEvents.Count; i++)
            if (chainedUnlockerEvents[i] != null) chainedUnlockerEvents[i].Raise();
    }

    /// <summary>One camera visit of a raise: the raise takes effect once the camera is close to the pad. Should the
    /// camera end its visit without ever getting that close, it takes effect then, so the pad is never lost.</summary>
    private sealed class PanVisit(UnlockerActivationEvent owner)
    {
        private CameraFocusData? focus;
        private bool done;

        public void Start(CameraBehaviourSystem camera, CameraFocusData focusData)
        {
            focus = focusData;
            focusData.CameraPaning += OnPanning;
            focusData.CameraReachedTargetEvent += Arrive;
            focusData.FucuseEndedEvent += Arrive;
            camera.AddFocusTarget(focusData);
        }

        private void OnPanning(float dst, CameraFocusData focusData)
        {
            if (dst < PanReachedDistance) Arrive();
        }

        private void Arrive()
        {
            if (done) return;
            done = true;
            var f = focus!;
            f.CameraPaning -= OnPanning;
            f.CameraReachedTargetEvent -= Arrive;
            f.FucuseEndedEvent -= Arrive;
            owner.RaiseNow();
        }
    }
}
