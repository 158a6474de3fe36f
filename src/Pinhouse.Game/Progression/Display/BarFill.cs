namespace Pinhouse.Progression;

/// <summary>The experience bar's movement: a run of fills, each from the bar's value to a target over a time,
/// stepped once a frame. Level-ups waiting to be shown fill the bar to its end and empty it before it fills to
/// the remainder.</summary>
public sealed class BarFill
{
    /// <summary>Seconds to fill toward the end or the remainder.</summary>
    public const float FillTime = 0.25f;

    /// <summary>Seconds to fill to the remainder after a level-up emptied the bar.</summary>
    public const float RefillTime = 0.2f;

    private float from, to, duration, elapsed;
    private bool toEnd, emptyNext;

    /// <summary>Whether a fill runs now.</summary>
    public bool Running { get; private set; }

    /// <summary>Level-ups gained and not yet shown by the bar.</summary>
    public int PendingLevelUps { get; set; }

    /// <summary>Starts from <paramref name="fill"/>: toward the end while a level-up waits, else to
    /// <paramref name="remainder"/>.</summary>
    public void Start(float fill, float remainder)
    {
        Running = true;
        emptyNext = false;
        Next(fill, remainder, FillTime);
    }

    /// <summary>One frame of <paramref name="deltaTime"/>: the new fill of the bar. Ends the run when the last fill
    /// reached its target.</summary>
    public float Step(float deltaTime, float remainder)
    {
        if (!Running) return to;
        if (emptyNext)
        {
            // The frame after the bar reached its end it is empty, and fills again from there.
            emptyNext = false;
            PendingLevelUps = Math.Max(0, PendingLevelUps - 1);
            Next(0f, remainder, PendingLevelUps > 0 ? FillTime : RefillTime);
            return 0f;
        }
        elapsed = Math.Min(elapsed + deltaTime, duration);
        float value = duration > 0f ? from + (to - from) * (elapsed / duration) : to;
        if (elapsed < duration) return value;
        if (toEnd)
        {
            emptyNext = true;
            return 1f;
        }
        Running = false;
        return value;
    }

    private void Next(float fill, float remainder, float time)
    {
        toEnd = PendingLevelUps > 0;
        from = fill;
        to = toEnd ? 1f : remainder;
        duration = time;
        elapsed = 0f;
    }
}
