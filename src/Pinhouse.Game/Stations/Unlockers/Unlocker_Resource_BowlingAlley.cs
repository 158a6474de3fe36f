namespace Pinhouse.Stations;

/// <summary>A pad that opens a bowling alley. Once paid, the camera visits the alley; the next pad of the order is
/// offered after that visit, which is stored.</summary>
public class Unlocker_Resource_BowlingAlley : Unlocker_Resource<UnlockerData_Resource>
{
    /// <summary>Where the camera looks at the new alley.</summary>
    public Transform? panTarget;

    private UnlockerCameraVisit? visit;

    /// <summary>The camera visit after unlocking is over (stored).</summary>
    public bool IsPanningToRoomEnded
    {
        get => Visit.IsDone;
        set => Visit.IsDone = value;
    }

    private UnlockerCameraVisit Visit => visit ??= new UnlockerCameraVisit(this, AfterFollowingWorkerDone, backToPlayerWhenLast: true);

    protected override Func<bool> NextActivationCondition() => Visit.NextPadCondition();

    public override void AfterUnlock()
    {
        unlockEvent.Invoke();
        RaiseUnlockedEvent();
        UnlockDesignEvents.Send(UnlockDesignEvents.RoomUnlock(Data.PrefsKey));
        Visit.Start(panTarget);
    }

    /// <summary>The camera has seen the alley: the next pad comes up, or the camera goes back to the player.</summary>
    public void AfterFollowingWorkerDone()
    {
        Visit.Finish();
    }
}
