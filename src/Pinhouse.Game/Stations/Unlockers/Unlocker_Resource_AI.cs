namespace Pinhouse.Stations;

/// <summary>A pad that hires a worker. Once paid, the camera visits the worker; the next pad of the order is
/// offered only after that visit, which is stored so that a restart does not hold the order up.</summary>
public class Unlocker_Resource_AI : Unlocker_Resource<UnlockerData_Resource>
{
    /// <summary>Where the camera looks at the new worker.</summary>
    public Transform? target;

    /// <summary>The worker's name, written on the price panel.</summary>
    public string aiName = "";

    private UnlockerCameraVisit? visit;

    /// <summary>The camera visit after unlocking is over (stored).</summary>
    public bool IsPanningToRoomEnded
    {
        get => Visit.IsDone;
        set => Visit.IsDone = value;
    }

    private UnlockerCameraVisit Visit => visit ??= new UnlockerCameraVisit(this, AfterFollowingWorkerDone, backToPlayerWhenLast: false);

    protected override Func<bool> NextActivationCondition() => Visit.NextPadCondition();

    protected override void Start()
    {
        base.Start();
        WriteTitle(aiName);
    }

    public override void AfterUnlock()
    {
        unlockEvent.Invoke();
        RaiseUnlockedEvent();
        UnlockDesignEvents.Send(UnlockDesignEvents.AIUnlock(Data.PrefsKey));
        Visit.Start(target);
    }

    /// <summary>The camera has seen the worker: the next pad of the order comes up.</summary>
    public virtual void AfterFollowingWorkerDone()
    {
        Visit.Finish();
    }
}
