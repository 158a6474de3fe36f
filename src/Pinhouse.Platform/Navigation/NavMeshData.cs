using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Navigation;

/// <summary>The result of baking one surface: its world bounds, the objects the bake read and the walkable polygons.
/// The bake does not build polygons yet: <see cref="Polygons"/> is always empty for now.</summary>
public sealed class NavMeshData
{
    internal NavMeshData(Vector3 boundsMin, Vector3 boundsMax, IReadOnlyList<SceneObject> sources, IReadOnlyList<NavMeshPolygon> polygons)
    {
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        Sources = sources;
        Polygons = polygons;
    }

    /// <summary>The lowest corner of the baked region in world space.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The highest corner of the baked region in world space.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The objects whose colliders the bake read, in hierarchy order.</summary>
    public IReadOnlyList<SceneObject> Sources { get; }

    /// <summary>The walkable polygons (empty until the polygon bake exists).</summary>
    public IReadOnlyList<NavMeshPolygon> Polygons { get; }
}
