using Pinhouse.Framework;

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
        get => PrefsX.GetBool(Data.PrefsKey + "PanDone");
        set => PrefsX.SetBool(Data.PrefsKey + "PanDone", value);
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
        IsPanningToRoomEnded = true;
        if (nextUnlockerActivationEvent)
        {
            nextUnlockerActivationEvent!.Delay = 0f;
            nextUnlockerActivationEvent.Raise();
        }
        else UnlockerCameraVisit.FocusOnMainTarget();
    }
}
