using Pinhouse.Framework;
using Pinhouse.Presentation;

namespace Pinhouse.Stations;

/// <summary>The camera visit a pad makes once the room or worker it opens is there: two seconds on each target after
/// a short delay, the player's input off meanwhile, back to the player after the last one when no pad follows. The
/// end of the visit is stored (the pad's key + "PanDone") and holds up the next pad of the order until then. The
/// visit ends at once when there is no camera or nothing to visit, so the order never waits on one that cannot
/// happen. One per pad.</summary>
public sealed class UnlockerCameraVisit
{
    public const float FocusTime = 2f;
    public const float Delay = 0.2f;

    private readonly Unlocker_Base pad;
    private readonly Action ended;
    private readonly bool backToPlayerWhenLast;
    private Func<bool>? isDone;

    /// <param name="pad">The pad that visits.</param>
    /// <param name="ended">Called when the last target has been seen; the pad's own after-visit step, which ends by
    /// calling <see cref="Finish"/>.</param>
    /// <param name="backToPlayerWhenLast">Whether the camera is sent back to the player when no pad follows.</param>
    public UnlockerCameraVisit(Unlocker_Base pad, Action ended, bool backToPlayerWhenLast)
    {
        this.pad = pad;
        this.ended = ended;
        this.backToPlayerWhenLast = backToPlayerWhenLast;
    }

    /// <summary>Whether the visit after the pad opened is over (stored).</summary>
    public bool IsDone
    {
        get => PrefsX.GetBool(pad.Data.PrefsKey + "PanDone");
        set => PrefsX.SetBool(pad.Data.PrefsKey + "PanDone", value);
    }

    /// <summary>What the next pad of the order waits for: this visit's end. A pad already open has nothing left to
    /// show, so its visit counts as over.</summary>
    public Func<bool> NextPadCondition()
    {
        if (pad.Data.IsUnlocked) IsDone = true;
        return isDone ??= () => IsDone;
    }

    /// <summary>Visits one target.</summary>
    public void Start(Transform? target)
    {
        var camera = CameraBehaviourSystem.Instance;
        if (!camera || !target)
        {
            ended();
            return;
        }
        camera!.AddFocusTarget(Focus(target!, last: true));
    }

    /// <summary>Visits the targets in list order, skipping empty entries.</summary>
    public void Start(List<Transform?> targets)
    {
        var camera = CameraBehaviourSystem.Instance;
        int last = -1;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i]) last = i;
        if (!camera || last < 0)
        {
            ended();
            return;
        }
        for (int i = 0; i <= last; i++)
            if (targets[i]) camera!.AddFocusTarget(Focus(targets[i]!, i == last));
    }

    /// <summary>The visit is over: stored; the next pad of the order comes up at once, or, when there is none, the
    /// camera goes back to the player where this pad asks for it.</summary>
    public void Finish()
    {
        IsDone = true;
        var next = pad.NextUnlockerActivationEvent;
        if (next)
        {
            next!.Delay = 0f;
            next.Raise();
        }
        else if (backToPlayerWhenLast) FocusOnMainTarget();
    }

    /// <summary>Sends the camera back to the player, when there is a camera.</summary>
    public static void FocusOnMainTarget()
    {
        var camera = CameraBehaviourSystem.Instance;
        if (camera) camera!.FocusOnMainTarget();
    }

    private CameraFocusData Focus(Transform target, bool last)
    {
        var focus = new CameraFocusData(target, FocusTime, Delay, false, true, !pad.NextUnlockerActivationEvent);
        if (last) focus.FucuseEndedEvent += ended;
        return focus;
    }
}
