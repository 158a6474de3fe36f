using Pinhouse.Framework;

namespace Pinhouse.Stations;

/// <summary>A pad that opens a dart room. Once paid, the camera visits each of the room's targets in turn; the next
/// pad of the order is offered after the last visit, which is stored.</summary>
public class Unlocker_Resource_DartRoom : Unlocker_Resource<UnlockerData_Resource>
{
    public const string Title = "Dart";

    /// <summary>Where the camera looks at the new room, in visiting order.</summary>
    public List<Transform?> panTarget = new();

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

    protected override void Start()
    {
        base.Start();
        WriteTitle(Title);
    }

    public override void AfterUnlock()
    {
        unlockEvent.Invoke();
        RaiseUnlockedEvent();
        UnlockDesignEvents.Send(UnlockDesignEvents.DartRoomUnlock(Data.PrefsKey));
        UnlockerCameraVisit.Visit(panTarget, !nextUnlockerActivationEvent, followingDone ??= AfterFollowingWorkerDone);
    }

    /// <summary>The camera has seen the room: the next pad comes up, or the camera goes back to the player.</summary>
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
