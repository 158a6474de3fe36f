/*
 * Combines a fixed start with a live end by filling the fixed-point lerper first and then giving
 * it an end object to follow.
 */
namespace Pinhouse.Carrying;

/// <summary>From a fixed point to an object whose position is read every frame.</summary>
public class SplashPosition_Vector3ToTransform : SplashPosition_Vector3
{
    protected SplashPosition_Vector3ToTransform() { }

    public SplashPosition_Vector3ToTransform(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData? splashData3D) =>
        Set(start, endObject, duration, target, splashData3D);

    public static SplashPosition_Vector3ToTransform Get(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData? splashData3D)
    {
        var l = Rent(static () => new SplashPosition_Vector3ToTransform());
        l.Set(start, endObject, duration, target, splashData3D);
        return l;
    }

    protected void Set(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData? splashData3D)
    {
        // A missing end object makes the end equal the start, leaving only offsets and arc to move
        // the target.
        var end = endObject is { IsDestroyed: false } e ? e.Position : start;
        Set(start, end, duration, target, splashData3D);
        // Set last, so the inner Set cannot overwrite it.
        this.endObject = endObject;
    }
}
