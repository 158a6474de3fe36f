using System.Numerics;

namespace Pinhouse.Platform.Navigation;

/// <summary>A reusable path: its status and corner points, from the start to the end. Computing into the
/// same path again reuses its storage.</summary>
public sealed class NavMeshPath
{
    // Room for the corners of a long walk from the start: an agent whose first paths were short does not grow it
    // in the middle of play when it is sent across the floor.
    private Vector3[] points = new Vector3[32];
    private int count;

    /// <summary>Whether the last computation reached its destination.</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The corner points, start first; empty for an invalid path. Valid until the path is recomputed.</summary>
    public ReadOnlySpan<Vector3> corners => new(points, 0, count);

    /// <summary>The number of corner points.</summary>
    public int cornerCount => count;

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many it copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(count, results.Length);
        Array.Copy(points, results, n);
        return n;
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the corners.</summary>
    public void GetCorners(List<Vector3> results)
    {
        results.Clear();
        for (int i = 0; i < count; i++) results.Add(points[i]);
    }

    /// <summary>Removes the corners and marks the path invalid.</summary>
    public void ClearCorners()
    {
        count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 p)
    {
        if (count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[count++] = p;
    }

    internal Vector3 this[int index] => points[index];

    internal void CopyFrom(NavMeshPath other)
    {
        count = 0;
        for (int i = 0; i < other.count; i++) Add(other.points[i]);
        status = other.status;
    }
}
