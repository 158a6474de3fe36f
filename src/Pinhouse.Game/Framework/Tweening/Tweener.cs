using System.Collections;

namespace Pinhouse.Framework;

/// <summary>Runs tweens as routines on its own object, numbering them 1, 2, 3 … (never reused) so that a caller can
/// stop one. Tweens stop with the runner's object; a stopped tween reports no end.</summary>
public class Tweener : Component
{
    private readonly Dictionary<int, TweenRun> tweenPool = new();
    // Runs that ended or were stopped, with their routine handles, for the next tweens.
    private readonly Stack<TweenRun> freeRuns = new();
    private int currentTweenIndex;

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
        var run = freeRuns.Count > 0 ? freeRuns.Pop() : new TweenRun(this);
        run.Arm(tweenerType, index, tweenerType.UsePhysicsLoop);
        tweenPool[index] = run;
        run.handle = StartRoutine(run, run.handle);
        if (run.handle.IsDone && tweenPool.Remove(index)) freeRuns.Push(run);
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
        if (!tweenPool.Remove(index, out var run)) return;
        StopRoutine(run.handle);
        run.Release();
        freeRuns.Push(run);
    }

    /// <summary>Stops each of the tweens.</summary>
    public virtual void StopTween(int[] indexes)
    {
        if (indexes == null) return;
        for (int i = 0; i < indexes.Length; i++) StopTween(indexes[i]);
    }

    protected virtual void RemoveLoop(int index) => tweenPool.Remove(index);

    /// <summary>True while the tween with <paramref name="index"/> runs on this runner.</summary>
    public bool IsRunning(int index) => tweenPool.TryGetValue(index, out var r) && r.handle is { IsDone: false };

    protected override void OnDisable()
    {
        // The object going inactive stops every tween; forget their handles with them.
        if (!SceneObject.ActiveInHierarchy)
        {
            foreach (var run in tweenPool.Values) { run.Release(); freeRuns.Push(run); }
            tweenPool.Clear();
        }
    }

    private void Ended(TweenRun run)
    {
        RemoveLoop(run.index);
        var tween = run.tween!;
        tween.TweenEndEvent?.Invoke(tween);
        tween.OnTweenEnd();
        run.Release();
        freeRuns.Push(run);
    }

    // One tween's steps as a routine body that is armed again for the next tween instead of made anew.
    private sealed class TweenRun(Tweener owner) : IEnumerator
    {
        public ITweenerType? tween;
        public int index;
        public Routine? handle;
        private bool physics, started;
        private float t, passed;

        public object? Current { get; private set; }

        public void Arm(ITweenerType tween, int index, bool physics)
        {
            this.tween = tween;
            this.index = index;
            this.physics = physics;
            started = false;
            t = passed = 0f;
            Current = null;
        }

        public void Release()
        {
            tween = null;
            Current = null;
        }

        public bool MoveNext()
        {
            var tw = tween;
            if (tw == null) return false;
            if (!started)
            {
                started = true;
                tw.TweenStartEvent?.Invoke(tw);
                tw.OnTweenStrat();
            }
            else if (t >= 1f)
            {
                owner.Ended(this);
                return false;
            }
            float duration = tw.Duration;
            // A zero-length tween goes straight to its end value.
            t = duration > 0f ? passed / duration : 1f;
            passed = Math.Clamp(passed + (physics ? Time.FixedDeltaTime : Time.DeltaTime), 0f, Math.Max(duration, 0f));
            tw.TweenLoopEvent?.Invoke(passed, t);
            tw.OnTweenLoop(passed, t);
            Current = physics ? WaitPhysicsStep.Instance : null;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
