namespace Pinhouse.Carrying;

/// <summary>How one sender's flights of one property look: duration, easing curve, arc and start and end offsets,
/// each drawn anew for every flight.</summary>
public class SplashData : Component
{
    /// <summary>x the shortest, y the longest duration in seconds.</summary>
    public Vector2 durationRange;
    public List<Curve> lerpCurves = new();
    public WorldSpaceDynamicOffsetData lerpOffset = new();
    public WorldSpaceOffsetData startOffset = new();
    public WorldSpaceOffsetData endOffset = new();

    /// <summary>The straight line from (0, 0) to (1, 1): the easing of an empty curve list.</summary>
    public static readonly Curve StraightLine = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>A duration drawn uniformly from <see cref="durationRange"/>, both ends included.</summary>
    public float GetDuration() => GameRandom.Range(durationRange.X, durationRange.Y);

    /// <summary>One of <see cref="lerpCurves"/>, drawn uniformly; the straight line when there is none.</summary>
    public Curve GetLerpCurve() => PickCurve(lerpCurves);

    internal static Curve PickCurve(List<Curve>? curves)
    {
        if (curves == null || curves.Count == 0) return StraightLine;
        return curves[GameRandom.Range(0, curves.Count)] ?? StraightLine;
    }
}
