using Pinhouse.Framework;
using Pinhouse.Presentation;

namespace Pinhouse.Stations;

/// <summary>A pad at a wall that opens a new area. The first time it is offered, the camera flies to it and the pad
/// comes up when the camera is there; that first visit is stored, later checks show the pad at once.</summary>
public class Unlocker_Resource_ExpandArea : Unlocker_Resource<UnlockerData_Resource>
{
    public const string Title = "Expand";
    private const float FocusTime = 1.5f;
    private const float FocusDelay = 0.5f;

    /// <summary>Told when the pad comes into play, before the camera flies to it (the wall badge goes).</summary>
    public event Action? ActivationEvent_BeforePan;

    private CameraFocusData? pendingVisit;
    private Action? visitOver;

    /// <summary>The first camera visit was made (stored).</summary>
    public bool hasBeenAcitatedBefore
    {
        get => PrefsX.GetBool(Data.PrefsKey + "Activated");
        set => PrefsX.SetBool(Data.PrefsKey + "Activated", value);
    }

    protected override void Start()
    {
        base.Start();
        WriteTitle(Title);
    }

    public override void CheckForActivation(int lvl)
    {
        bool active = IsActive;
        if (active) ActivationEvent_BeforePan?.Invoke();
        var camera = CameraBehaviourSystem.Instance;
        if (hasBeenAcitatedBefore || !active || !camera)
        {
            base.CheckForActivation(lvl);
            return;
        }
        hasBeenAcitatedBefore = true;
        var focus = new CameraFocusData(Transform, FocusTime, FocusDelay, false, true, true);
        pendingVisit = focus;
        // The pad comes up when the camera is there; should the visit end before it gets there, then.
        focus.CameraReachedTargetEvent += visitOver ??= OnVisitOver;
        focus.FucuseEndedEvent += visitOver;
        camera!.AddFocusTarget(focus);
    }

    private void OnVisitOver()
    {
        var focus = pendingVisit;
        if (focus == null) return;
        pendingVisit = null;
        focus.CameraReachedTargetEvent -= visitOver;
        focus.FucuseEndedEvent -= visitOver;
        base.CheckForActivation(LevelNumber.Value);
    }

    public override void AfterUnlock()
    {
        base.AfterUnlock();
        UnlockDesignEvents.Send(UnlockDesignEvents.ExpandArea(Data.PrefsKey));
    }
}
