using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Effects;

/// <summary>A path through points in its object's space, walked by distance: a ball's roll, a flight's arc.
/// Distances beyond the ends stop at the ends, or wrap round on a closed path. Call <see cref="Refresh"/>
/// after changing <see cref="points"/> in place; a moved object is noticed by itself.</summary>
public sealed class PathCurve : Component
{
    private readonly List<Vector3> world = new();
    private readonly List<float> cumulative = new();
    private Matrix4x4 measuredWith;
    private int measuredCount = -1;
    private bool measuredClosed;
    private bool dirty = true;
    private bool loops;

    /// <summary>The points, local to the object.</summary>
    public List<Vector3> points = new();

    /// <summary>Whether the last point joins the first.</summary>
    public bool closed;

    /// <summary>The length of the path in world units.</summary>
    public float Length
    {
        get
        {
            Measure();
            return cumulative.Count == 0 ? 0f : cumulative[^1];
        }
    }

    /// <summary>Marks the points as changed.</summary>
    public void Refresh() => dirty = true;

    /// <summary>The world point at a distance along the path; the object's position when there are no points.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        Measure();
        if (world.Count == 0) return Transform.Position;
        if (world.Count == 1) return world[0];
        var (i, t) = Locate(distance);
        return Vector3.Lerp(world[i], world[Next(i)], t);
    }

    /// <summary>The unit direction of travel at a distance along the path (forward when the path has no length).</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        Measure();
        if (world.Count < 2) return Transform.Forward;
        var (i, _) = Locate(distance);
        var d = world[Next(i)] - world[i];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
    }

    /// <summary>The rotation that looks along the path at a distance, up staying up.</summary>
    public Quaternion GetRotationAtDistance(float distance) => MathX.LookRotation(GetDirectionAtDistance(distance));

    // The segment holding a distance and how far along it; segments of zero length are stepped over.
    private (int index, float t) Locate(float distance)
    {
        float length = cumulative[^1];
        int segments = cumulative.Count - 1;
        if (length <= 0f) return (0, 0f);
        if (loops) distance = ((distance % length) + length) % length;
        else distance = Math.Clamp(distance, 0f, length);
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (cumulative[mid + 1] < distance) lo = mid + 1;
            else hi = mid;
        }
        while (lo < segments - 1 && cumulative[lo + 1] - cumulative[lo] <= 0f) lo++;
        float span = cumulative[lo + 1] - cumulative[lo];
        return (lo, span <= 0f ? 0f : Math.Clamp((distance - cumulative[lo]) / span, 0f, 1f));
    }

    private int Next(int i) => i + 1 < world.Count ? i + 1 : 0;

    private void Measure()
    {
        var m = Transform.LocalToWorld;
        if (!dirty && m == measuredWith && measuredCount == points.Count && measuredClosed == closed) return;
        dirty = false;
        measuredWith = m;
        measuredCount = points.Count;
        measuredClosed = closed;
        world.Clear();
        cumulative.Clear();
        for (int i = 0; i < points.Count; i++) world.Add(Vector3.Transform(points[i], m));
        if (world.Count == 0) return;
        cumulative.Add(0f);
        for (int i = 1; i < world.Count; i++) cumulative.Add(cumulative[^1] + Vector3.Distance(world[i - 1], world[i]));
        loops = closed && world.Count > 2;
        if (loops) cumulative.Add(cumulative[^1] + Vector3.Distance(world[^1], world[0]));
    }
}
