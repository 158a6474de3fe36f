namespace Pinhouse.Stations;

/// <summary>A pad that opens a dart room. Once paid, the camera visits each of the room's targets in turn; the next
/// pad of the order is offered after the last visit, which is stored.</summary>
public class Unlocker_Resource_DartRoom : Unlocker_Resource<UnlockerData_Resource>
{
    public const string Title = "Dart";

    /// <summary>Where the camera looks at the new room, in visiting order.</summary>
    public List<Transform?> panTarget = new();

    private UnlockerCameraVisit? visit;

    /// <summary>The camera visit after unlocking is over (stored).</summary>
    public bool IsPanningToRoomEnded
    {
        get => Visit.IsDone;
        set => Visit.IsDone = value;
    }

    private UnlockerCameraVisit Visit => visit ??= new UnlockerCameraVisit(this, AfterFollowingWorkerDone, backToPlayerWhenLast: true);

    protected override Func<bool> NextActivationCondition() => Visit.NextPadCondition();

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
        Visit.Start(panTarget);
    }

    /// <summary>The camera has seen the room: the next pad comes up, or the camera goes back to the player.</summary>
    public void AfterFollowingWorkerDone()
    {
        Visit.Finish();
    }
}
