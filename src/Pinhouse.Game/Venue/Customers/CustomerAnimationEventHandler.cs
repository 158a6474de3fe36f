using Pinhouse.Platform.Animation;

namespace Pinhouse.Venue;

/// <summary>Passes the clip events of a customer's look on to the customer's states.</summary>
public class CustomerAnimationEventHandler : Component
{
    [NotSerialized] public CustomerGraphic? customer_graphic;
    [NotSerialized] public int CanChahngeIdleLoopHash;

    public Customer_Regular? Customer => customer_graphic ? customer_graphic!.Customer : null;

    protected override void Awake()
    {
        customer_graphic = GetComponent<CustomerGraphic>();
        CanChahngeIdleLoopHash = Animator.StringToHash("CanChahngeIdleLoop");
    }

    public void OnPickAnimEnds()
    {
        var state = Customer ? Customer!.bowlingState : null;
        if (state) state!.HasPickingBallFinished = true;
    }

    public void OnBowlingAnimEnds()
    {
        var state = Customer ? Customer!.bowlingState : null;
        if (state) state!.HasBowlingAnimFinished = true;
    }

    public void OnThrowBowlingBall()
    {
        var state = Customer ? Customer!.bowlingState : null;
        if (state) state!.OnThrowBowlingBall();
    }

    /// <summary>The dart leaves the hand.</summary>
    public void OnThrowDart()
    {
        var state = Customer ? Customer!.playDartState : null;
        if (state) state!.OnThrowDart();
    }

    /// <summary>At the end of an idle loop: the next loop may be a different wait clip, about half the time.</summary>
    public void OnIdleAnimEnds()
    {
        var animator = customer_graphic ? customer_graphic!.MyAnimator : null;
        if (animator) animator!.SetBool(CanChahngeIdleLoopHash, GameRandom.Range(0, 101) >= 50);
    }
}
