namespace Quendal.Splash;

// The plain lerpers: t clamped to [0, 1], start + (end - start) * t. Fixed members take their values once; live
// members read their start and end objects every frame.

/// <summary>World position between two fixed points.</summary>
public class SplashPositionLerper_Vector3 : SplashVector3Lerper
{
    protected Vector3 startValue, endValue;

    protected SplashPositionLerper_Vector3() { }

    public SplashPositionLerper_Vector3(Vector3 start, Vector3 end, float duration, Transform? target) => Set(start, end, duration, target);

    public static SplashPositionLerper_Vector3 Get(Vector3 start, Vector3 end, float duration, Transform? target)
    {
        var l = Take<SplashPositionLerper_Vector3>() ?? Pooled(new SplashPositionLerper_Vector3());
        l.Set(start, end, duration, target);
        return l;
    }

    protected void Set(Vector3 start, Vector3 end, float duration, Transform? target)
    {
        startValue = start;
        endValue = end;
        Set(duration, target);
    }

    public override Vector3 StartValue => startValue;
    public override Vector3 EndValue => endValue;
    protected override void Write(Transform to, Vector3 value) => to.Position = value;
}

/// <summary>World position between two objects, read every frame.</summary>
public class SplashPositionLerper_Transform : SplashVector3Lerper
{
    private static readonly Func<Transform, Vector3> ReadPosition = t => t.Position;

    protected Transform? startObject, endObject;
    protected Vector3 lastStart, lastEnd;

    protected SplashPositionLerper_Transform() { }

    public SplashPositionLerper_Transform(Transform? start, Transform? end, float duration, Transform? target) => Set(start, end, duration, target);

    public static SplashPositionLerper_Transform Get(Transform? start, Transform? end, float duration, Transform? target)
    {
        var l = Take<SplashPositionLerper_Transform>() ?? Pooled(new SplashPositionLerper_Transform());
        l.Set(start, end, duration, target);
        return l;
    }

    protected void Set(Transform? start, Transform? end, float duration, Transform? target)
    {
        startObject = start;
        endObject = end;
        lastStart = start is { IsDestroyed: false } s ? s.Position : Vector3.Zero;
        lastEnd = end is { IsDestroyed: false } e ? e.Position : Vector3.Zero;
        Set(duration, target);
    }

    public override Vector3 StartValue => Live(startObject, ReadPosition, ref lastStart);
    public override Vector3 EndValue => Live(endObject, ReadPosition, ref lastEnd);
    protected override void Write(Transform to, Vector3 value) => to.Position = value;

    protected override void Clear()
    {
        base.Clear();
        startObject = endObject = null;
    }
}

/// <summary>World Euler angles between two fixed sets of angles.</summary>
public class SplashRotationLerper_Vector3 : SplashVector3Lerper
{
    protected Vector3 startValue, endValue;

    protected SplashRotationLerper_Vector3() { }

    public SplashRotationLerper_Vector3(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target) => Set(startEuler, endEuler, duration, target);

    public static SplashRotationLerper_Vector3 Get(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target)
    {
        var l = Take<SplashRotationLerper_Vector3>() ?? Pooled(new SplashRotationLerper_Vector3());
        l.Set(startEuler, endEuler, duration, target);
        return l;
    }

    protected void Set(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target)
    {
        startValue = startEuler;
        endValue = endEuler;
        Set(duration, target);
    }

    public override Vector3 StartValue => startValue;
    public override Vector3 EndValue => endValue;
    protected override void Write(Transform to, Vector3 value) => to.EulerAngles = value;
}

/// <summary>World rotation between two fixed rotations.</summary>
public class SplashRotationLerper_Quaternioin : SplashQuaternionLerper
{
    protected Quaternion startValue = Quaternion.Identity, endValue = Quaternion.Identity;

    protected SplashRotationLerper_Quaternioin() { }

    public SplashRotationLerper_Quaternioin(Quaternion start, Quaternion end, float duration, Transform? target) => Set(start, end, duration, target);

    public static SplashRotationLerper_Quaternioin Get(Quaternion start, Quaternion end, float duration, Transform? target)
    {
        var l = Take<SplashRotationLerper_Quaternioin>() ?? Pooled(new SplashRotationLerper_Quaternioin());
        l.Set(start, end, duration, target);
        return l;
    }

    protected void Set(Quaternion start, Quaternion end, float duration, Transform? target)
    {
        startValue = start;
        endValue = end;
        Set(duration, target);
    }

    public override Quaternion StartValue => startValue;
    public override Quaternion EndValue => endValue;
}

/// <summary>World rotation between two objects' rotations, read every frame.</summary>
public class SplashRotationLerper_Transform : SplashQuaternionLerper
{
    protected Transform? startObject, endObject;
    protected Quaternion lastStart = Quaternion.Identity, lastEnd = Quaternion.Identity;

    protected SplashRotationLerper_Transform() { }

    public SplashRotationLerper_Transform(Transform? start, Transform? end, float duration, Transform? target) => Set(start, end, duration, target);

    public static SplashRotationLerper_Transform Get(Transform? start, Transform? end, float duration, Transform? target)
    {
        var l = Take<SplashRotationLerper_Transform>() ?? Pooled(new SplashRotationLerper_Transform());
        l.Set(start, end, duration, target);
        return l;
    }

    protected void Set(Transform? start, Transform? end, float duration, Transform? target)
    {
        startObject = start;
        endObject = end;
        lastStart = start is { IsDestroyed: false } s ? s.Rotation : Quaternion.Identity;
        lastEnd = end is { IsDestroyed: false } e ? e.Rotation : Quaternion.Identity;
        Set(duration, target);
    }

    public override Quaternion StartValue
    {
        get
        {
            if (startObject is { IsDestroyed: false } s) lastStart = s.Rotation;
            return lastStart;
        }
    }

    public override Quaternion EndValue
    {
        get
        {
            if (endObject is { IsDestroyed: false } e) lastEnd = e.Rotation;
            return lastEnd;
        }
    }

    protected override void Clear()
    {
        base.Clear();
        startObject = endObject = null;
    }
}

/// <summary>Local scale between two fixed scales.</summary>
public class SplashScaleLerper_Vector3 : SplashVector3Lerper
{
    protected Vector3 startValue, endValue;

    protected SplashScaleLerper_Vector3() { }

    public SplashScaleLerper_Vector3(Vector3 start, Vector3 end, float duration, Transform? target) => Set(start, end, duration, target);

    public static SplashScaleLerper_Vector3 Get(Vector3 start, Vector3 end, float duration, Transform? target)
    {
        var l = Take<SplashScaleLerper_Vector3>() ?? Pooled(new SplashScaleLerper_Vector3());
        l.Set(start, end, duration, target);
        return l;
    }

    protected void Set(Vector3 start, Vector3 end, float duration, Transform? target)
    {
        startValue = start;
        endValue = end;
        Set(duration, target);
    }

    public override Vector3 StartValue => startValue;
    public override Vector3 EndValue => endValue;
    protected override void Write(Transform to, Vector3 value) => to.LocalScale = value;
}

/// <summary>Local scale between two objects' local scales, read every frame.</summary>
public class SplashScaleLerper_Transform : SplashVector3Lerper
{
    private static readonly Func<Transform, Vector3> ReadScale = t => t.LocalScale;

    protected Transform? startObject, endObject;
    protected Vector3 lastStart = Vector3.One, lastEnd = Vector3.One;

    protected SplashScaleLerper_Transform() { }

    public SplashScaleLerper_Transform(Transform? start, Transform? end, float duration, Transform? target) => Set(start, end, duration, target);

    public static SplashScaleLerper_Transform Get(Transform? start, Transform? end, float duration, Transform? target)
    {
        var l = Take<SplashScaleLerper_Transform>() ?? Pooled(new SplashScaleLerper_Transform());
        l.Set(start, end, duration, target);
        return l;
    }

    protected void Set(Transform? start, Transform? end, float duration, Transform? target)
    {
        startObject = start;
        endObject = end;
        lastStart = start is { IsDestroyed: false } s ? s.LocalScale : Vector3.One;
        lastEnd = end is { IsDestroyed: false } e ? e.LocalScale : Vector3.One;
        Set(duration, target);
    }

    public override Vector3 StartValue => Live(startObject, ReadScale, ref lastStart);
    public override Vector3 EndValue => Live(endObject, ReadScale, ref lastEnd);
    protected override void Write(Transform to, Vector3 value) => to.LocalScale = value;

    protected override void Clear()
    {
        base.Clear();
        startObject = endObject = null;
    }
}
