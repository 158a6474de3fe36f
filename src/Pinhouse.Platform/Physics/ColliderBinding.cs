using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pinhouse.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pinhouse.Platform.Physics;

/// <summary>A registered collider's place in the Jitter world: its shape, the body carrying it (a <see cref="Rigidbody"/>'s
/// or a static body of its own) and the values it was last built from, so that only changes cost anything.</summary>
internal sealed class ColliderBinding
{
    public readonly PhysicsWorld World;
    public readonly Collider Collider;
    public readonly VolumeShape Shape;
    public readonly int Id;
    public int Index;

    /// <summary>The rigid body carrying the shape, or null when it sits on <see cref="staticBody"/>.</summary>
    public Rigidbody? Body;
    private JBody? staticBody;
    private JBody? carrier;
    private bool warned, wasTrigger;

    // What the shape was built from.
    private ColliderShape kind;
    private Vector3 half, offset;
    private float radius, halfSegment;
    private Quaternion turn;
    private Vector3 staticPosition;
    private Quaternion staticRotation;

    public ColliderBinding(PhysicsWorld world, Collider collider, int id)
    {
        World = world;
        Collider = collider;
        Shape = new VolumeShape(collider);
        Id = id;
    }

    /// <summary>True while the shape is in the world (its size is valid).</summary>
    public bool InWorld => carrier != null;

    /// <summary>The Jitter body the shape is on, or null.</summary>
    public JBody? Carrier => carrier;

    /// <summary>Re-reads the body, the size and the pose from the collider and its transforms.</summary>
    public void Sync()
    {
        var body = Rigidbody.Find(Collider.SceneObject);
        if (!ReferenceEquals(body, Body) || (body != null && !ReferenceEquals(carrier, body.Jitter) && carrier != null))
        {
            Detach();
            Body = body;
        }
        if (!Measure(out var k, out var h, out var r, out var hs, out var off, out var rot))
        {
            if (!warned)
            {
                warned = true;
                EngineLog.Error($"Collider on '{Collider.SceneObject.Name}' has a size, centre, scale or place that is zero, negative or not a number " +
                                  $"({Collider.shape}, size {Collider.size}, scale {Collider.Transform.LossyScale}, at {Collider.Transform.Position}); it takes no part in physics until that is fixed.");
            }
            Detach();
            return;
        }
        warned = false;
        bool changed = k != kind || h != half || r != radius || hs != halfSegment || !Near(off, offset) || !Near(rot, turn);
        if (changed && carrier != null) Detach();
        if (changed)
        {
            kind = k; half = h; radius = r; halfSegment = hs; offset = off; turn = rot;
            Shape.Set(k, h, r, hs, off, rot);
        }
        if (carrier == null) Attach();
        else if (Body == null) FollowTransform();
        // A trigger carries no mass, so turning one solid (or back) reweighs its body.
        if (wasTrigger != Collider.isTrigger)
        {
            wasTrigger = Collider.isTrigger;
            Body?.ShapesChanged();
        }
    }

    private void Attach()
    {
        if (Body != null)
        {
            if (Body.Jitter == null) return;
            carrier = Body.Jitter;
            carrier.AddShape(Shape, MassInertiaUpdateMode.Preserve);
            Body.ShapesChanged();
            return;
        }
        staticBody ??= World.CreateStaticBody();
        staticPosition = Collider.Transform.Position;
        staticRotation = Collider.Transform.Rotation;
        staticBody.Position = staticPosition;
        staticBody.Orientation = staticRotation;
        staticBody.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        carrier = staticBody;
    }

    /// <summary>Takes the shape out of the world (the collider is off, has a bad size or changes body).</summary>
    public void Detach()
    {
        if (carrier == null) return;
        if (carrier.IsValid && Shape.RigidBody == carrier) carrier.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
        if (ReferenceEquals(carrier, staticBody)) World.WakeTouching(staticBody!);
        else Body?.ShapesChanged();
        carrier = null;
    }

    /// <summary>Detaches and gives the static body back.</summary>
    public void Release()
    {
        Detach();
        if (staticBody != null) World.RemoveBody(staticBody);
        staticBody = null;
        Body = null;
    }

    private void FollowTransform()
    {
        var t = Collider.Transform;
        var p = t.Position;
        var q = t.Rotation;
        if (p == staticPosition && q == staticRotation) return;
        staticPosition = p;
        staticRotation = q;
        staticBody!.Position = p;
        staticBody.Orientation = q;
    }

    /// <summary>The shape in world units and its place inside the carrying body; false for a volume that cannot be built.</summary>
    private bool Measure(out ColliderShape k, out Vector3 h, out float r, out float hs, out Vector3 off, out Quaternion rot)
    {
        var c = Collider;
        var t = c.Transform;
        var s = Vector3.Abs(t.LossyScale);
        k = c.shape;
        h = default; r = 0; hs = 0;
        switch (k)
        {
            case ColliderShape.Box:
                h = Vector3.Abs(c.size) * s * 0.5f;
                break;
            case ColliderShape.Sphere:
                r = c.size.X * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                break;
            default:
                r = c.size.X * MathF.Max(s.X, s.Z);
                hs = MathF.Max(0f, c.size.Y * s.Y * 0.5f - r);
                break;
        }
        var local = c.center * t.LossyScale;
        off = local;
        rot = Quaternion.Identity;
        if (Body != null && !ReferenceEquals(Body.SceneObject, c.SceneObject))
        {
            var bt = Body.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            rot = Quaternion.Normalize(inv * t.Rotation);
            off = Vector3.Transform(t.Position - bt.Position, inv) + Vector3.Transform(local, rot);
        }
        if (Body == null && !Finite(t.Position, t.Rotation)) return false;
        bool sizeOk = k == ColliderShape.Box ? h.X > 1e-6f && h.Y > 1e-6f && h.Z > 1e-6f : r > 1e-6f && float.IsFinite(hs);
        return sizeOk && float.IsFinite(h.X + h.Y + h.Z + r) && float.IsFinite(off.X + off.Y + off.Z) && float.IsFinite(rot.X + rot.Y + rot.Z + rot.W);
    }

    internal static bool Finite(Vector3 p, Quaternion q) => float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W);

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999999f;
}
