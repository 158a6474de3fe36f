using System.Numerics;

namespace Pinhouse.Platform.Navigation;

/// <summary>One convex walkable polygon of a baked mesh: its corners in world space and its area flags.</summary>
public readonly struct NavMeshPolygon(Vector3[] corners, int area)
{
    /// <summary>The corners in order around the polygon.</summary>
    public Vector3[] Corners { get; } = corners;

    /// <summary>The area flags of the polygon (see <see cref="NavMeshAreas"/>).</summary>
    public int Area { get; } = area;
}
