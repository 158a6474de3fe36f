namespace Quendal.Movement;

/// <summary>Vector and rotation helpers of the movers. A vector no longer than <see cref="ZeroLength"/> is a zero
/// vector: it has no direction, and turning toward it or along it does nothing.</summary>
internal static class MoveMath
{
    /// <summary>Lengths up to this count as zero.</summary>
    public const float ZeroLength = 0.00001f;

    /// <summary>The unit vector of v, or zero for a zero vector.</summary>
    public static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        return len <= ZeroLength ? Vector3.Zero : v / len;
    }

    /// <summary>v shortened to maxLength when longer.</summary>
    public static Vector3 ClampLength(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    /// <summary>v with its part along the plane's normal removed.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        var n = Unit(planeNormal);
        return v - n * Vector3.Dot(v, n);
    }

    /// <summary>Turns current toward target by at most maxRadians, and changes its length toward the target's by at
    /// most maxLengthDelta. With a zero vector on either side there is no direction to turn, so current only moves
    /// toward target by maxLengthDelta.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxLengthDelta)
    {
        float lenA = current.Length(), lenB = target.Length();
        if (lenA <= ZeroLength || lenB <= ZeroLength) return MathX.MoveTowards(current, target, maxLengthDelta);
        var a = current / lenA;
        var b = target / lenB;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        float turn = MathF.Min(angle, MathF.Max(0f, maxRadians));
        Vector3 dir;
        if (turn >= angle) dir = b;
        else
        {
            var side = b - a * Vector3.Dot(a, b);
            // Facing straight away there is no preferred side: turn about world up when that is possible.
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(Vector3.UnitY, a);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(Vector3.UnitX, a);
            side = Vector3.Normalize(side);
            dir = a * MathF.Cos(turn) + side * MathF.Sin(turn);
        }
        return dir * MathX.MoveTowards(lenA, lenB, maxLengthDelta);
    }

    /// <summary>The smallest rotation that takes direction from onto direction to (both non-zero).</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        Vector3 axis;
        if (dot < -0.999999f)
        {
            axis = Vector3.Cross(Vector3.UnitY, a);
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(Vector3.UnitX, a);
        }
        else axis = Vector3.Cross(a, b);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>The angle in degrees between two rotations; 0 when they are all but equal.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        if (dot > 0.999999f) return 0f;
        return 2f * MathF.Acos(MathF.Min(dot, 1f)) * MathX.Rad2Deg;
    }
}
