using Pinhouse.Platform.Physics;

namespace Quendal.Movement;

// Surface probes: flat boxes cast down from just above the object, far enough to pass the feet by the probe's offset.
public partial class Mover
{
    private const float GroundProbeStart = 0.3f;
    private const float SurfaceProbeStart = 0.5f;
    private const float ProbeHalfHeight = 0.1f;
    private const float FrontProbeHalfDepth = 0.05f;

    // Below this angle in degrees a surface counts as flat.
    private const float FlatAngle = 3f;

    /// <summary>Whether ground lies under the body; also stored in <see cref="IsGrounded"/>.</summary>
    public bool IsOnGround(Quaternion orientation)
    {
        // The ground probe reaches its offset plus the body's height above its feet, counted from where the box
        // starts, and no further: the box's own thickness is no extra reach, or a floor a little below the feet would
        // hold up a body that ought to fall.
        IsGrounded = CastDown(orientation, GroundProbeStart, groundCheckOffset - ProbeHalfHeight, groundLayer, out _);
        return IsGrounded;
    }

    /// <summary>Whether a slope surface lies under the body; its hit is kept for the slope handling.</summary>
    public bool IsOnSlopeSurface(Quaternion orientation) =>
        CastDown(orientation, SurfaceProbeStart, slopeCheckOffset, slopesLayer, out slopeHit);

    /// <summary>Whether stairs lie under the body; also stored in <see cref="IsOnStairs"/>.</summary>
    public bool IsOnStairsSurface(Quaternion orientation)
    {
        IsOnStairs = CastDown(orientation, SurfaceProbeStart, stairsCehckOffset, stairsLayer, out _);
        return IsOnStairs;
    }

    /// <summary>Probes the slope under the body and decides whether it is one to walk on: steeper than flat and no
    /// steeper than <see cref="maxSlopeLimit"/>. Stored in <see cref="IsOnSlope"/>.</summary>
    private bool IsOnValidSlope(Quaternion orientation)
    {
        if (IsOnSlopeSurface(orientation))
        {
            angleWithWhatsUnder = MathX.Angle(Vector3.UnitY, slopeHit.normal);
            IsOnSlope = angleWithWhatsUnder > FlatAngle && angleWithWhatsUnder <= maxSlopeLimit;
        }
        else
        {
            angleWithWhatsUnder = 0f;
            IsOnSlope = false;
        }
        return IsOnSlope;
    }

    /// <summary>Whether a step or wall of the stairs layer stands in front along direction, up to the highest
    /// climbable step; the hit is kept for the step climb. A zero direction finds nothing.</summary>
    private bool IsObstacleInFront(Vector3 direction, Quaternion orientation)
    {
        float h = stairsMinMaxHeight.Y;
        var p = Transform.Position;
        var center = new Vector3(p.X, p.Y + h * 0.5f, p.Z);
        var half = new Vector3(movingBodySize.X * 0.5f, h * 0.5f, FrontProbeHalfDepth);
        float length = stairsCehckOffset + (p.Z - Feet.Position.Z);
        return Physics.BoxCast(center, half, direction, out obstacleHit, orientation, length, stairsLayer);
    }

    private bool CastDown(Quaternion orientation, float startAbove, float offset, int layers, out RaycastHit hit)
    {
        var p = Transform.Position;
        var center = new Vector3(p.X, p.Y + startAbove, p.Z);
        var half = new Vector3(movingBodySize.X * 0.5f, ProbeHalfHeight, movingBodySize.Z * 0.5f);
        float length = offset + (p.Y - Feet.Position.Y);
        return Physics.BoxCast(center, half, -Vector3.UnitY, out hit, orientation, length, layers);
    }

    private Transform Feet => groundReferencePoint
        ? groundReferencePoint!
        : throw new InvalidOperationException($"Mover on '{Name}' has no groundReferencePoint: the surface probes need a point at the body's feet.");
}
