namespace Pinhouse.Framework;

/// <summary>A countdown run by <see cref="TimerManager"/>: reports its length at the start, the remaining time at
/// every tick, and its end.</summary>
public sealed class Timer
{
    /// <summary>The index the manager gave this timer; -1 until it is started.</summary>
    public int TimerIndex { get; set; } = -1;

    /// <summary>Seconds left.</summary>
    public float RemainTime { get; private set; }

    /// <summary>The length in seconds.</summary>
    public float TimeInSeconds { get; }

    /// <summary>Counts real time rather than scaled game time.</summary>
    public bool IsRealTime { get; }

    /// <summary>The remaining time as a duration.</summary>
    public TimeSpan TimeSpan { get; private set; }

    /// <summary>At the start, with the length.</summary>
    public event Action<float>? TimerStartsEvent;

    /// <summary>At every tick, with (length, remaining, interval).</summary>
    public event Action<float, float, float>? TimerCountDownEvent;

    /// <summary>At the end.</summary>
    public event Action? TimerFinishedEvent;

    public Timer(float timeInSecond, bool isRealTime)
    {
        TimeInSeconds = timeInSecond;
        IsRealTime = isRealTime;
        RemainTime = timeInSecond;
        TimeSpan = TimeSpan.FromSeconds(timeInSecond);
    }

    /// <summary>Reports the start and sets the remaining time to the length.</summary>
    public void OnTimerStarts()
    {
        TimerStartsEvent?.Invoke(TimeInSeconds);
        RemainTime = TimeInSeconds;
    }

    /// <summary>Takes <paramref name="timeDiff"/> off the remaining time and reports it; true when none is left.</summary>
    public bool OnCountDown(float timeDiff)
    {
        RemainTime -= timeDiff;
        TimeSpan = TimeSpan.FromSeconds(RemainTime);
        TimerCountDownEvent?.Invoke(TimeInSeconds, RemainTime, timeDiff);
        return RemainTime <= 0f;
    }

    /// <summary>Reports the end.</summary>
    public void OnTimerFinished() => TimerFinishedEvent?.Invoke();
}
