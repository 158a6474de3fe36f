using Pinhouse.Platform.Navigation;

namespace Quendal.Movement;

/// <summary>Turns a navigation path into a smooth line for the guiding arrow: close points merged, corners pushed
/// outward, and each corner rounded by a curve. The lists it returns are its own and are reused by the next call,
/// so drawing every frame allocates nothing.</summary>
[Serializable]
public class SmoothedPathCalculator
{
    /// <summary>How far each corner is pushed outward, away from the turn.</summary>
    public float cornerOffset;

    /// <summary>Points per rounded corner; a whole number (0 or less gives a corner no points).</summary>
    public float curveResolution;

    /// <summary>Points closer than this are merged, and corners are rounded over this distance.</summary>
    public float smothingDistance;

    // The last navigation path.
    private readonly NavMeshPath path = new();
    private readonly List<Vector3> corners = new();
    private readonly List<Vector3> merged = new();
    private readonly List<Vector3> offset = new();
    private readonly List<Vector3> smoothed = new();

    /// <summary>The smoothed path from targetPosition to startPosition (in that direction); empty when there is none.</summary>
    public List<Vector3> DrawPath(Vector3 targetPosition, Vector3 startPosition) =>
        SmoothPath(BakePath(targetPosition, startPosition));

    /// <summary>The smoothed form of the given points.</summary>
    public List<Vector3> DrawPath(IReadOnlyList<Vector3> points) => SmoothPath(points);

    /// <summary>The corner points of the navigation path from targetPosition to startPosition over all areas;
    /// empty when there is no path.</summary>
    public List<Vector3> BakePath(Vector3 targetPosition, Vector3 startPosition)
    {
        NavMesh.CalculatePath(targetPosition, startPosition, NavMesh.AllAreas, path);
        path.GetCorners(corners);
        return corners;
    }

    /// <summary>Merges, offsets and curves the points, in that order.</summary>
    public List<Vector3> SmoothPath(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        int perCorner = PointsPerCorner();
        Merge(points, merged);
        Offset(merged, offset);
        Curve(offset, perCorner, smoothed);
        return smoothed;
    }

    /// <summary>A point and the next within <see cref="smothingDistance"/> become their midpoint.</summary>
    private void Merge(IReadOnlyList<Vector3> points, List<Vector3> result)
    {
        result.Clear();
        int count = points.Count;
        for (int i = 0; i < count; i++)
        {
            if (i + 1 < count && Vector3.Distance(points[i], points[i + 1]) <= smothingDistance)
            {
                result.Add((points[i] + points[i + 1]) * 0.5f);
                i++;
            }
            else result.Add(points[i]);
        }
    }

    /// <summary>Every interior point moves by <see cref="cornerOffset"/> along the bisector of its two legs,
    /// outward; a straight run has no bisector and stays.</summary>
    private void Offset(List<Vector3> points, List<Vector3> result)
    {
        result.Clear();
        int count = points.Count;
        for (int i = 0; i < count; i++)
        {
            if (i == 0 || i == count - 1)
            {
                result.Add(points[i]);
                continue;
            }
            var p2 = points[i];
            var bisector = MoveMath.Unit(MoveMath.Unit(p2 - points[i - 1]) + MoveMath.Unit(p2 - points[i + 1]));
            result.Add(p2 + bisector * cornerOffset);
        }
    }

    /// <summary>Every interior point becomes the quadratic curve from <see cref="smothingDistance"/> before it to
    /// as far after it, the end itself left out.</summary>
    private void Curve(List<Vector3> points, int perCorner, List<Vector3> result)
    {
        result.Clear();
        int count = points.Count;
        for (int i = 0; i < count; i++)
        {
            if (i == 0 || i == count - 1)
            {
                result.Add(points[i]);
                continue;
            }
            var p2 = points[i];
            var s = p2 + smothingDistance * MoveMath.Unit(points[i - 1] - p2);
            var e = p2 + smothingDistance * MoveMath.Unit(points[i + 1] - p2);
            for (int k = 0; k < perCorner; k++)
            {
                float t = k / (float)perCorner;
                float u = 1f - t;
                result.Add(u * u * s + 2f * u * t * p2 + t * t * e);
            }
        }
    }

    private int PointsPerCorner()
    {
        float r = curveResolution;
        if (r <= 0f) return 0;
        if (!float.IsFinite(r) || r != MathF.Floor(r) || r > int.MaxValue)
            throw new InvalidOperationException($"SmoothedPathCalculator: curveResolution {r} is not a whole number of points per corner.");
        return (int)r;
    }
}
