using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pinhouse.Platform.Physics;

/// <summary>A rigid body: the colliders on its object and on children without a body of their own move with it.
/// Dynamic bodies fall, collide and are pushed; kinematic ones move only when told (<see cref="MovePosition"/>) and push
/// dynamic ones out of their way. <see cref="Position"/> and <see cref="Rotation"/> are the physics pose; the transform
/// shows it after every physics step, or, with <see cref="interpolation"/>, a blend of the last two poses during the
/// per-frame and after-frame steps. Writing the transform from code moves the body there at the next physics step.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>The mass in kilograms (above zero).</summary>
    public float mass = 1f;

    /// <summary>Linear drag: the fraction of velocity lost per second.</summary>
    public float drag;

    /// <summary>Angular drag: the fraction of spin lost per second.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Whether gravity pulls the body (dynamic bodies only).</summary>
    public bool useGravity = true;

    /// <summary>True for a body moved only by code, never by forces or contacts.</summary>
    public bool isKinematic;

    /// <summary>Whether the transform blends between physics poses during frame steps.</summary>
    public RigidbodyInterpolation interpolation;

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints;

    internal JBody? Jitter;
    private bool massDirty = true;
    private bool warnedMass;
    private Vector3 storedVelocity, storedAngular;
    private Vector3 pendingAcceleration, pendingVelocityChange;
    private bool hasMovePosition, hasMoveRotation, kinematicMoving;
    private Vector3 movePosition;
    private Quaternion moveRotation;
    // The poses before and after the last step, and what the transform read when we last wrote it.
    private Vector3 prevPos, curPos, writtenPos;
    private Quaternion prevRot, curRot, writtenRot;
    // Settings last handed to Jitter.
    private bool appliedKinematic, appliedGravity;
    private float appliedDrag = -1, appliedAngularDrag = -1, appliedMass = -1;
    private RigidbodyConstraints appliedConstraints = (RigidbodyConstraints)(-1);

    /// <summary>Velocity in world units per second. A kinematic body reports the motion of its last move and ignores writes.</summary>
    public Vector3 velocity
    {
        get => Jitter != null ? (Vector3)Jitter.Velocity : storedVelocity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) { EngineLog.Warning($"Rigidbody on '{Name}': velocity {value} ignored (not a number)."); return; }
            storedVelocity = value;
            if (Jitter != null && !isKinematic) Jitter.Velocity = value;
        }
    }

    /// <summary>Spin in radians per second about a world axis (its length is the speed).</summary>
    public Vector3 angularVelocity
    {
        get => Jitter != null ? (Vector3)Jitter.AngularVelocity : storedAngular;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) { EngineLog.Warning($"Rigidbody on '{Name}': angular velocity {value} ignored (not a number)."); return; }
            storedAngular = value;
            if (Jitter != null && !isKinematic) Jitter.AngularVelocity = value;
        }
    }

    /// <summary>The physics position; setting it moves the body and its transform there at once.</summary>
    public Vector3 Position
    {
        get => Jitter != null ? (Vector3)Jitter.Position : Transform.Position;
        set => Teleport(value, Rotation);
    }

    /// <summary>The physics rotation; setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Jitter != null ? (Quaternion)Jitter.Orientation : Transform.Rotation;
        set => Teleport(Position, value);
    }

    /// <summary>True when every rotation is locked; setting it locks or frees all three.</summary>
    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Jitter != null && !Jitter.IsActive;

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp() => Jitter?.SetActivationState(true);

    /// <summary>Adds a force, acceleration, impulse or velocity change; used at the next physics step (dynamic bodies only).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X + force.Y + force.Z)) { EngineLog.Warning($"Rigidbody on '{Name}': force {force} ignored (not a number)."); return; }
        float m = SafeMass;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / m; break;
            default: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Moves the body to a position at the next physics step: a kinematic body sweeps there (pushing what is in
    /// the way), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) { EngineLog.Warning($"Rigidbody on '{Name}': move to {position} ignored (not a number)."); return; }
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a rotation at the next physics step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            EngineLog.Warning($"Rigidbody on '{Name}': turn to {rotation} ignored (not a rotation).");
            return;
        }
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>The running body on an object or its nearest parent, or null.</summary>
    internal static Rigidbody? Find(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Jitter != null && rb.IsActiveAndEnabled && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private float SafeMass
    {
        get
        {
            if (mass > 0 && float.IsFinite(mass)) return mass;
            if (!warnedMass)
            {
                warnedMass = true;
                EngineLog.Warning($"Rigidbody on '{Name}' has mass {mass}; a mass must be above zero, so 1 is used.");
            }
            return 1f;
        }
    }

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable() => PhysicsWorld.Existing?.Remove(this);

    internal void Attach(JBody body)
    {
        Jitter = body;
        var t = Transform;
        curPos = prevPos = writtenPos = t.Position;
        curRot = prevRot = writtenRot = t.Rotation;
        body.Position = curPos;
        body.Orientation = curRot;
        appliedDrag = appliedAngularDrag = -1;
        appliedConstraints = (RigidbodyConstraints)(-1);
        massDirty = true;
        ApplySettings();
        if (!isKinematic)
        {
            body.Velocity = storedVelocity;
            body.AngularVelocity = storedAngular;
        }
    }

    internal void Detach()
    {
        if (Jitter != null && Jitter.IsValid)
        {
            storedVelocity = Jitter.Velocity;
            storedAngular = Jitter.AngularVelocity;
        }
        Jitter = null;
    }

    internal void ShapesChanged() => massDirty = true;

    /// <summary>Takes a transform moved by code as a teleport.</summary>
    internal void FollowTransform()
    {
        var t = Transform;
        var p = t.Position;
        var q = t.Rotation;
        if (p == writtenPos && q == writtenRot) return;
        if (!ColliderBinding.Finite(p, q))
        {
            EngineLog.Error($"Rigidbody on '{Name}': its transform was moved to {p} {q}, which is not a number; the body stays where it was.");
            Show(curPos, curRot);
            return;
        }
        Place(p, q);
    }

    /// <summary>Hands settings, moves and forces to Jitter before the step.</summary>
    internal void BeforeStep(float dt)
    {
        var b = Jitter!;
        ApplySettings();
        if (hasMovePosition)
        {
            hasMovePosition = false;
            if (isKinematic)
            {
                b.Velocity = (movePosition - (Vector3)b.Position) / dt;
                kinematicMoving = true;
            }
            else Place(movePosition, Rotation);
        }
        else kinematicMoving = false;
        if (hasMoveRotation)
        {
            hasMoveRotation = false;
            if (isKinematic)
            {
                var delta = Quaternion.Normalize(moveRotation * Quaternion.Inverse((Quaternion)b.Orientation));
                if (delta.W < 0) delta = -delta;
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                b.AngularVelocity = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt) : Vector3.Zero;
            }
            else Place(Position, moveRotation);
        }
        else if (isKinematic && b.AngularVelocity != JVector.Zero) b.AngularVelocity = JVector.Zero;
        if (isKinematic)
        {
            if (!kinematicMoving && b.Velocity != JVector.Zero) b.Velocity = JVector.Zero;
            pendingAcceleration = pendingVelocityChange = Vector3.Zero;
            return;
        }
        // Added here rather than as Jitter forces, which reach the velocity only a step later.
        if (pendingAcceleration != Vector3.Zero || pendingVelocityChange != Vector3.Zero)
        {
            b.Velocity = (Vector3)b.Velocity + pendingAcceleration * dt + pendingVelocityChange;
            b.SetActivationState(true);
            pendingAcceleration = pendingVelocityChange = Vector3.Zero;
        }
    }

    /// <summary>Lands kinematic moves exactly and shows the new pose on the transform.</summary>
    internal void AfterStep()
    {
        var b = Jitter!;
        if (kinematicMoving)
        {
            b.Position = movePosition;
            b.Velocity = JVector.Zero;
            kinematicMoving = false;
        }
        if (isKinematic && b.AngularVelocity != JVector.Zero)
        {
            b.Orientation = moveRotation;
            b.AngularVelocity = JVector.Zero;
        }
        prevPos = curPos;
        prevRot = curRot;
        curPos = b.Position;
        curRot = b.Orientation;
        Show(curPos, curRot);
    }

    /// <summary>Shows the blend of the last two poses (interpolating bodies whose transform code has not moved).</summary>
    internal void Interpolate(float alpha)
    {
        if (interpolation != RigidbodyInterpolation.Interpolate || !TransformUntouched()) return;
        Show(Vector3.Lerp(prevPos, curPos, alpha), Quaternion.Slerp(prevRot, curRot, alpha));
    }

    /// <summary>Puts the physics pose back on the transform for the starts and physics steps of a frame.</summary>
    internal void ShowPhysicsPose()
    {
        if (interpolation != RigidbodyInterpolation.Interpolate || !TransformUntouched()) return;
        Show(curPos, curRot);
    }

    private bool TransformUntouched()
    {
        var t = Transform;
        return t.Position == writtenPos && t.Rotation == writtenRot;
    }

    private void Show(Vector3 p, Quaternion q)
    {
        var t = Transform;
        if (t.Position == p && t.Rotation == q)
        {
            writtenPos = p;
            writtenRot = q;
            return;
        }
        t.SetPositionAndRotation(p, q);
        // Keep what the transform reads back, which may differ from what was written by rounding.
        writtenPos = t.Position;
        writtenRot = t.Rotation;
    }

    private void Teleport(Vector3 p, Quaternion q)
    {
        if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            EngineLog.Warning($"Rigidbody on '{Name}': pose {p} {q} ignored (not a number).");
            return;
        }
        q = Quaternion.Normalize(q);
        if (Jitter == null) { Transform.SetPositionAndRotation(p, q); return; }
        Place(p, q);
        Show(p, q);
    }

    private void Place(Vector3 p, Quaternion q)
    {
        var b = Jitter!;
        b.Position = p;
        b.Orientation = q;
        prevPos = curPos = p;
        prevRot = curRot = q;
        writtenPos = p;
        writtenRot = q;
    }

    private void ApplySettings()
    {
        var b = Jitter!;
        if (appliedKinematic != isKinematic || b.MotionType == MotionType.Static)
        {
            appliedKinematic = isKinematic;
            b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (isKinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
            massDirty = true;
        }
        if (appliedGravity != useGravity || massDirty)
        {
            appliedGravity = useGravity;
            b.AffectedByGravity = useGravity;
        }
        if (appliedDrag != drag || appliedAngularDrag != angularDrag)
        {
            appliedDrag = drag;
            appliedAngularDrag = angularDrag;
            float dt = Time.FixedStep;
            b.Damping = (Damp(drag * dt), Damp(angularDrag * dt));
        }
        if (appliedConstraints != constraints)
        {
            appliedConstraints = constraints;
            b.AllowedMotion = Motion(constraints);
        }
        if (massDirty || appliedMass != mass)
        {
            massDirty = false;
            appliedMass = mass;
            SetMass(b);
        }
    }

    private static float Damp(float f) => float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;

    private static MotionAxes Motion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    // Solid shapes share the mass by volume; triggers carry none.
    private void SetMass(JBody b)
    {
        float m = SafeMass;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0;
        var shapes = b.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not VolumeShape v || v.Owner.isTrigger) continue;
            v.CalculateMassInertia(out var si, out _, out var sv);
            inertia += si;
            volume += sv;
        }
        if (volume <= 1e-12f || !float.IsFinite(volume)) inertia = JSymmetricMatrix.Identity * (0.1f * m);
        else inertia *= m / volume;
        b.SetMassInertia(inertia, m);
    }
}
