using Pinhouse.Venue;
using Quendal.Extensions;

namespace Pinhouse.Stations;

/// <summary>A pad that buys the next decoration step of an alley. Paying it opens the decoration choice; the order
/// goes on only once the choice has been made and shown.</summary>
public class Unlocker_Resource_RoomUpgrade : Unlocker_Resource<UnlockerData_Resource>
{
    public int upgradeIndex;
    public BowlingAlleyUpgradeHandler? bowlingAlleyUpgrade;

    private Action? upgradeActionsDone;
    private Action? checkAtLevelZero;
    private bool waitingForUpgrade;

    public int UpgradeIndex => upgradeIndex;

    protected override void OnEnable()
    {
        base.OnEnable();
        this.Invoke(checkAtLevelZero ??= CheckAtLevelZero);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopWaitingForUpgrade();
    }

    private void CheckAtLevelZero() => CheckForActivation(0);

    protected override void Start()
    {
        base.Start();
        WriteTitle("Level " + (upgradeIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void AfterUnlock()
    {
        if (bowlingAlleyUpgrade)
        {
            StopWaitingForUpgrade();
            bowlingAlleyUpgrade!.AfterUpgradeActionsEvent += upgradeActionsDone ??= AfterUpgardeActionsDone;
            waitingForUpgrade = true;
            RaiseUnlockedEvent();
            return;
        }
        // No decoration to wait for: the order must still go on.
        RaiseUnlockedEvent();
        AfterUpgardeActionsDone();
    }

    /// <summary>The decoration choice is over: the unlock calls, the design event, then the next pad of the order
    /// or the camera back to the player.</summary>
    public void AfterUpgardeActionsDone()
    {
        StopWaitingForUpgrade();
        unlockEvent.Invoke();
        UnlockDesignEvents.Send(UnlockDesignEvents.RoomUpgrade(Data.PrefsKey));
        if (nextUnlockerActivationEvent) nextUnlockerActivationEvent!.Raise();
        else UnlockerCameraVisit.FocusOnMainTarget();
    }

    private void StopWaitingForUpgrade()
    {
        if (!waitingForUpgrade) return;
        waitingForUpgrade = false;
        if (bowlingAlleyUpgrade && upgradeActionsDone != null) bowlingAlleyUpgrade!.AfterUpgradeActionsEvent -= upgradeActionsDone;
    }
}
