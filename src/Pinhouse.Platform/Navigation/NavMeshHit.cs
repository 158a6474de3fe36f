using System.Numerics;

namespace Pinhouse.Platform.Navigation;

/// <summary>The result of a sample of the navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the mesh.</summary>
    public Vector3 position;

    /// <summary>The distance from the sampled point to <see cref="position"/>.</summary>
    public float distance;

    /// <summary>The area flag of the polygon found (a <see cref="NavMeshAreas"/> value), 0 when none.</summary>
    public int mask;

    /// <summary>True when a point was found.</summary>
    public bool hit;
}
