using System.Collections;

namespace Pinhouse.Venue;

/// <summary>A customer queues at a desk, checks in and takes an alley.</summary>
public class Customer_Regular_CheckInState : Customer_Regular_State
{
    protected override IEnumerator StateLoop()
    {
        yield break;
    }
}
