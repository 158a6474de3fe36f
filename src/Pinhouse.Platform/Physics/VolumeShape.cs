/*
 * Describes one collider's volume to Jitter through overrides for support points, bounds, mass and
 * ray casts. Set stores the dimensions and placement that the overrides read, each choosing its
 * formula by Kind. The shape's own frame is centred with a capsule's segment along y; Turn and
 * then Offset carry it into the body's frame. Ray casts go the other way, into the shape's frame,
 * and leave the solving to ShapeRays.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pinhouse.Platform.Physics;

/// <summary>A collider's box, sphere or capsule as Jitter sees it: sized in world units, placed by an offset and a
/// turn inside its Jitter body. Rays against it are solved exactly rather than by the generic support-map search.</summary>
internal sealed class VolumeShape : RigidBodyShape
{
    /// <summary>
    /// Leads from a shape found in Jitter's tree back to its collider, as TriggerTracker does when
    /// it looks for overlaps.
    /// </summary>
    public readonly Collider Owner;
    public ColliderShape Kind;
    public JVector Half;          // box half extents
    public float Radius;          // sphere and capsule
    public float HalfSegment;     // capsule: half the distance between the cap centres
    public JVector Offset;
    public JQuaternion Turn = JQuaternion.Identity;
    /// <summary>
    /// True when Turn really rotates, so that support points and rays can skip needless transforms.
    /// Only Set updates it, so Turn must not be assigned by itself.
    /// </summary>
    private bool turned;

    public VolumeShape(Collider owner) => Owner = owner;

    public void Set(ColliderShape kind, JVector half, float radius, float halfSegment, JVector offset, JQuaternion turn)
    {
        Kind = kind;
        Half = half;
        Radius = radius;
        HalfSegment = halfSegment;
        Offset = offset;
        Turn = turn;
        // W is not tested: with X, Y and Z zero, a unit quaternion has W of 1 or -1, and both mean
        // no rotation.
        turned = !(turn.X == 0 && turn.Y == 0 && turn.Z == 0);
    }

    /// <summary>
    /// Returns the point farthest along the direction. For a box with half extents (1, 2, 3) and
    /// direction (0.5, -1, 0) that is the corner (1, -2, 3) before Turn and Offset; a zero
    /// component may take either side, as both are equally far.
    /// </summary>
    public override void SupportMap(in JVector direction, out JVector result)
    {
        JVector d = turned ? JVector.ConjugatedTransform(direction, Turn) : direction;
        JVector local;
        switch (Kind)
        {
            case ColliderShape.Box:
                local = new JVector(MathF.CopySign(Half.X, d.X), MathF.CopySign(Half.Y, d.Y), MathF.CopySign(Half.Z, d.Z));
                break;
            case ColliderShape.Sphere:
                local = Unit(d) * Radius;
                break;
            default:
                local = Unit(d) * Radius;
                // The farthest point of a capsule is that of a sphere moved to the cap on the
                // direction's side.
                local.Y += MathF.CopySign(HalfSegment, d.Y);
                break;
        }
        result = (turned ? JVector.Transform(local, Turn) : local) + Offset;
    }

    private static JVector Unit(in JVector d)
    {
        float len = d.Length();
        // A near-zero direction has no usable length to divide by, so a fixed axis keeps the
        // result finite.
        return len > 1e-20f ? d * (1f / len) : JVector.UnitX;
    }

    public override void GetCenter(out JVector point) => point = Offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        JQuaternion q = orientation * Turn;
        // Turn spins the shape about its own centre, so only the body's orientation moves Offset.
        JVector center = position + JVector.Transform(Offset, orientation);
        JVector ext;
        switch (Kind)
        {
            case ColliderShape.Box:
                var ax = JVector.Transform(new JVector(Half.X, 0, 0), q);
                var ay = JVector.Transform(new JVector(0, Half.Y, 0), q);
                var az = JVector.Transform(new JVector(0, 0, Half.Z), q);
                // Summing the absolute half axes gives the tightest world box: half extents (1, 2,
                // 3) turned 90 degrees about z give (2, 1, 3).
                ext = JVector.Abs(ax) + JVector.Abs(ay) + JVector.Abs(az);
                break;
            case ColliderShape.Sphere:
                ext = new JVector(Radius);
                break;
            default:
                ext = JVector.Abs(JVector.Transform(new JVector(0, HalfSegment, 0), q)) + new JVector(Radius);
                break;
        }
        box = new JBoundingBox(center - ext, center + ext);
    }

    /// <summary>Unit-density mass, centre and inertia about the body origin.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        float ix, iy, iz;
        switch (Kind)
        {
            case ColliderShape.Box:
                mass = 8f * Half.X * Half.Y * Half.Z;
                ix = mass / 3f * (Half.Y * Half.Y + Half.Z * Half.Z);
                iy = mass / 3f * (Half.X * Half.X + Half.Z * Half.Z);
                iz = mass / 3f * (Half.X * Half.X + Half.Y * Half.Y);
                break;
            case ColliderShape.Sphere:
                mass = 4f / 3f * MathF.PI * Radius * Radius * Radius;
                ix = iy = iz = 0.4f * mass * Radius * Radius;
                break;
            default:
                // The two caps make up one sphere around a cylinder of height h; at HalfSegment 0
                // the cylinder vanishes and the sphere case's numbers come out.
                float r = Radius, h = 2f * HalfSegment;
                float cyl = MathF.PI * r * r * h, sph = 4f / 3f * MathF.PI * r * r * r;
                mass = cyl + sph;
                iy = cyl * r * r * 0.5f + 0.4f * sph * r * r;
                ix = iz = cyl * (3f * r * r + h * h) / 12f + sph * (0.4f * r * r + HalfSegment * HalfSegment);
                break;
        }
        // Turn the principal tensor into body axes, then move it to the body origin.
        var m = JMatrix.CreateFromQuaternion(Turn);
        var d = JMatrix.CreateScale(ix, iy, iz);
        var full = m * d * JMatrix.Transpose(m);
        var o = Offset;
        float oo = o.X * o.X + o.Y * o.Y + o.Z * o.Z;
        // Parallel-axis shift: mass 3 at Offset (0, 2, 0) adds 12 to M11 and M33 and nothing to
        // M22, since moving along y leaves the distance to that axis unchanged.
        inertia = new JSymmetricMatrix(
            full.M11 + mass * (oo - o.X * o.X), full.M12 - mass * o.X * o.Y, full.M13 - mass * o.X * o.Z,
            full.M22 + mass * (oo - o.Y * o.Y), full.M23 - mass * o.Y * o.Z,
            full.M33 + mass * (oo - o.Z * o.Z));
        com = Offset;
    }

    // Rays that start inside the volume do not hit it.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JVector o = origin - Offset, d = direction;
        if (turned)
        {
            o = JVector.ConjugatedTransform(o, Turn);
            // The direction is turned but never offset. Rotation keeps lengths, so lambda holds
            // unchanged in the caller's frame.
            d = JVector.ConjugatedTransform(d, Turn);
        }
        // A sphere passes 0 as its segment, so whatever HalfSegment holds has no effect on it.
        bool hit = Kind == ColliderShape.Box
            ? ShapeRays.Box(o, d, Half, out normal, out lambda)
            : ShapeRays.Capsule(o, d, Radius, Kind == ColliderShape.Sphere ? 0f : HalfSegment, out normal, out lambda);
        if (hit && turned) normal = JVector.Transform(normal, Turn);
        return hit;
    }
}
