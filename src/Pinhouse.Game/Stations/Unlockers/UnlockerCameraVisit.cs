using Pinhouse.Framework;
using Pinhouse.Presentation;

namespace Pinhouse.Stations;

/// <summary>The camera visit a pad asks for once its room or worker is open: two seconds on each target after a short
/// delay, the player's input off meanwhile. The pad goes on when the last visit ends, at once when there is no
/// camera or nothing to visit, so the unlock order never waits on a visit that cannot happen.</summary>
public static class UnlockerCameraVisit
{
    public const float FocusTime = 2f;
    public const float Delay = 0.2f;

    /// <summary>Whether the visit after a pad opened is over; stored under the pad's key + "PanDone".</summary>
    public static bool IsPanDone(UnlockerData data) => PrefsX.GetBool(data.PrefsKey + "PanDone");

    /// <summary>Stores whether the visit after a pad opened is over.</summary>
    public static void SetPanDone(UnlockerData data, bool value) => PrefsX.SetBool(data.PrefsKey + "PanDone", value);

    /// <summary>The visit is over: stored; the next pad of the order comes up at once, or, when there is none and
    /// <paramref name="backToPlayerWhenLast"/>, the camera goes back to the player.</summary>
    public static void AfterVisit(UnlockerData data, UnlockerActivationEvent? next, bool backToPlayerWhenLast)
    {
        SetPanDone(data, true);
        if (next)
        {
            next!.Delay = 0f;
            next.Raise();
        }
        else if (backToPlayerWhenLast) FocusOnMainTarget();
    }

    public static void Visit(Transform? target, bool autoFocusBack, Action onEnded)
    {
        var camera = CameraBehaviourSystem.Instance;
        if (!camera || !target)
        {
            onEnded();
            return;
        }
        var focus = new CameraFocusData(target, FocusTime, Delay, false, true, autoFocusBack);
        focus.FucuseEndedEvent += onEnded;
        camera!.AddFocusTarget(focus);
    }

    /// <summary>Visits the targets in list order; the end of the last one calls <paramref name="onEnded"/>.</summary>
    public static void Visit(List<Transform?> targets, bool autoFocusBack, Action onEnded)
    {
        var camera = CameraBehaviourSystem.Instance;
        int last = -1;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i]) last = i;
        if (!camera || last < 0)
        {
            onEnded();
            return;
        }
        for (int i = 0; i <= last; i++)
        {
            var target = targets[i];
            if (!target) continue;
            var focus = new CameraFocusData(target, FocusTime, Delay, false, true, autoFocusBack);
            if (i == last) focus.FucuseEndedEvent += onEnded;
            camera!.AddFocusTarget(focus);
        }
    }

    /// <summary>Sends the camera back to the player, when there is a camera.</summary>
    public static void FocusOnMainTarget()
    {
        var camera = CameraBehaviourSystem.Instance;
        if (camera) camera!.FocusOnMainTarget();
    }
}
