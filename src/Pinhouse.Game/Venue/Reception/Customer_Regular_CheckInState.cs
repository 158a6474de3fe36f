using System.Collections;
using Pinhouse.Framework;

namespace Pinhouse.Venue;

/// <summary>A customer takes the next place of a desk's queue, moves up as the line advances, waits at the head
/// until some alley is free, is checked in while the desk is staffed, and takes the first free alley. Leaving the
/// state it pays for that alley at the reception and leaves the line.</summary>
public class Customer_Regular_CheckInState : Customer_Regular_State
{
    // Arrival at a place counts within this distance (or the mover's stopping distance), ignoring height.
    internal const float ReachDistance = 0.1f;

    // A check-in pays this many times the alley's pay factor.
    internal const int PaymentPerCoef = 10;

    // Below this distance the direction to the desk is no direction.
    private const float NoDistance = 0.00001f;

    [NotSerialized] public bool IsAtTopOfTheReceptionQueue;
    [NotSerialized] public bool canEnter;
    [NotSerialized] public bool hasCheckingInProcessEnded;
    [NotSerialized] public ReceptionQueue? myCashierQueue;

    [NotSerialized] public WaitUntil? HasReachedTopOfTheLine;
    [NotSerialized] public WaitUntil? CanBeCheckedIn;
    [NotSerialized] public WaitUntil? waitUntilCheckInProgress;

    private Action? onEnded;
    private int placeIndex;

    protected override void Awake()
    {
        base.Awake();
        HasReachedTopOfTheLine = new WaitUntil(ReachedPlace);
        CanBeCheckedIn = new WaitUntil(AllBowlingAllys.IsThereAvailableBowlingAlley);
        waitUntilCheckInProgress = new WaitUntil(CheckInEnded);
        onEnded = OnChechingProcessEnded;
    }

    protected override void OnEnable() => ClearFlags();

    private void ClearFlags()
    {
        IsAtTopOfTheReceptionQueue = false;
        canEnter = false;
        hasCheckingInProcessEnded = false;
        myCashierQueue = null;
    }

    private bool ReachedPlace()
    {
        var c = Customer_Regular;
        return c && c!.Mover && c.Mover!.HasRaeched(c.Destination, ReachDistance, true);
    }

    private bool CheckInEnded() => hasCheckingInProcessEnded;

    public override void OnEnter()
    {
        ClearFlags();
        var reception = ReceptionHandler.Instance;
        myCashierQueue = reception ? reception!.GetCashierQueue() : null;
        // The first customer of a game comes whether or not a desk accepts; it still needs a desk to stand at.
        if (!myCashierQueue && reception && reception!.cashierQueues.Count > 0) myCashierQueue = reception.cashierQueues[0];
        base.OnEnter();
    }

    protected override IEnumerator StateLoop()
    {
        while (true)
        {
            var customer = Customer_Regular!;
            var queue = myCashierQueue;
            if (!queue)
            {
                // No reception in this venue: nothing to queue at, so the customer leaves.
                customer.SendOut("it found no reception desk to queue at");
                yield return EntryDone;
                continue;
            }
            var (place, index) = queue!.GetWaitingPosition(customer, out IsAtTopOfTheReceptionQueue);
            placeIndex = index;
            customer.Destination = place;
            if (customer.IsSpawninigAtStart)
            {
                var pose = index < queue.poses.Count ? queue.poses[index] : null;
                customer.PlaceAt(place, pose ? pose!.Rotation : customer.Transform.Rotation);
            }
            customer.CanMove = true;
            customer.IsMoving = true;

            while (!IsAtTopOfTheReceptionQueue)
            {
                if (ReachedPlace())
                {
                    if (customer.CanMove || customer.IsMoving)
                    {
                        FaceReception(customer);
                        customer.CanMove = false;
                        customer.IsMoving = false;
                    }
                }
                else
                {
                    customer.CanMove = true;
                    customer.IsMoving = true;
                }
                yield return WaitEndOfFrame.Instance;
            }

            customer.CanMove = true;
            customer.IsMoving = true;
            yield return HasReachedTopOfTheLine;
            customer.CanMove = false;
            customer.IsMoving = false;

            yield return CanBeCheckedIn;

            queue.CheckingInFinishedEvent += onEnded;
            queue.OnCustomerAtTopCheckingIn();
            yield return waitUntilCheckInProgress;
            queue.CheckingInFinishedEvent -= onEnded;
            yield return WaitEndOfFrame.Instance;
            canEnter = true;
            yield return EntryDone;
        }
    }

    private void FaceReception(Customer_Regular customer)
    {
        var reception = ReceptionHandler.Instance;
        if (!reception) return;
        var d = reception!.Transform.Position - customer.Transform.Position;
        d.Y = 0f;
        float length = d.Length();
        if (length < NoDistance) return;
        customer.Transform.Forward = d / length;
    }

    public override void OnUpdate()
    {
        if (canEnter && Customer_Regular!.ChooseBowlingAlley()) Customer_Regular.ChangeState(Customer_Regular.bowlingState!);
    }

    public override void OnExit()
    {
        OnPayCash();
        if (myCashierQueue && Customer_Regular) myCashierQueue!.LeaveWaitingPosition(Customer_Regular!);
        if (myCashierQueue && onEnded != null) myCashierQueue!.CheckingInFinishedEvent -= onEnded;
    }

    /// <summary>The line moved: walk to <paramref name="place"/>, the head when <paramref name="isAtTopOfTheQueue"/>.</summary>
    public void OnPayQueueUpdated(Vector3 place, bool isAtTopOfTheQueue)
    {
        var customer = Customer_Regular;
        if (!customer) return;
        customer!.CanMove = true;
        customer.IsMoving = true;
        customer.Destination = place;
        IsAtTopOfTheReceptionQueue = isAtTopOfTheQueue;
    }

    public void OnChechingProcessEnded() => hasCheckingInProcessEnded = true;

    /// <summary>Pays for the alley taken: ten times its pay factor into the reception's pile. A customer leaving
    /// without an alley (sent out) pays nothing.</summary>
    public void OnPayCash()
    {
        var customer = Customer_Regular;
        var alley = customer ? customer!.BowlingAlleyHandler : null;
        var reception = ReceptionHandler.Instance;
        if (!canEnter || !alley || !reception) return;
        reception!.PayCash(customer!.Transform, PaymentPerCoef * alley!.CurrentPaymentCoef);
        CustomersServed.Add();
    }
}
