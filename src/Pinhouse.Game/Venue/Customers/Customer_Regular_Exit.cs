using System.Collections;

namespace Pinhouse.Venue;

/// <summary>A customer walks to a random point of an exit volume and, once there, goes back to its pool.</summary>
public class Customer_Regular_Exit : Customer_Regular_State
{
    [NotSerialized] public bool hasReachedToExitPoint;
    [NotSerialized] public WaitUntil? waitUntilReachedToExitPoint;

    protected override void Awake()
    {
        base.Awake();
        waitUntilReachedToExitPoint = new WaitUntil(ReachedExit);
    }

    protected override void OnEnable() => hasReachedToExitPoint = false;

    private bool ReachedExit()
    {
        var c = Customer_Regular;
        return c && c!.Mover && c.Mover!.HasRaeched(c.Destination, Customer_Regular_CheckInState.ReachDistance, true);
    }

    public override void OnEnter()
    {
        hasReachedToExitPoint = false;
        base.OnEnter();
        var customer = Customer_Regular;
        if (customer) customer!.LeaveEvent?.Invoke(customer);
    }

    protected override IEnumerator StateLoop()
    {
        while (true)
        {
            var customer = Customer_Regular!;
            var points = CustomerEnterExitWorldPoint.Instance;
            // A customer sent out because it could not walk, or with no exit in the venue, leaves where it stands.
            if (customer.IsSentOut || !points)
            {
                hasReachedToExitPoint = true;
                yield return EntryDone;
                continue;
            }
            customer.Destination = points!.GetExitPoint();
            customer.CanMove = true;
            customer.IsMoving = true;
            yield return waitUntilReachedToExitPoint;
            hasReachedToExitPoint = true;
            yield return EntryDone;
        }
    }

    public override void OnUpdate()
    {
        if (!hasReachedToExitPoint) return;
        var customer = Customer_Regular!;
        customer.CanMove = false;
        customer.IsMoving = false;
        customer.AfterReachedExitPoint();
    }
}
