using System.Collections;

namespace Pinhouse.Venue;

/// <summary>A customer's game at its alley.</summary>
public class Customer_Regular_BowlingState : Customer_Regular_State
{
    [NotSerialized] public bool IsBowlingDone;
    [NotSerialized] public bool HasPickingBallFinished;
    [NotSerialized] public bool HasBowlingAnimFinished;
    [NotSerialized] public bool ForceLeave;
    [NotSerialized] public bool HasBowlingBallThrown;

    /// <summary>The ball leaves the customer's hand.</summary>
    public void OnThrowBowlingBall() => HasBowlingBallThrown = true;

    protected override IEnumerator StateLoop()
    {
        yield break;
    }
}
