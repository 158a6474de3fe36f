using System.Collections;

namespace Pinhouse.Framework;

/// <summary>Runs tweens as routines on its own object, numbering them 1, 2, 3 … (never reused) so that a caller can
/// stop one. Tweens stop with the runner's object; a stopped tween reports no end.</summary>
public class Tweener : Component
{
    private readonly Dictionary<int, Routine> tweenPool = new();
    private int currentTweenIndex;
    private WaitPhysicsStep? waitForFixedUpdate;

    /// <summary>Starts <paramref name="tweenerType"/>; its first step runs inside this call. Returns its index.</summary>
    public virtual int StartTween(ITweenerType tweenerType)
    {
        ArgumentNullException.ThrowIfNull(tweenerType);
        float duration = tweenerType.Duration;
        if (!(duration >= 0f))
            throw new ArgumentOutOfRangeException(nameof(tweenerType), duration, "A tween's duration must be 0 or more seconds.");
        currentTweenIndex++;
        int index = currentTweenIndex;
        tweenerType.TweenIndex = index;
        var routine = StartRoutine(Run(tweenerType, index, tweenerType.UsePhysicsLoop));
        if (!routine.IsDone) tweenPool[index] = routine;
        return index;
    }

    /// <summary>Starts each tween in order and returns their indexes.</summary>
    public virtual int[] StartTween(ITweenerType[] tweenersType)
    {
        ArgumentNullException.ThrowIfNull(tweenersType);
        var indexes = new int[tweenersType.Length];
        for (int i = 0; i < tweenersType.Length; i++) indexes[i] = StartTween(tweenersType[i]);
        return indexes;
    }

    /// <summary>Stops the running tween with <paramref name="index"/> without its end step; other indexes are ignored.</summary>
    public virtual void StopTween(int index)
    {
        if (!tweenPool.Remove(index, out var routine)) return;
        StopRoutine(routine);
    }

    /// <summary>Stops each of the tweens.</summary>
    public virtual void StopTween(int[] indexes)
    {
        if (indexes == null) return;
        for (int i = 0; i < indexes.Length; i++) StopTween(indexes[i]);
    }

    protected virtual void RemoveLoop(int index) => tweenPool.Remove(index);

    /// <summary>True while the tween with <paramref name="index"/> runs on this runner.</summary>
    public bool IsRunning(int index) => tweenPool.TryGetValue(index, out var r) && !r.IsDone;

    protected override void OnDisable()
    {
        // The object going inactive stops every tween; forget their handles with them.
        if (!SceneObject.ActiveInHierarchy) tweenPool.Clear();
    }

    private IEnumerator Run(ITweenerType tween, int index, bool physics)
    {
        tween.TweenStartEvent?.Invoke(tween);
        tween.OnTweenStrat();
        if (physics) waitForFixedUpdate ??= WaitPhysicsStep.Instance;
        float t, passed = 0f;
        while (true)
        {
            float duration = tween.Duration;
            // A zero-length tween goes straight to its end value.
            t = duration > 0f ? passed / duration : 1f;
            passed = Math.Clamp(passed + (physics ? Time.FixedDeltaTime : Time.DeltaTime), 0f, Math.Max(duration, 0f));
            tween.TweenLoopEvent?.Invoke(passed, t);
            tween.OnTweenLoop(passed, t);
            yield return physics ? waitForFixedUpdate : null;
            if (t >= 1f)
            {
                RemoveLoop(index);
                tween.TweenEndEvent?.Invoke(tween);
                tween.OnTweenEnd();
                yield break;
            }
        }
    }
}
