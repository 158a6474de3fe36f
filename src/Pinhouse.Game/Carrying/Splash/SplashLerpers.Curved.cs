using Quendal.Splash;

namespace Pinhouse.Carrying;

// The curved lerpers: each flight draws its easing curve, arc and start and end offsets from its settings when it
// starts (the helper is kept and redrawn, so a pooled lerper allocates nothing).

/// <summary>World position between two fixed points, eased and arced by its settings.</summary>
public class SplashPosition_Vector3 : SplashPositionLerper_Vector3
{
    protected SplashPosition_Vector3() { }

    public SplashPosition_Vector3(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashPosition_Vector3 Get(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData) =>
        Fill(Rent(static () => new SplashPosition_Vector3()), start, end, duration, target, splashData);
}

/// <summary>World position between two objects read every frame, eased and arced by its settings.</summary>
public class SplashPosition_Transform : SplashPositionLerper_Transform
{
    protected SplashPosition_Transform() { }

    public SplashPosition_Transform(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashPosition_Transform Get(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Fill(Rent(static () => new SplashPosition_Transform()), start, end, duration, target, splashData);
}

/// <summary>World Euler angles between two fixed sets of angles, eased and arced (in degrees) by its settings.</summary>
public class SplashRotation_Vector3 : SplashRotationLerper_Vector3
{
    protected SplashRotation_Vector3() { }

    public SplashRotation_Vector3(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target, SplashData? splashData) =>
        Set(startEuler, endEuler, duration, target, splashData);

    public static SplashRotation_Vector3 Get(Vector3 startEuler, Vector3 endEuler, float duration, Transform? target, SplashData? splashData) =>
        Fill(Rent(static () => new SplashRotation_Vector3()), startEuler, endEuler, duration, target, splashData);
}

/// <summary>World rotation between two fixed rotations, eased by its settings, offsets as Euler degrees.</summary>
public class SplashRotation_Quaternioin : SplashRotationLerper_Quaternioin
{
    protected SplashRotation_Quaternioin() { }

    public SplashRotation_Quaternioin(Quaternion start, Quaternion end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashRotation_Quaternioin Get(Quaternion start, Quaternion end, float duration, Transform? target, SplashData? splashData) =>
        Fill(Rent(static () => new SplashRotation_Quaternioin()), start, end, duration, target, splashData);
}

/// <summary>World rotation between two objects' rotations read every frame, eased by its settings.</summary>
public class SplashRotation_Transform : SplashRotationLerper_Transform
{
    protected SplashRotation_Transform() { }

    public SplashRotation_Transform(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashRotation_Transform Get(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Fill(Rent(static () => new SplashRotation_Transform()), start, end, duration, target, splashData);
}

/// <summary>Local scale between two fixed scales, eased and arced by its settings.</summary>
public class SplashScale_Vector3 : SplashScaleLerper_Vector3
{
    protected SplashScale_Vector3() { }

    public SplashScale_Vector3(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashScale_Vector3 Get(Vector3 start, Vector3 end, float duration, Transform? target, SplashData? splashData) =>
        Fill(Rent(static () => new SplashScale_Vector3()), start, end, duration, target, splashData);
}

/// <summary>Local scale between two objects' local scales read every frame, eased and arced by its settings.</summary>
public class SplashScale_Transform : SplashScaleLerper_Transform
{
    protected SplashScale_Transform() { }

    public SplashScale_Transform(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashScale_Transform Get(Transform? start, Transform? end, float duration, Transform? target, SplashData? splashData) =>
        Fill(Rent(static () => new SplashScale_Transform()), start, end, duration, target, splashData);
}
