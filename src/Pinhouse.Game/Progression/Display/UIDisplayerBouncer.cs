namespace Pinhouse.Progression;

/// <summary>The pop of a display: its target's uniform scale follows 1 plus an offset curve over the bounce. A
/// bounce asked for while one runs carries on (on the newest target) rather than starting again.</summary>
public class UIDisplayerBouncer : Component
{
    /// <summary>Eases the bounce's base scale, which runs from 1 to 1 (kept for the level data's shape of a bounce).</summary>
    public Curve bounceCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The scale added at each moment (0 to 1) of the bounce, times <see cref="bounceOffsetPeak"/>.</summary>
    public Curve bounceOffsetCurve = Curve.Linear(0f, 0f, 1f, 0f);

    public float bounceOffsetPeak = 0.2f;
    [Min(0)] public float bounceTime = 0.25f;

    /// <summary>The object bounced.</summary>
    public Transform? target;

    /// <summary>Raised when a bounce has finished.</summary>
    public event Action? OnBounceEnds;

    private float elapsed = -1f;

    /// <summary>Whether a bounce runs now.</summary>
    public bool IsBouncing => elapsed >= 0f;

    /// <summary>Bounces <paramref name="newTarget"/>, or lets the running bounce go on with it.</summary>
    public void PlayBounceAnima(Transform? newTarget)
    {
        if (target is { IsDestroyed: false } old && !ReferenceEquals(old, newTarget) && IsBouncing) old.LocalScale = Vector3.One;
        target = newTarget;
        if (IsBouncing) return;
        elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!IsBouncing) return;
        elapsed += Time.DeltaTime;
        if (bounceTime <= 0f || elapsed >= bounceTime)
        {
            elapsed = -1f;
            if (target is { IsDestroyed: false } t) t.LocalScale = Vector3.One;
            OnBounceEnds?.Invoke();
            return;
        }
        Apply(elapsed / bounceTime);
    }

    protected override void OnDisable()
    {
        if (!IsBouncing) return;
        elapsed = -1f;
        if (target is { IsDestroyed: false } t) t.LocalScale = Vector3.One;
    }

    private void Apply(float progress)
    {
        if (target is not { IsDestroyed: false } t) return;
        t.LocalScale = Vector3.One * (1f + bounceOffsetCurve.Evaluate(progress) * bounceOffsetPeak);
    }
}
