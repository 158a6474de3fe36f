using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Navigation;

/// <summary>A box that gives the walkable polygons inside it an area flag when a surface bakes;
/// <see cref="NavMeshAreas.NotWalkable"/> cuts them out. Later volumes win where volumes overlap.</summary>
public sealed class NavMeshModifierVolume : Component
{
    /// <summary>The centre of the box in the object's local space.</summary>
    public Vector3 center;

    /// <summary>The full extents of the box in the object's local space.</summary>
    public Vector3 size = new(4f, 4f, 4f);

    /// <summary>The area flag given to the polygons inside (a <see cref="NavMeshAreas"/> value).</summary>
    public NavMeshAreas area = NavMeshAreas.Walkable;
}
