using System.Collections;

namespace Pinhouse.Venue;

/// <summary>A customer walks to an exit point and goes back to its pool.</summary>
public class Customer_Regular_Exit : Customer_Regular_State
{
    protected override IEnumerator StateLoop()
    {
        yield break;
    }
}
