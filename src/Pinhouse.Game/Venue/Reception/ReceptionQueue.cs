using Pinhouse.Stations;

namespace Pinhouse.Venue;

/// <summary>One reception desk: its queue of customers, whether it is staffed, and the check-in it asks its fill
/// bar to run for the customer at the head.</summary>
public class ReceptionQueue : WaitingQueue<Customer_Regular>
{
    public bool hasReceptionistByDefault;

    /// <summary>The standing places, front first; the last one is the back of the line.</summary>
    public List<Transform> poses = new();

    [Required] public ReceptionHandler? receptionHandler;
    public Receptionist? myReceptionist;

    /// <summary>Opens the desk; none: open from the start.</summary>
    public Unlocker_Resource_AI? unlocker;

    /// <summary>Hires the desk's receptionist; none: only a default receptionist or a character at the desk serves.</summary>
    public Unlocker_Resource_AI? receptionUnlocker;

    [NotSerialized] public bool IsTopCustomerReady;

    /// <summary>Asks the fill bar to run a check-in of the given seconds, then call back.</summary>
    [NotSerialized] public Action<float, Action>? customerCheckInEvent;

    /// <summary>Asks the fill bar to stop.</summary>
    [NotSerialized] public Action? customerCheckInStopEvent;

    /// <summary>Raised when a check-in completes.</summary>
    [NotSerialized] public Action? CheckingInFinishedEvent;

    private Action<bool>? areaListener;
    private Action? hiredListener;
    private Action? finished;
    private ReceptionHandler? subscribedHandler;
    private Unlocker_Resource_AI? subscribedUnlocker;

    /// <summary>Whether a check-in was asked for and has not completed yet.</summary>
    public bool IsCheckingIn { get; private set; }

    public IReadOnlyList<Transform> Poses => poses;
    public int WaitingItemsCount => waitingItems.Count;
    public Unlocker_Resource_AI? Unlocker => hasReceptionistByDefault ? unlocker : receptionUnlocker;

    /// <summary>Whether the desk is served without anybody standing at it.</summary>
    public bool IsReceptionPeresent => hasReceptionistByDefault || (receptionUnlocker && receptionUnlocker!.Data.IsUnlocked);

    /// <summary>Whether a new customer may join: a free place, and the desk open.</summary>
    public bool CanAcceptCustomers
    {
        get
        {
            if (WaitingItemsCount >= poses.Count) return false;
            if (!unlocker || unlocker!.Data.IsUnlocked) return true;
            return receptionUnlocker && receptionUnlocker!.Data.IsUnlocked;
        }
    }

    protected override void Awake()
    {
        waitingPositions.Clear();
        for (int i = 0; i < poses.Count; i++)
            if (poses[i]) AddQueuePosition(poses[i].Position);
        if (myReceptionist) myReceptionist!.SceneObject.SetActive(hasReceptionistByDefault);
    }

    protected override void Start()
    {
        if (receptionHandler)
        {
            subscribedHandler = receptionHandler;
            subscribedHandler!.ReceptionistAreaStateEvent += areaListener ??= OnReceptionistAreaStateChanged;
        }
        if (receptionUnlocker)
        {
            // A receptionist hired in an earlier session stands at the desk again (hiding it at creation only
            // knew whether the desk had one by default).
            if (!hasReceptionistByDefault && myReceptionist && receptionUnlocker!.Data.IsUnlocked)
                myReceptionist!.SceneObject.SetActive(true);
            subscribedUnlocker = receptionUnlocker;
            subscribedUnlocker!.onUnlockedEvent += hiredListener ??= OnReceptionistUnlockerUnlocked;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedHandler) subscribedHandler!.ReceptionistAreaStateEvent -= areaListener;
        if (subscribedUnlocker) subscribedUnlocker!.onUnlockedEvent -= hiredListener;
    }

    public override void OnQueuePositionUpdate(Customer_Regular item, Vector3 newPosition, int index)
    {
        if (item.checkInState) item.checkInState!.OnPayQueueUpdated(newPosition, index == 0);
    }

    /// <summary>The head customer is ready: check it in now if the desk is staffed, else when it becomes so.</summary>
    public void OnCustomerAtTopCheckingIn()
    {
        IsTopCustomerReady = true;
        TryStart();
    }

    private void TryStart()
    {
        bool staffed = receptionHandler && receptionHandler!.IsReceptionistPeresent;
        OnReceptionistAreaStateChanged(staffed || IsReceptionPeresent);
    }

    /// <summary>A character came to (or left) the desk; a ready head customer starts its check-in when one came.
    /// Leaving stops nothing.</summary>
    public void OnReceptionistAreaStateChanged(bool hasEntered)
    {
        if (!IsTopCustomerReady || !hasEntered) return;
        float duration = receptionHandler ? receptionHandler!.CheckInDuration : 0f;
        if (customerCheckInEvent is null) return;
        IsCheckingIn = true;
        customerCheckInEvent(duration, finished ??= OnCheckingInFinished);
    }

    public void OnCheckingInFinished()
    {
        IsTopCustomerReady = false;
        IsCheckingIn = false;
        CheckingInFinishedEvent?.Invoke();
    }

    /// <summary>The receptionist is hired: it appears, and a waiting head customer is served at once.</summary>
    public void OnReceptionistUnlockerUnlocked()
    {
        if (myReceptionist) myReceptionist!.SceneObject.SetActive(true);
        TryStart();
    }
}
