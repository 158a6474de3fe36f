namespace Pinhouse.Stations;

/// <summary>A pad that opens a bowling alley. Once paid, the camera visits the alley; the next pad of the order is
/// offered after that visit, which is stored.</summary>
public class Unlocker_Resource_BowlingAlley : Unlocker_Resource<UnlockerData_Resource>
{
    /// <summary>Where the camera looks at the new alley.</summary>
    public Transform? panTarget;

    private Action? followingDone;

    /// <summary>The camera visit after unlocking is over (stored).</summary>
    public bool IsPanningToRoomEnded
    {
        get => UnlockerCameraVisit.IsPanDone(Data);
        set => UnlockerCameraVisit.SetPanDone(Data, value);
    }

    protected override Func<bool> NextActivationCondition()
    {
        if (Data.IsUnlocked) IsPanningToRoomEnded = true;
        return () => IsPanningToRoomEnded;
    }

    public override void AfterUnlock()
    {
        unlockEvent.Invoke();
        RaiseUnlockedEvent();
        UnlockDesignEvents.Send(UnlockDesignEvents.RoomUnlock(Data.PrefsKey));
        UnlockerCameraVisit.Visit(panTarget, !nextUnlockerActivationEvent, followingDone ??= AfterFollowingWorkerDone);
    }

    /// <summary>The camera has seen the alley: the next pad comes up, or the camera goes back to the player.</summary>
    public void AfterFollowingWorkerDone()
    {
        UnlockerCameraVisit.AfterVisit(Data, nextUnlockerActivationEvent, backToPlayerWhenLast: true);
    }
}
