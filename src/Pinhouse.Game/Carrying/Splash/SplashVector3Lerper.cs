namespace Quendal.Splash;

/// <summary>A lerper of a 3-vector property (position, Euler angles or scale) of one object, from a start value to
/// an end value.</summary>
public abstract class SplashVector3Lerper : SplashLerper
{
    protected float duration;

    /// <summary>The object written every frame; none: the value is computed and nothing is written.</summary>
    protected Transform? target;

    protected override float SplashDuration => duration;

    public Transform? Target => target;

    /// <summary>The start value this frame.</summary>
    public abstract Vector3 StartValue { get; }

    /// <summary>The end value this frame.</summary>
    public abstract Vector3 EndValue { get; }

    /// <summary>Writes the value into the property of <paramref name="to"/>.</summary>
    protected abstract void Write(Transform to, Vector3 value);

    /// <summary>The value last written (or computed, without a target).</summary>
    public Vector3 CurrentValue { get; protected set; }

    protected void Apply(Vector3 value)
    {
        CurrentValue = value;
        if (target is { IsDestroyed: false } t) Write(t, value);
    }

    public override void OnSplashLoop(float t)
    {
        var a = StartValue;
        Apply(a + (EndValue - a) * Clamp01(t));
    }

    public override void OnSplashStart() { }
    public override void OnSplashEnd() { }

    protected void Set(float duration, Transform? target)
    {
        this.duration = duration;
        this.target = target;
    }

    protected override void Clear()
    {
        base.Clear();
        target = null;
    }

    /// <summary>Reads a live object's property, keeping the last value once the object is gone.</summary>
    protected static Vector3 Live(Transform? from, Func<Transform, Vector3> read, ref Vector3 last)
    {
        if (from is { IsDestroyed: false } f) last = read(f);
        return last;
    }
}

/// <summary>A lerper of an object's world rotation between two rotations.</summary>
public abstract class SplashQuaternionLerper : SplashLerper
{
    protected float duration;
    protected Transform? target;

    protected override float SplashDuration => duration;

    public Transform? Target => target;
    public abstract Quaternion StartValue { get; }
    public abstract Quaternion EndValue { get; }
    public Quaternion CurrentValue { get; protected set; } = Quaternion.Identity;

    protected void Apply(Quaternion value)
    {
        CurrentValue = value;
        if (target is { IsDestroyed: false } t) t.Rotation = value;
    }

    public override void OnSplashLoop(float t) => Apply(Quaternion.Lerp(StartValue, EndValue, Clamp01(t)));
    public override void OnSplashStart() { }
    public override void OnSplashEnd() { }

    protected void Set(float duration, Transform? target)
    {
        this.duration = duration;
        this.target = target;
    }

    protected override void Clear()
    {
        base.Clear();
        target = null;
    }
}
