using System.Collections;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Framework;

/// <summary>Runs countdown timers and stopwatches as routines, ticking at a chosen interval of scaled or real
/// time. Each running one has a small index; freed indexes are handed out again, oldest first.</summary>
public class TimerManager : Component
{
    public static TimerManager? Instance { get; private set; }

    private readonly Dictionary<int, Routine> timerPool = new();
    private readonly List<int> removedTimerIndexes = new();
    private int currentTimerIndex;
    private readonly WaitSeconds oneSecond = new(1f);
    private readonly WaitRealSeconds oneRealSecond = new(1f);

    private static void ResetClassState() => ClearInstance();

    private static void ClearInstance() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Starts counting <paramref name="timer"/> down by <paramref name="interval"/> seconds per tick; the
    /// first tick happens inside this call. Returns its index.</summary>
    public int StartTimer(Timer timer, float interval)
    {
        ArgumentNullException.ThrowIfNull(timer);
        CheckInterval(interval);
        int index = NextIndex();
        timer.TimerIndex = index;
        Record(index, StartRoutine(CountDown(timer, index, interval)));
        return index;
    }

    /// <summary>Starts counting <paramref name="stopWatch"/> up by <paramref name="interval"/> seconds per tick until it
    /// is stopped; the first tick happens inside this call. Returns its index.</summary>
    public int StartStopWatch(StopWatch stopWatch, float interval)
    {
        ArgumentNullException.ThrowIfNull(stopWatch);
        CheckInterval(interval);
        int index = NextIndex();
        stopWatch.TimerIndex = index;
        var routine = StartRoutine(Count(stopWatch, interval));
        stopWatch.routine = routine;
        Record(index, routine);
        return index;
    }

    /// <summary>Stops the timer or stopwatch with <paramref name="index"/>, if it runs, and frees the index.
    /// No finish listener is called.</summary>
    public void ForceStop(int index)
    {
        if (!timerPool.TryGetValue(index, out var routine)) return;
        StopRoutine(routine);
        RemoveLoop(index);
    }

    /// <summary>Frees an index: it goes to the back of the reuse list.</summary>
    public virtual void RemoveLoop(int index)
    {
        removedTimerIndexes.Add(index);
        timerPool.Remove(index);
    }

    private static void CheckInterval(float interval)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A tick interval must be more than 0 seconds.");
    }

    private int NextIndex()
    {
        if (removedTimerIndexes.Count > 0)
        {
            int reused = removedTimerIndexes[0];
            removedTimerIndexes.RemoveAt(0);
            return reused;
        }
        return currentTimerIndex++;
    }

    private void Record(int index, Routine routine)
    {
        // A timer that ended inside its start call has already freed its index.
        if (!routine.IsDone) timerPool[index] = routine;
    }

    private object Wait(bool realTime, float interval)
    {
        if (interval == 1f) return realTime ? oneRealSecond : oneSecond;
        return realTime ? new WaitRealSeconds(interval) : new WaitSeconds(interval);
    }

    private IEnumerator CountDown(Timer timer, int index, float interval)
    {
        var wait = Wait(timer.IsRealTime, interval);
        timer.OnTimerStarts();
        while (timer.RemainTime > 0f)
        {
            timer.OnCountDown(interval);
            yield return wait;
        }
        RemoveLoop(index);
        timer.OnTimerFinished();
    }

    private IEnumerator Count(StopWatch stopWatch, float interval)
    {
        var wait = Wait(stopWatch.IsRealTime, interval);
        stopWatch.OnStopWatchStarts();
        while (true)
        {
            stopWatch.OnCount(interval);
            yield return wait;
        }
    }
}
