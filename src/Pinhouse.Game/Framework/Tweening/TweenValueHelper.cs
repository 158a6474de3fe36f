namespace Pinhouse.Framework;

/// <summary>What a tween animates: start and end values, duration, shaping curve and what to do with each value.</summary>
public sealed class TweenValueHelper<T>
{
    public T from;
    public T to;

    /// <summary>The duration in seconds.</summary>
    public float time;

    /// <summary>Seconds passed, as of the last step.</summary>
    public float currentTime;

    /// <summary>Progress 0..1 of the last step (one step behind <see cref="currentTime"/>).</summary>
    public float t;

    /// <summary>Advance on physics steps instead of frames.</summary>
    public bool usePhysix;

    /// <summary>Maps progress to weight; the straight line from (0, 0) to (1, 1) when none is given.</summary>
    public Curve curve;

    /// <summary>Receives each new value.</summary>
    public Action<T>? tweenAction;

    /// <summary>Runs once at the end.</summary>
    public Action? onCompleteAction;

    public TweenValueHelper(T from, T to, float time, bool usePhysix, Curve? curve = null, Action<T>? tweenAction = null, Action? onCompleteAction = null)
    {
        this.from = from;
        this.to = to;
        this.time = time;
        this.usePhysix = usePhysix;
        this.curve = curve ?? Curve.Linear(0f, 0f, 1f, 1f);
        ownLine = curve == null;
        this.tweenAction = tweenAction;
        this.onCompleteAction = onCompleteAction;
    }

    /// <summary>Gives the values again for one more play from the start: new end points, duration and curve (none:
    /// the straight line), time and progress back at 0. The listeners stay.</summary>
    public void Replay(T from, T to, float time, Curve? curve)
    {
        this.from = from;
        this.to = to;
        this.time = time;
        currentTime = t = 0f;
        if (curve != null) this.curve = curve;
        else if (!ownLine) this.curve = Curve.Linear(0f, 0f, 1f, 1f);
        ownLine = curve == null;
    }

    // Whether the curve is the straight line made here, which a replay without a curve may keep.
    private bool ownLine;

    /// <summary>The curve's weight at progress <paramref name="progress"/>, kept within [0, 1] so a value never
    /// passes its end points.</summary>
    public float Weight(float progress) => Math.Clamp(curve.Evaluate(progress), 0f, 1f);
}
