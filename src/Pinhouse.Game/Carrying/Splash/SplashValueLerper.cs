using Pinhouse.Carrying;

namespace Quendal.Splash;

/// <summary>A lerper of one property of one object, from a start value to an end value. A fixed end is a value
/// given once; a live end is an object whose property is read every frame (its last value kept once it is gone).
/// Plain lerpers run the straight line with t clamped to [0, 1]; curved ones draw their easing, arc and offsets
/// from their settings at every start.</summary>
public abstract class SplashValueLerper<TValue> : SplashLerper where TValue : struct
{
    protected float duration;

    /// <summary>The object written every frame; none: the value is computed and nothing is written.</summary>
    protected Transform? target;

    /// <summary>The fixed values, or the live objects' last read values.</summary>
    protected TValue startValue, endValue;

    /// <summary>Read every frame when set.</summary>
    protected Transform? startObject, endObject;

    protected SplashData? splashData;
    protected readonly SplashHelper splashHelper = new();
    private bool curved;

    protected override float SplashDuration => duration;

    public Transform? Target => target;

    /// <summary>The settings a curved lerper draws from; none for a plain one.</summary>
    public SplashData? SplashData => splashData;

    /// <summary>This flight's draw (a curved lerper's; a plain one leaves it at the straight line).</summary>
    public SplashHelper SplashHelper => splashHelper;

    /// <summary>The value last written (or computed, without a target).</summary>
    public TValue CurrentValue { get; protected set; }

    /// <summary>The start value this frame.</summary>
    public virtual TValue StartValue
    {
        get
        {
            if (startObject is { IsDestroyed: false } s) startValue = Read(s);
            return startValue;
        }
    }

    /// <summary>The end value this frame.</summary>
    public virtual TValue EndValue
    {
        get
        {
            if (endObject is { IsDestroyed: false } e) endValue = Read(e);
            return endValue;
        }
    }

    /// <summary>The property of <paramref name="from"/> this lerper drives.</summary>
    protected abstract TValue Read(Transform from);

    /// <summary>Writes the value into the property of <paramref name="to"/>.</summary>
    protected abstract void Write(Transform to, TValue value);

    /// <summary>The straight way from a to b at u in [0, 1].</summary>
    protected abstract TValue Straight(TValue a, TValue b, float u);

    /// <summary>The curved way from a to b at t, by this flight's draw.</summary>
    protected abstract TValue Curved(TValue a, TValue b, float t);

    public override void OnSplashStart()
    {
        if (curved) splashHelper.Draw(splashData);
    }

    public override void OnSplashLoop(float t)
    {
        var a = StartValue;
        var b = EndValue;
        Apply(curved ? Curved(a, b, t) : Straight(a, b, Clamp01(t)));
    }

    public override void OnSplashEnd() { }

    protected void Apply(TValue value)
    {
        CurrentValue = value;
        if (target is { IsDestroyed: false } t) Write(t, value);
    }

    /// <summary>What a live end that is not there stands for.</summary>
    protected virtual TValue Missing => default;

    /// <summary>Fixed start and end values.</summary>
    protected void Set(TValue start, TValue end, float duration, Transform? target)
    {
        startValue = start;
        endValue = end;
        startObject = endObject = null;
        Set(duration, target);
    }

    /// <summary>Live start and end objects.</summary>
    protected void Set(Transform? start, Transform? end, float duration, Transform? target)
    {
        startObject = start;
        endObject = end;
        startValue = start is { IsDestroyed: false } s ? Read(s) : Missing;
        endValue = end is { IsDestroyed: false } e ? Read(e) : Missing;
        Set(duration, target);
    }

    /// <summary>Fixed values, curved by <paramref name="settings"/>.</summary>
    protected void Set(TValue start, TValue end, float duration, Transform? target, SplashData? settings)
    {
        Set(start, end, duration, target);
        Curve(settings);
    }

    /// <summary>Live objects, curved by <paramref name="settings"/>.</summary>
    protected void Set(Transform? start, Transform? end, float duration, Transform? target, SplashData? settings)
    {
        Set(start, end, duration, target);
        Curve(settings);
    }

    /// <summary>A rented plain lerper between fixed values.</summary>
    protected static T Fill<T>(T l, TValue start, TValue end, float duration, Transform? target) where T : SplashValueLerper<TValue>
    {
        l.Set(start, end, duration, target);
        return l;
    }

    /// <summary>A rented plain lerper between live objects.</summary>
    protected static T Fill<T>(T l, Transform? start, Transform? end, float duration, Transform? target) where T : SplashValueLerper<TValue>
    {
        l.Set(start, end, duration, target);
        return l;
    }

    /// <summary>A rented curved lerper between fixed values.</summary>
    protected static T Fill<T>(T l, TValue start, TValue end, float duration, Transform? target, SplashData? settings) where T : SplashValueLerper<TValue>
    {
        l.Set(start, end, duration, target, settings);
        return l;
    }

    /// <summary>A rented curved lerper between live objects.</summary>
    protected static T Fill<T>(T l, Transform? start, Transform? end, float duration, Transform? target, SplashData? settings) where T : SplashValueLerper<TValue>
    {
        l.Set(start, end, duration, target, settings);
        return l;
    }

    /// <summary>A fixed start point instead of a start object.</summary>
    protected void SetFixedStart(TValue start)
    {
        startObject = null;
        startValue = start;
    }

    /// <summary>Makes this flight a curved one, drawn from <paramref name="settings"/> at its start.</summary>
    protected void Curve(SplashData? settings)
    {
        splashData = settings;
        curved = true;
    }

    private void Set(float duration, Transform? target)
    {
        this.duration = duration;
        this.target = target;
    }

    protected override void Clear()
    {
        base.Clear();
        target = null;
        startObject = endObject = null;
        splashData = null;
        curved = false;
    }
}

/// <summary>A lerper of a 3-vector property (position, Euler angles or scale) of one object.</summary>
public abstract class SplashVector3Lerper : SplashValueLerper<Vector3>
{
    protected override Vector3 Straight(Vector3 a, Vector3 b, float u) => a + (b - a) * u;
    protected override Vector3 Curved(Vector3 a, Vector3 b, float t) => splashHelper.Evaluate(a, b, t);
}

/// <summary>A lerper of an object's world rotation between two rotations.</summary>
public abstract class SplashQuaternionLerper : SplashValueLerper<Quaternion>
{
    protected SplashQuaternionLerper()
    {
        startValue = endValue = Quaternion.Identity;
        CurrentValue = Quaternion.Identity;
    }

    protected override Quaternion Missing => Quaternion.Identity;
    protected override Quaternion Read(Transform from) => from.Rotation;
    protected override void Write(Transform to, Quaternion value) => to.Rotation = value;
    protected override Quaternion Straight(Quaternion a, Quaternion b, float u) => Quaternion.Lerp(a, b, u);
    protected override Quaternion Curved(Quaternion a, Quaternion b, float t) => splashHelper.Evaluate(a, b, t);
}
