namespace Pinhouse.Framework;

/// <summary>An open-ended count run by <see cref="TimerManager"/>: reports the passed time at every tick until it is
/// stopped.</summary>
public sealed class StopWatch
{
    internal Routine? routine;

    /// <summary>The index the manager gave this stopwatch; -1 until it is started.</summary>
    public int TimerIndex { get; set; } = -1;

    /// <summary>Seconds counted so far.</summary>
    public float PassedTime { get; private set; }

    /// <summary>Counts real time rather than scaled game time.</summary>
    public bool IsRealTime { get; }

    /// <summary>The passed time as a duration.</summary>
    public TimeSpan TimeSpan { get; private set; } = TimeSpan.Zero;

    /// <summary>At the start.</summary>
    public event Action? WatchStartsEvent;

    /// <summary>At every tick, with (passed, interval).</summary>
    public event Action<float, float>? WatchCountEvent;

    /// <summary>When finished with <see cref="FinishStopWatch"/>.</summary>
    public event Action? WatchFinishedEvent;

    public StopWatch(bool isRealTime) => IsRealTime = isRealTime;

    /// <summary>Stops counting and reports the end.</summary>
    public void FinishStopWatch()
    {
        // Only this watch's own count is stopped: once it has ended, its old index may belong to another.
        if (routine is { IsDone: false, Owner: TimerManager manager }) manager.ForceStop(TimerIndex);
        OnStopWatchFinished();
    }

    public void OnStopWatchStarts() => WatchStartsEvent?.Invoke();

    /// <summary>Adds <paramref name="timeDiff"/> to the passed time and reports it.</summary>
    public void OnCount(float timeDiff)
    {
        PassedTime += timeDiff;
        TimeSpan = TimeSpan.FromSeconds(PassedTime);
        WatchCountEvent?.Invoke(PassedTime, timeDiff);
    }

    public void OnStopWatchFinished() => WatchFinishedEvent?.Invoke();
}
