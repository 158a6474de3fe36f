/*
 * Steers a rotation towards Euler angles supplied by a delegate, so the end may move in flight:
 * Set stores the delegate, the inherited loop asks EndValue each step, and Clear lets go of it.
 */
namespace Pinhouse.Carrying;

/// <summary>An Euler-angle flight whose end angles are the end function's value, read every frame.</summary>
public class SplashRefrencedRotation : SplashRotation_Vector3
{
    protected Func<Vector3>? endFunction;

    protected SplashRefrencedRotation() { }

    public SplashRefrencedRotation(Vector3 startEuler, Func<Vector3> endFunction, float duration, Transform? target, SplashData? splashData3D) =>
        Set(startEuler, endFunction, duration, target, splashData3D);

    public static SplashRefrencedRotation Get(Vector3 startEuler, Func<Vector3> endFunction, float duration, Transform? target, SplashData? splashData3D)
    {
        var l = Rent(static () => new SplashRefrencedRotation());
        l.Set(startEuler, endFunction, duration, target, splashData3D);
        return l;
    }

    protected void Set(Vector3 startEuler, Func<Vector3> endFunction, float duration, Transform? target, SplashData? splashData3D)
    {
        ArgumentNullException.ThrowIfNull(endFunction);
        // Calls the function once right away, so the flight has an end value before its first
        // step.
        Set(startEuler, endFunction(), duration, target, splashData3D);
        this.endFunction = endFunction;
    }

    public override Vector3 EndValue
    {
        get
        {
            // Without a function, the endValue already stored is returned as it stands.
            if (endFunction != null) endValue = endFunction();
            return endValue;
        }
    }

    protected override void Clear()
    {
        base.Clear();
        // Otherwise a cleared lerper would keep whatever the delegate captured reachable.
        endFunction = null;
    }
}
