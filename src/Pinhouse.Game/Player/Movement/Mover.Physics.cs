using Pinhouse.Platform.Physics;

namespace Quendal.Movement;

// The physics move of a body (the player), once per physics step: gravity, slopes, steps, then the velocity.
public partial class Mover
{
    /// <summary>Moves the body by a velocity for this physics step: custom gravity over gaps, along the plane of a
    /// walkable slope, and up steps no higher than <see cref="stairsMinMaxHeight"/>.y.</summary>
    public virtual void Move(Rigidbody rigidbody, Vector3 velocity)
    {
        ArgumentNullException.ThrowIfNull(rigidbody);
        orientation = rigidbody.Rotation;

        if (useCustomeGravity) rigidbody.useGravity = false;
        else
        {
            rigidbody.useGravity = true;
            // Keep the body's own fall.
            velocity.Y = rigidbody.velocity.Y;
        }
        var direction = MoveMath.Unit(velocity);

        if (useCustomeGravity && !IsOnGround(orientation) && !IsOnValidSlope(orientation) && angleWithWhatsUnder < FlatAngle)
        {
            // At a stair edge or on stairs the step climb holds the body up instead.
            if (!IsObstacleInFront(direction, orientation) && !IsOnStairsSurface(orientation))
                rigidbody.AddForce(customeGravity, ForceMode.Acceleration);
        }

        if (maxSlopeLimit > 0f)
        {
            if (IsOnValidSlope(orientation))
                velocity = MoveMath.Unit(MoveMath.ProjectOnPlane(velocity, slopeHit.normal)) * velocity.Length();
            var n = slopeHit.normal;
            var up = Vector3.UnitY;
            slopeEulerAngles = IsOnSlope ? new Vector3(n.Y * up.Z - n.Z * up.Y, 0f, n.X * up.Y - n.Y * up.X) : Vector3.Zero;
        }

        if (!IsOnSlope)
        {
            bool obstacle = IsObstacleInFront(direction, orientation);
            if (!IsGrounded && !IsOnStairs && !obstacle)
            {
                Apply(rigidbody, velocity);
                return;
            }
            if (obstacle) ClimbStep(rigidbody, direction);
        }

        Apply(rigidbody, velocity);
    }

    /// <summary>Scans the obstacle in front level by level from the feet up to the highest climbable step; when a
    /// level above its bottom passes over it, the step is low enough and the body is lifted a little.</summary>
    private void ClimbStep(Rigidbody rigidbody, Vector3 direction)
    {
        int n = stepHeightAccuracy;
        if (n < 1)
            throw new InvalidOperationException($"Mover on '{Name}': stepHeightAccuracy is {n}; the step scan needs at least one level.");
        float h = stairsMinMaxHeight.Y;
        float dist = obstacleHit.distance;
        float reach = MathF.Sqrt(dist * dist + h * h);
        float level = h / n;
        var p = Transform.Position;
        var half = new Vector3(movingBodySize.X * 0.5f, level, FrontProbeHalfDepth);
        bool foundBottom = false;
        for (int i = 0; i <= n; i++)
        {
            var origin = new Vector3(p.X, p.Y + i * level, p.Z);
            if (!foundBottom)
            {
                if (Physics.BoxCast(origin, half, direction, out var bottom, orientation, reach, stairsLayer))
                {
                    bottomOfObstaclePos = bottom.point;
                    foundBottom = true;
                }
            }
            else if (Physics.Raycast(origin, direction, out var face, reach, stairsLayer)) pos = face.point;
            else
            {
                topOfObstaclePos = origin;
                rigidbody.MovePosition(rigidbody.Position + Vector3.UnitY * (smoothStep * Time.FixedDeltaTime));
                return;
            }
        }
    }

    private void Apply(Rigidbody rigidbody, Vector3 velocity)
    {
        rigidbody.velocity = velocity;
        CurrentMotion = velocity;
    }

    /// <summary>Turns the body toward looking along direction (world up) by at most maxAngleDelta degrees, as a
    /// physics rotation move. A zero direction gives no turn.</summary>
    public virtual void RotateTo(Rigidbody rigidbody, Vector3 direction, float maxAngleDelta)
    {
        ArgumentNullException.ThrowIfNull(rigidbody);
        if (setGraphicAngleOnSlope && IsOnSlope) direction = MoveMath.ProjectOnPlane(direction, slopeHit.normal);
        var current = rigidbody.Rotation;
        var next = current;
        if (direction.Length() > MoveMath.ZeroLength)
        {
            var target = MathX.LookRotation(direction, Vector3.UnitY);
            float angle = MoveMath.Angle(current, target);
            if (angle != 0f) next = Quaternion.Slerp(current, target, Math.Clamp(maxAngleDelta / angle, 0f, 1f));
        }
        rigidbody.MoveRotation(next);
    }
}
