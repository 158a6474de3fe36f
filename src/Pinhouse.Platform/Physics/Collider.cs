using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Physics;

/// <summary>The shape of a collider.</summary>
public enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>A collision or trigger volume on a scene object: a box, sphere or capsule around a centre, in the object's
/// local space and scaled by its transform. Trigger volumes report enter, stay and leave to the components of both
/// objects. A collider follows its transform every physics step; one with a <see cref="Rigidbody"/> on its object or a
/// parent moves with that body.</summary>
public sealed class Collider : Component
{
    /// <summary>The volume's shape.</summary>
    public ColliderShape shape = ColliderShape.Box;

    /// <summary>True for a trigger volume, which reports overlaps instead of colliding.</summary>
    public bool isTrigger;

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Box: full extents. Sphere: x is the radius. Capsule: x radius, y full height (along local y).</summary>
    public Vector3 size = Vector3.One;

    internal ColliderBinding? binding;

    /// <summary>The axis-aligned world bounds of the volume (min, max).</summary>
    public (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            Vector3 half = shape switch
            {
                ColliderShape.Sphere => new Vector3(size.X),
                ColliderShape.Capsule => new Vector3(size.X, MathF.Max(size.Y * 0.5f, size.X), size.X),
                _ => size * 0.5f,
            };
            return MathX.TransformBox(center, half, m);
        }
    }

    /// <summary>The running rigid body on this object or its nearest parent, or null for a static collider.</summary>
    public Rigidbody? AttachedBody => Rigidbody.Find(SceneObject);

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable() => PhysicsWorld.Existing?.Remove(this);
}
