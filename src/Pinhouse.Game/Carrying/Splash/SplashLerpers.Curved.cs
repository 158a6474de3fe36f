using Quendal.Splash;

namespace Pinhouse.Carrying;

// The curved lerpers: each flight draws its easing curve, arc and start and end offsets from its settings when it
// starts (the helper is kept and redrawn, so a pooled lerper allocates nothing).

/// <summary>World position between two fixed points, eased and arced by its settings.</summary>
public class SplashPosition_Vector3 : SplashPositionLerper_Vector3
{
    protected SplashData? splashData;
    protected readonly SplashHelper splashHelper = new();

    protected SplashPosition_Vector3() { }

    public SplashPosition_Vector3(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashPosition_Vector3 Get(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData)
    {
        var l = Take<SplashPosition_Vector3>() ?? Pooled(new SplashPosition_Vector3());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData)
    {
        Set(start, end, duration, target);
        this.splashData = splashData;
    }

    public SplashData? SplashData => splashData;
    public SplashHelper SplashHelper => splashHelper;

    public override void OnSplashStart() => splashHelper.Draw(splashData);
    public override void OnSplashLoop(float t) => Apply(splashHelper.Evaluate(StartValue, EndValue, t));

    protected override void Clear()
    {
        base.Clear();
        splashData = null;
    }
}

/// <summary>World position between two objects read every frame, eased and arced by its settings.</summary>
public class SplashPosition_Transform : SplashPositionLerper_Transform
{
    protected SplashData? splashData;
    protected readonly SplashHelper splashHelper = new();

    protected SplashPosition_Transform() { }

    public SplashPosition_Transform(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashPosition_Transform Get(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData)
    {
        var l = Take<SplashPosition_Transform>() ?? Pooled(new SplashPosition_Transform());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData)
    {
        Set(start, end, duration, target);
        this.splashData = splashData;
    }

    /// <summary>A fixed start point instead of a start object.</summary>
    protected void SetFixedStart(Vector3 start)
    {
        startObject = null;
        lastStart = start;
    }

    public SplashData? SplashData => splashData;
    public SplashHelper SplashHelper => splashHelper;

    public override void OnSplashStart() => splashHelper.Draw(splashData);
    public override void OnSplashLoop(float t) => Apply(splashHelper.Evaluate(StartValue, EndValue, t));

    protected override void Clear()
    {
        base.Clear();
        splashData = null;
    }
}

/// <summary>World Euler angles between two fixed sets of angles, eased and arced (in degrees) by its settings.</summary>
public class SplashRotation_Vector3 : SplashRotationLerper_Vector3
{
    protected SplashData? splashData;
    protected readonly SplashHelper splashHelper = new();

    protected SplashRotation_Vector3() { }

    public SplashRotation_Vector3(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target, SplashData? splashData) =>
        Set(startEuler, endEuler, duration, target, splashData);

    public static SplashRotation_Vector3 Get(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target, SplashData? splashData)
    {
        var l = Take<SplashRotation_Vector3>() ?? Pooled(new SplashRotation_Vector3());
        l.Set(startEuler, endEuler, duration, target, splashData);
        return l;
    }

    protected void Set(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target, SplashData? splashData)
    {
        Set(startEuler, endEuler, duration, target);
        this.splashData = splashData;
    }

    public SplashData? SplashData => splashData;
    public SplashHelper SplashHelper => splashHelper;

    public override void OnSplashStart() => splashHelper.Draw(splashData);
    public override void OnSplashLoop(float t) => Apply(splashHelper.Evaluate(StartValue, EndValue, t));

    protected override void Clear()
    {
        base.Clear();
        splashData = null;
    }
}

/// <summary>World rotation between two fixed rotations, eased by its settings, offsets as Euler degrees.</summary>
public class SplashRotation_Quaternioin : SplashRotationLerper_Quaternioin
{
    protected SplashData? splashData;
    protected readonly SplashHelper splashHelper = new();

    protected SplashRotation_Quaternioin() { }

    public SplashRotation_Quaternioin(Quaternion start, Quaternion end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashRotation_Quaternioin Get(Quaternion start, Quaternion end, float duration, Transform? target, SplashData? splashData)
    {
        var l = Take<SplashRotation_Quaternioin>() ?? Pooled(new SplashRotation_Quaternioin());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Quaternion start, Quaternion end, float duration, Transform? target, SplashData? splashData)
    {
        Set(start, end, duration, target);
        this.splashData = splashData;
    }

    public SplashData? SplashData => splashData;
    public SplashHelper SplashHelper => splashHelper;

    public override void OnSplashStart() => splashHelper.Draw(splashData);
    public override void OnSplashLoop(float t) => Apply(splashHelper.Evaluate(StartValue, EndValue, t));

    protected override void Clear()
    {
        base.Clear();
        splashData = null;
    }
}

/// <summary>World rotation between two objects' rotations read every frame, eased by its settings.</summary>
public class SplashRotation_Transform : SplashRotationLerper_Transform
{
    protected SplashData? splashData;
    protected readonly SplashHelper splashHelper = new();

    protected SplashRotation_Transform() { }

    public SplashRotation_Transform(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashRotation_Transform Get(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData)
    {
        var l = Take<SplashRotation_Transform>() ?? Pooled(new SplashRotation_Transform());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData)
    {
        Set(start, end, duration, target);
        this.splashData = splashData;
    }

    public SplashData? SplashData => splashData;
    public SplashHelper SplashHelper => splashHelper;

    public override void OnSplashStart() => splashHelper.Draw(splashData);
    public override void OnSplashLoop(float t) => Apply(splashHelper.Evaluate(StartValue, EndValue, t));

    protected override void Clear()
    {
        base.Clear();
        splashData = null;
    }
}

/// <summary>Local scale between two fixed scales, eased and arced by its settings.</summary>
public class SplashScale_Vector3 : SplashScaleLerper_Vector3
{
    protected SplashData? splashData;
    protected readonly SplashHelper splashHelper = new();

    protected SplashScale_Vector3() { }

    public SplashScale_Vector3(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashScale_Vector3 Get(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData)
    {
        var l = Take<SplashScale_Vector3>() ?? Pooled(new SplashScale_Vector3());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData)
    {
        Set(start, end, duration, target);
        this.splashData = splashData;
    }

    public SplashData? SplashData => splashData;
    public SplashHelper SplashHelper => splashHelper;

    public override void OnSplashStart() => splashHelper.Draw(splashData);
    public override void OnSplashLoop(float t) => Apply(splashHelper.Evaluate(StartValue, EndValue, t));

    protected override void Clear()
    {
        base.Clear();
        splashData = null;
    }
}

/// <summary>Local scale between two objects' local scales read every frame, eased and arced by its settings.</summary>
public class SplashScale_Transform : SplashScaleLerper_Transform
{
    protected SplashData? splashData;
    protected readonly SplashHelper splashHelper = new();

    protected SplashScale_Transform() { }

    public SplashScale_Transform(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashScale_Transform Get(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData)
    {
        var l = Take<SplashScale_Transform>() ?? Pooled(new SplashScale_Transform());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData)
    {
        Set(start, end, duration, target);
        this.splashData = splashData;
    }

    public SplashData? SplashData => splashData;
    public SplashHelper SplashHelper => splashHelper;

    public override void OnSplashStart() => splashHelper.Draw(splashData);
    public override void OnSplashLoop(float t) => Apply(splashHelper.Evaluate(StartValue, EndValue, t));

    protected override void Clear()
    {
        base.Clear();
        splashData = null;
    }
}
