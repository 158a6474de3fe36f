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

    private Routine? loop;
    // The handle of the last entry, carried over to the next: a customer's life makes no new handles.
    private Routine? lastLoop;
    // The loop's body, made once for the customer's life: each entry's run ends waiting at EntryDone, where the
    // next entry resumes it at its top. A body stopped halfway (the customer left the state early) is made afresh.
    private IEnumerator? body;

    /// <summary>What a state's loop yields where an entry's run is over; the loop then starts again at its top on
    /// the next entry.</summary>
    protected static readonly WaitUntil EntryDone = new(static () => false);

    public override void OnEnter()
    {
        base.OnEnter();
        StopStateLoop();
        if (body == null || !ReferenceEquals(body.Current, EntryDone)) body = StateLoop();
        loop = lastLoop = StartRoutine(body, lastLoop);
    }

    /// <summary>Stops the state's frame routine: a state the customer has left must not act for it any more (a
    /// check-in that was waiting would still ask the desk to serve a customer gone from its line).</summary>
    public void StopStateLoop()
    {
        if (loop is { IsDone: false }) StopRoutine(loop);
        loop = null;
    }

    /// <summary>The state's frame routine: a loop whose every pass is one entry's run, ending at
    /// <see cref="EntryDone"/>.</summary>
    protected abstract IEnumerator StateLoop();
}
