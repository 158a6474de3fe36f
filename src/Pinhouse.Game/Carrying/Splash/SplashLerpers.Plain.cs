/*
 * Moves, turns or scales a target in a straight line, with ends either fixed at the start or read
 * from live objects. The classes hold almost no logic: each passes its ends, duration and target
 * to Set, and the vector ones add Read and Write to choose the transform property that is
 * animated. An instance comes from the type's pool through Get or from a public constructor, which
 * decides whether Release recycles it. The curved lerpers derive from these classes and reuse
 * their Read and Write.
 */
namespace Quendal.Splash;

// The plain lerpers: t clamped to [0, 1], start + (end - start) * t. Fixed members take their values once; live
// members read their start and end objects every frame.

/// <summary>World position between two fixed points.</summary>
public class SplashPositionLerper_Vector3 : SplashVector3Lerper
{
    /// <summary>
    /// Leaves the lerper without ends or target, so it is only for Get's factory, which fills it at
    /// once, and for subclasses, whose constructors run it before their own Set.
    /// </summary>
    protected SplashPositionLerper_Vector3() { }

    /// <summary>
    /// A lerper made here keeps pooled false, so Release neither clears it nor puts it in the pool,
    /// and the sender may hold on to it.
    /// </summary>
    public SplashPositionLerper_Vector3(Vector3 start, Vector3 end, float duration, Transform? target) =>
        Set(start, end, duration, target);

    /// <summary>
    /// Rent pops a waiting lerper of exactly this type or makes one, and marks it pooled. Release
    /// later clears it and may hand it to another flight, so a reference must not be used once the
    /// flight is over.
    /// </summary>
    public static SplashPositionLerper_Vector3 Get(Vector3 start, Vector3 end, float duration, Transform? target) =>
        Fill(Rent(static () => new SplashPositionLerper_Vector3()), start, end, duration, target);

    /// <summary>
    /// Needed although both ends are fixed here: SplashPosition_Vector3ToTransform builds on this
    /// family and has a live end object.
    /// </summary>
    protected override Vector3 Read(Transform from) => from.Position;
    protected override void Write(Transform to, Vector3 value) => to.Position = value;
}

/// <summary>World position between two objects, read every frame.</summary>
public class SplashPositionLerper_Transform : SplashVector3Lerper
{
    protected SplashPositionLerper_Transform() { }

    public SplashPositionLerper_Transform(Transform? start, Transform? end, float duration, Transform? target) =>
        Set(start, end, duration, target);

    public static SplashPositionLerper_Transform Get(Transform? start, Transform? end, float duration, Transform? target) =>
        Fill(Rent(static () => new SplashPositionLerper_Transform()), start, end, duration, target);

    /// <summary>
    /// World space on both sides, so the start, the end and the target may hang under different
    /// parents.
    /// </summary>
    protected override Vector3 Read(Transform from) => from.Position;
    protected override void Write(Transform to, Vector3 value) => to.Position = value;
}

/// <summary>World Euler angles between two fixed sets of angles.</summary>
public class SplashRotationLerper_Vector3 : SplashVector3Lerper
{
    protected SplashRotationLerper_Vector3() { }

    public SplashRotationLerper_Vector3(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target) =>
        Set(startEuler, endEuler, duration, target);

    public static SplashRotationLerper_Vector3 Get(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target) =>
        Fill(Rent(static () => new SplashRotationLerper_Vector3()), startEuler, endEuler, duration, target);

    /// <summary>
    /// Each angle runs by itself with no wrap at 360: from 350 to 10, halfway is 350 + (10 - 350) *
    /// 0.5 = 180, the long way round. Giving the end as 370 passes through 360 instead.
    /// </summary>
    protected override Vector3 Read(Transform from) => from.EulerAngles;
    protected override void Write(Transform to, Vector3 value) => to.EulerAngles = value;
}

/// <summary>World rotation between two fixed rotations.</summary>
public class SplashRotationLerper_Quaternioin : SplashQuaternionLerper
{
    protected SplashRotationLerper_Quaternioin() { }

    public SplashRotationLerper_Quaternioin(Quaternion start, Quaternion end, float duration, Transform? target) =>
        Set(start, end, duration, target);

    /// <summary>
    /// Whole rotations are blended rather than separate angles, so the ends need no matching Euler
    /// ranges.
    /// </summary>
    public static SplashRotationLerper_Quaternioin Get(Quaternion start, Quaternion end, float duration, Transform? target) =>
        Fill(Rent(static () => new SplashRotationLerper_Quaternioin()), start, end, duration, target);
}

/// <summary>World rotation between two objects' rotations, read every frame.</summary>
public class SplashRotationLerper_Transform : SplashQuaternionLerper
{
    protected SplashRotationLerper_Transform() { }

    public SplashRotationLerper_Transform(Transform? start, Transform? end, float duration, Transform? target) =>
        Set(start, end, duration, target);

    public static SplashRotationLerper_Transform Get(Transform? start, Transform? end, float duration, Transform? target) =>
        Fill(Rent(static () => new SplashRotationLerper_Transform()), start, end, duration, target);
}

/// <summary>Local scale between two fixed scales.</summary>
public class SplashScaleLerper_Vector3 : SplashVector3Lerper
{
    protected SplashScaleLerper_Vector3() { }

    public SplashScaleLerper_Vector3(Vector3 start, Vector3 end, float duration, Transform? target) =>
        Set(start, end, duration, target);

    public static SplashScaleLerper_Vector3 Get(Vector3 start, Vector3 end, float duration, Transform? target) =>
        Fill(Rent(static () => new SplashScaleLerper_Vector3()), start, end, duration, target);

    protected override Vector3 Read(Transform from) => from.LocalScale;
    protected override void Write(Transform to, Vector3 value) => to.LocalScale = value;
}

/// <summary>Local scale between two objects' local scales, read every frame.</summary>
public class SplashScaleLerper_Transform : SplashVector3Lerper
{
    protected SplashScaleLerper_Transform() { }

    public SplashScaleLerper_Transform(Transform? start, Transform? end, float duration, Transform? target) =>
        Set(start, end, duration, target);

    public static SplashScaleLerper_Transform Get(Transform? start, Transform? end, float duration, Transform? target) =>
        Fill(Rent(static () => new SplashScaleLerper_Transform()), start, end, duration, target);

    /// <summary>
    /// A scale of one leaves the target at its natural size, where zero would shrink it to nothing.
    /// </summary>
    protected override Vector3 Missing => Vector3.One;
    /// <summary>
    /// Parent scale is ignored: an end object of local scale 1 under a parent of scale 2 brings the
    /// target to local scale 1.
    /// </summary>
    protected override Vector3 Read(Transform from) => from.LocalScale;
    protected override void Write(Transform to, Vector3 value) => to.LocalScale = value;
}
