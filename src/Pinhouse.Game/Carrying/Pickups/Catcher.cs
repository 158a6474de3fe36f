/*
 * Turns range reports from a derived class into catches. A catchable that enters is chased at
 * once, and the first one in starts a loop that tries each frame to catch what is in range. The
 * catchable runs the countdown itself and reports back through CatchingCompleted. Leaving range
 * earlier cancels the catch.
 */
using System.Collections;

namespace Quendal.Catching;

/// <summary>Base of anything that chases and catches. A game object derives from it, supplies its anchor, power
/// and readiness, and reports catchables entering and leaving its range from its own detection.</summary>
public abstract class Catcher : Component, ICatcher
{
    [NotSerialized] public Action<ICatchable>? CatchingCompletedEvent;
    [NotSerialized] public Action? ChasingStartedEvent;
    [NotSerialized] public Action? ChasingEndEvent;

    protected readonly List<ICatchable> inRangeCatchables = new();
    protected readonly List<ICatchable> catchingCatchables = new();
    private Routine? loopRoutine;

    public abstract SceneObject Anchor { get; }
    public abstract float CatchingPowerCoef { get; }
    public abstract bool CanCatch { get; }

    public IReadOnlyList<ICatchable> InRangeCatchables => inRangeCatchables;
    public IReadOnlyList<ICatchable> CatchingCatchables => catchingCatchables;

    public void CatchableEnter(ICatchable catchable)
    {
        catchable.StartChasing(this);
        inRangeCatchables.Add(catchable);
        if (inRangeCatchables.Count == 1) loopRoutine = StartRoutine(Loop());
    }

    public void CatchableExit(ICatchable catchable)
    {
        catchable.StopChasing(this);
        inRangeCatchables.Remove(catchable);
        // True only if this catcher was holding it, so leaving range while merely chased raises no
        // event.
        if (catchable.StopCatching(this))
        {
            catchingCatchables.Remove(catchable);
            CheckState();
        }
        if (inRangeCatchables.Count == 0)
        {
            StopRoutine(loopRoutine);
            loopRoutine = null;
        }
    }

    public void CatchingCompleted(ICatchable catchable)
    {
        // Called from the catchable's own countdown, which clears its chasers afterwards, so
        // StopChasing is not needed here.
        inRangeCatchables.Remove(catchable);
        catchingCatchables.Remove(catchable);
        CatchingCompletedEvent?.Invoke(catchable);
        CheckState();
    }

    private IEnumerator Loop()
    {
        while (inRangeCatchables.Count > 0)
        {
            // Indexed: a listener may take a catchable out of range during the pass.
            for (int i = 0; i < inRangeCatchables.Count; i++)
            {
                // Ends only this pass; the loop tries again next frame, and catches already
                // running go on.
                if (!CanCatch) break;
                var c = inRangeCatchables[i];
                // Refused while any catcher holds it, this one included, so repeated tries never
                // restart a countdown.
                if (!c.StartCatching(this)) continue;
                catchingCatchables.Add(c);
                CheckState();
            }
            yield return WaitEndOfFrame.Instance;
        }
        loopRoutine = null;
    }

    private void CheckState()
    {
        // Counts catchables held, not those in range: entering range while CanCatch is false
        // raises nothing.
        if (catchingCatchables.Count == 1) ChasingStartedEvent?.Invoke();
        else if (catchingCatchables.Count == 0) ChasingEndEvent?.Invoke();
    }
}
