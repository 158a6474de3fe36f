namespace Pinhouse.Stations;

/// <summary>A pad whose opening the camera goes to see: once paid it runs its unlock calls, tells its listeners,
/// sends its design event and starts its camera visit. The next pad of the order waits for the end of that visit,
/// which is stored so that a restart does not hold the order up.</summary>
public abstract class Unlocker_Resource_Visiting : Unlocker_Resource<UnlockerData_Resource>
{
    private UnlockerCameraVisit? visit;

    /// <summary>The camera visit after unlocking is over (stored).</summary>
    public bool IsPanningToRoomEnded
    {
        get => Visit.IsDone;
        set => Visit.IsDone = value;
    }

    protected UnlockerCameraVisit Visit => visit ??= new UnlockerCameraVisit(this, AfterFollowingWorkerDone, BackToPlayerWhenLast);

    /// <summary>Whether the camera goes back to the player after the visit when no pad follows.</summary>
    protected abstract bool BackToPlayerWhenLast { get; }

    /// <summary>The design event sent on opening.</summary>
    protected abstract string DesignEventText { get; }

    /// <summary>Starts the visit of what the pad opened.</summary>
    protected abstract void StartVisit();

    protected override Func<bool> NextActivationCondition() => Visit.NextPadCondition();

    public override void AfterUnlock()
    {
        unlockEvent.Invoke();
        RaiseUnlockedEvent();
        UnlockDesignEvents.Send(DesignEventText);
        StartVisit();
    }

    /// <summary>The camera has seen what the pad opened: the next pad of the order comes up, or the camera goes back
    /// to the player where the pad asks for it.</summary>
    public virtual void AfterFollowingWorkerDone() => Visit.Finish();
}
