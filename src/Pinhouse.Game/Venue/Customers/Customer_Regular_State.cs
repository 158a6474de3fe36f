using System.Collections;

namespace Pinhouse.Venue;

/// <summary>A state of a regular customer: on entry it starts its own frame routine.</summary>
public abstract class Customer_Regular_State : CustomerState
{
    [NotSerialized] public Customer_Regular? Customer_Regular;

    public override ICustomer? Customer => Customer_Regular;

    protected override void Awake()
    {
        base.Awake();
        Customer_Regular = GetComponent<Customer_Regular>();
    }

    public override void CheckForPlayingAnimation() => PlayBasicAnimations();

    public override void OnEnter()
    {
        base.OnEnter();
        StartRoutine(StateLoop());
    }

    /// <summary>The state's frame routine, started on every entry.</summary>
    protected abstract IEnumerator StateLoop();
}
