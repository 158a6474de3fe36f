using System.Collections;

namespace Quendal.Splash;

/// <summary>Runs flights: every lerper gets an index and a frame routine that calls it with t from 0 to 1 and then
/// ends it. All runs of this runner resume from one routine, in the order they were started, so starting and ending
/// flights allocates nothing.</summary>
public class Splasher : Component
{
    /// <summary>The running routine of each index.</summary>
    protected readonly Dictionary<int, SplashRun> splashPool = new();

    /// <summary>Freed indices, oldest first; new flights take them before new numbers.</summary>
    protected readonly Queue<int> removedSplashIndexes = new();

    /// <summary>The next never-used index.</summary>
    protected int currentSplashIndex;

    private readonly List<SplashRun> running = new();
    private readonly Stack<SplashRun> spareRuns = new();
    private SplashDriver? driver;
    private Routine? driverRoutine;
    private bool stepping;

    /// <summary>The number of lerpers running now.</summary>
    public int RunningCount => splashPool.Count;

    /// <summary>Whether <paramref name="index"/> belongs to a running lerper.</summary>
    public bool IsRunning(int index) => splashPool.ContainsKey(index);

    protected override void OnEnable() => EnsureDriver();

    protected override void OnDisable()
    {
        // The routines go with the object: flights end silently, as if stopped.
        if (!SceneObject.ActiveInHierarchy) DropAll();
    }

    protected override void OnDestroy() => DropAll();

    /// <summary>Starts <paramref name="lerper"/> on <paramref name="flightObject"/> and returns its index. Its first
    /// step (start listeners, start, the loop at t = 0) runs at once.</summary>
    public int StartSplash(ISplashLerper lerper, ISplashObject flightObject)
    {
        ArgumentNullException.ThrowIfNull(lerper);
        ArgumentNullException.ThrowIfNull(flightObject);
        if (lerper is SplashLerper own && own.run is SplashRun { alive: true })
            throw new InvalidOperationException($"{lerper.GetType().Name} is already flying (index {lerper.SplashIndex}); a lerper drives one flight at a time.");
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
            throw new InvalidOperationException($"Splasher '{Name}' is not active; it cannot run flights.");

        int index = removedSplashIndexes.Count > 0 ? removedSplashIndexes.Dequeue() : currentSplashIndex++;
        flightObject.Splasher = this;
        flightObject.AddSplash(index);
        lerper.SplashIndex = index;

        var run = spareRuns.Count > 0 ? spareRuns.Pop() : new SplashRun();
        run.lerper = lerper;
        run.flightObject = flightObject;
        run.index = index;
        run.elapsed = 0f;
        run.lastT = 0f;
        run.startFrame = Time.FrameCount;
        run.alive = true;
        if (lerper is SplashLerper l) l.run = run;
        splashPool[index] = run;
        running.Add(run);
        EnsureDriver();

        try
        {
            lerper.SplashStartEvent?.Invoke(lerper, flightObject);
            if (run.alive) lerper.OnSplashStart();
            if (run.alive) Loop(run);
        }
        catch (Exception ex)
        {
            RemoveLoop(run.index);
            if (!stepping) Sweep();
            EngineLog.Exception(ex, this);
        }
        if (!stepping) Sweep();
        return index;
    }

    /// <summary>Starts each lerper on the same object, in array order, and returns their indices.</summary>
    public int[] StartSplash(ISplashLerper[] lerpers, ISplashObject flightObject)
    {
        ArgumentNullException.ThrowIfNull(lerpers);
        var indices = new int[lerpers.Length];
        for (int i = 0; i < lerpers.Length; i++) indices[i] = StartSplash(lerpers[i], flightObject);
        return indices;
    }

    /// <summary>Starts each lerper on the same object and writes their indices into <paramref name="indices"/>
    /// (allocation-free form of the array start).</summary>
    public void StartSplash(ReadOnlySpan<ISplashLerper> lerpers, ISplashObject flightObject, Span<int> indices)
    {
        if (indices.Length < lerpers.Length) throw new ArgumentException("The index buffer is shorter than the lerper list.", nameof(indices));
        for (int i = 0; i < lerpers.Length; i++) indices[i] = StartSplash(lerpers[i], flightObject);
    }

    /// <summary>Stops the lerper of <paramref name="index"/> when it runs on <paramref name="flightObject"/> and the
    /// object lists it. No end listener runs and the object's list is left alone.</summary>
    public void StopSplash(int index, ISplashObject? flightObject)
    {
        if (flightObject == null) return;
        if (!splashPool.TryGetValue(index, out var run)) return;
        // A stale index on an old object must not stop the flight that reuses the number.
        if (!ReferenceEquals(run.flightObject, flightObject)) return;
        if (!flightObject.SplashIndexes.Contains(index)) return;
        RemoveLoop(index);
        if (!stepping) Sweep();
    }

    /// <summary>The same as <see cref="StopSplash(int, ISplashObject)"/> for each index.</summary>
    public void StopSplash(int[]? indices, ISplashObject? flightObject)
    {
        if (indices == null) return;
        for (int i = 0; i < indices.Length; i++) StopSplash(indices[i], flightObject);
    }

    /// <summary>Frees <paramref name="index"/> for the next flight and forgets its routine. An index that is not
    /// running is left alone, so it is never freed twice.</summary>
    public void RemoveLoop(int index)
    {
        if (!splashPool.Remove(index, out var run)) return;
        run.alive = false;
        removedSplashIndexes.Enqueue(index);
    }

    /// <summary>t of this step, then the listeners and the lerper's loop.</summary>
    private static void Loop(SplashRun run)
    {
        float duration = run.lerper.Duratrion;
        // A flight without a positive duration jumps to its end instead of dividing by zero.
        bool timed = duration > 0f;
        float t = timed ? run.elapsed / duration : 1f;
        run.elapsed = timed ? Math.Clamp(run.elapsed + Time.DeltaTime, 0f, duration) : 0f;
        run.lastT = t;
        run.lerper.SplashLoopEvent?.Invoke(t);
        if (run.alive) run.lerper.OnSplashLoop(t);
    }

    private void End(SplashRun run)
    {
        var lerper = run.lerper;
        var flightObject = run.flightObject;
        RemoveLoop(run.index);
        lerper.SplashEndEvent?.Invoke(lerper, flightObject);
        flightObject.RemoveSplash(run.index);
        flightObject.OnSplashEnds();
        lerper.OnSplashEnd();
    }

    /// <summary>One frame of every run started before this frame, in start order.</summary>
    private void StepAll()
    {
        stepping = true;
        try
        {
            long frame = Time.FrameCount;
            int n = running.Count;
            for (int i = 0; i < n; i++)
            {
                var run = running[i];
                if (!run.alive || run.startFrame >= frame) continue;
                try
                {
                    if (run.lastT >= 1f) End(run);
                    else Loop(run);
                }
                catch (Exception ex)
                {
                    RemoveLoop(run.index);
                    EngineLog.Exception(ex, this);
                }
            }
        }
        finally
        {
            stepping = false;
            Sweep();
        }
    }

    /// <summary>Takes finished runs out of the list, hands pooled lerpers back and keeps the runs for reuse.</summary>
    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var run = running[i];
            if (run.alive)
            {
                running[w++] = run;
                continue;
            }
            if (run.lerper is SplashLerper l && ReferenceEquals(l.run, run)) l.Release();
            run.lerper = null!;
            run.flightObject = null!;
            spareRuns.Push(run);
        }
        running.RemoveRange(w, running.Count - w);
    }

    private void DropAll()
    {
        for (int i = 0; i < running.Count; i++)
        {
            var run = running[i];
            if (run.alive) RemoveLoop(run.index);
        }
        if (!stepping) Sweep();
        driverRoutine = null;
    }

    private void EnsureDriver()
    {
        if (driverRoutine is { IsDone: false }) return;
        if (!SceneObject.ActiveInHierarchy || IsDestroyed) return;
        driver ??= new SplashDriver(this);
        driver.Reset();
        driverRoutine = StartRoutine(driver);
    }

    /// <summary>The runner's one routine: resumes every flight each frame and never ends.</summary>
    private sealed class SplashDriver(Splasher owner) : IEnumerator
    {
        private bool first = true;

        public object? Current => null;

        public bool MoveNext()
        {
            // The first call comes from the start itself; flights started this frame already had their step.
            if (first) { first = false; return true; }
            owner.StepAll();
            return true;
        }

        public void Reset() => first = true;
    }
}
