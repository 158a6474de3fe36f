using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Physics;

/// <summary>Where a ray or a cast shape met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The contact point in world space.</summary>
    public Vector3 point;

    /// <summary>The hit surface's outward normal (toward the caster).</summary>
    public Vector3 normal;

    /// <summary>How far the ray or shape travelled before the hit.</summary>
    public float distance;

    /// <summary>The collider that was hit.</summary>
    public Collider collider;

    /// <summary>The body the hit collider rides on, or null for a static one.</summary>
    public readonly Rigidbody? rigidbody => collider?.AttachedBody;

    /// <summary>The transform of the hit collider's body, or of the collider itself when static.</summary>
    public readonly Transform? transform => collider == null ? null : collider.AttachedBody?.Transform ?? collider.Transform;
}
