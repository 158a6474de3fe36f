using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Navigation;

/// <summary>The result of baking one surface: its world bounds, the objects the bake read and the convex
/// walkable polygons with their area flags.</summary>
public sealed class NavMeshData
{
    internal NavMeshData(Vector3 boundsMin, Vector3 boundsMax, IReadOnlyList<SceneObject> sources, NavMeshPolygon[] polygons, PolyMesh mesh)
    {
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        Sources = sources;
        Polygons = polygons;
        Mesh = mesh;
    }

    /// <summary>The lowest corner of the baked region in world space.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The highest corner of the baked region in world space.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The objects whose colliders and volumes the bake read, in hierarchy order.</summary>
    public IReadOnlyList<SceneObject> Sources { get; }

    /// <summary>The walkable polygons, convex, corners counter-clockwise in the (x, z) plane.
    /// Empty when nothing inside the bounds is walkable.</summary>
    public IReadOnlyList<NavMeshPolygon> Polygons { get; }

    internal PolyMesh Mesh { get; }
}
