/*
 * Pairs a fixed starting point with a moving end: Get rents a lerper, and Set hands the end object
 * to the inherited code and the start to SetFixedStart.
 */
namespace Pinhouse.Carrying;

/// <summary>A pickup flying from where it lay into a live object (the character absorbing it).</summary>
public class PickUpAbsorbSplashPos : SplashPosition_Transform
{
    protected PickUpAbsorbSplashPos() { }

    public PickUpAbsorbSplashPos(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData3D? splashData3D) =>
        Set(start, endObject, duration, target, splashData3D);

    public static PickUpAbsorbSplashPos Get(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData3D? splashData3D)
    {
        var l = Rent(static () => new PickUpAbsorbSplashPos());
        l.Set(start, endObject, duration, target, splashData3D);
        return l;
    }

    protected void Set(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData3D? splashData3D)
    {
        // Null cannot be a Vector3, so this call binds to the inherited overload that takes a
        // start object and does not recurse.
        Set(null, endObject, duration, target, splashData3D);
        SetFixedStart(start);
    }
}
