namespace Pinhouse.Framework;

/// <summary>Rotation helpers for the camera.</summary>
public static class QuaternionUtil
{
    /// <summary>Smooths a unit rotation toward <paramref name="target"/>, each of the four components with the
    /// scalar spring of <see cref="MathUtil.SmoothDamp"/>; <paramref name="velocity"/> is kept by the caller.
    /// Of the two equal forms of the target (q and -q) the nearer one is taken.</summary>
    public static Quaternion SmoothDamp(Quaternion current, Quaternion target, ref Quaternion velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime < float.Epsilon) return current;
        if (Quaternion.Dot(current, target) <= 0f) target = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);

        var result = new Vector4(
            MathUtil.SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, float.MaxValue, deltaTime),
            MathUtil.SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, float.MaxValue, deltaTime),
            MathUtil.SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, float.MaxValue, deltaTime),
            MathUtil.SmoothDamp(current.W, target.W, ref velocity.W, smoothTime, float.MaxValue, deltaTime));

        float length = result.Length();
        result = length > 0.00001f ? result / length : Vector4.Zero;

        // Keep the velocity tangent to the unit sphere so the next step stays a rotation.
        float lengthSquared = Vector4.Dot(result, result);
        if (lengthSquared > 0f)
        {
            var v = new Vector4(velocity.X, velocity.Y, velocity.Z, velocity.W);
            v -= result * (Vector4.Dot(result, v) / lengthSquared);
            velocity = new Quaternion(v.X, v.Y, v.Z, v.W);
        }
        return new Quaternion(result.X, result.Y, result.Z, result.W);
    }
}
