using System.Collections;

namespace Quendal.Catching;

/// <summary>Base of anything that can be chased and caught. A game object derives from it and says when it may be
/// caught; the catch itself is a countdown held by one main catcher.</summary>
public abstract class Catchable : Component, ICatchable
{
    [NotSerialized] public Action<ICatchable>? CatchingStartedEvent;
    [NotSerialized] public Action<ICatchable>? CatchingCanceledEvent;
    [NotSerialized] public Action<ICatchable>? CatchingCompletedEvent;
    [NotSerialized] public Action? ChasingStartEvent;
    [NotSerialized] public Action? ChasingEndEvent;

    /// <summary>Seconds of catching at power 1.</summary>
    public float catchDuration = 1f;

    private Routine? progressRoutine;

    /// <summary>Falls from 1 to 0 while the main catcher holds on.</summary>
    public float CatchProgress { get; set; }
    public ICatcher? MainCatcher { get; set; }
    public List<ICatcher> AllChasers { get; set; } = new();
    public bool IsCatched { get; set; }

    public abstract bool CanCatched { get; }

    public bool IsReadyToCatch => MainCatcher == null && CanCatched;
    public ICatcher? MainChaser => MainCatcher ?? (AllChasers.Count > 0 ? AllChasers[0] : null);
    public bool HasCatcher => MainCatcher != null;

    public virtual void StartChasing(ICatcher catcher)
    {
        if (IsCatched) return;
        AllChasers.Add(catcher);
        if (AllChasers.Count == 1) ChasingStartEvent?.Invoke();
    }

    public virtual void StopChasing(ICatcher catcher)
    {
        // A catcher that never chased (or left before) changes nothing.
        if (!AllChasers.Remove(catcher)) return;
        if (AllChasers.Count == 0) ChasingEndEvent?.Invoke();
    }

    public virtual bool StartCatching(ICatcher catcher)
    {
        if (IsCatched || MainCatcher != null || !CanCatched) return false;
        MainCatcher = catcher;
        progressRoutine = StartRoutine(Progress(catcher));
        CatchingStartedEvent?.Invoke(this);
        return true;
    }

    public virtual bool StopCatching(ICatcher catcher)
    {
        if (MainCatcher == null || !ReferenceEquals(MainCatcher, catcher)) return false;
        MainCatcher = null;
        StopRoutine(progressRoutine);
        progressRoutine = null;
        CatchingCanceledEvent?.Invoke(this);
        return true;
    }

    private IEnumerator Progress(ICatcher catcher)
    {
        float timer = 0f;
        float duration = catchDuration;
        float power = catcher.CatchingPowerCoef;
        // Every pass counts the frame that just ended, so the frame the catch began is counted once.
        yield return WaitEndOfFrame.Instance;
        while (timer < duration)
        {
            timer = MathF.Min(timer + Time.DeltaTime * power, duration);
            float x = timer / duration;
            CatchProgress = 1f + ((1f - x) - 1f) * x;
            yield return WaitEndOfFrame.Instance;
        }
        progressRoutine = null;
        IsCatched = true;
        catcher.CatchingCompleted(this);
        CatchingCompletedEvent?.Invoke(this);
        MainCatcher = null;
        AllChasers.Clear();
    }
}
