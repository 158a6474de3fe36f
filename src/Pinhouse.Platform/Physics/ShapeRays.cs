/*
 * Finds where a ray first enters a box or capsule centred on the origin, with the outward unit
 * normal there. Box narrows one interval of t over the three axes; Capsule tries the cylindrical
 * side, then lets Cap offer an earlier entry into each end sphere. The direction need not be unit
 * length, since t counts multiples of it.
 */
using Jitter2.LinearMath;

namespace Pinhouse.Platform.Physics;

/// <summary>Exact ray tests against a centred box and a capsule along y (a sphere is a capsule without a segment).
/// The ray is origin + t * direction; an origin inside the volume is no hit.</summary>
internal static class ShapeRays
{
    /// <summary>
    /// From (-5, 0, 0) along (1, 0, 0) with half extents of 1, x gives the interval 4 to 6, so t is
    /// 4 and the normal (-1, 0, 0).
    /// </summary>
    public static bool Box(in JVector o, in JVector d, in JVector half, out JVector normal, out float t)
    {
        normal = default;
        t = 0;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (di == 0)
            {
                // A ray parallel to these faces never crosses them, and dividing by its zero
                // component must be avoided.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (-hi - oi) * inv, t1 = (hi - oi) * inv;
            float s = -1f;
            // Moving towards negative coordinates, the ray meets the positive face first.
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > enter) { enter = t0; axis = i; sign = s; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        // The origin is outside, so a negative entry means the box lies behind it.
        if (axis < 0 || enter < 0) return false;
        t = enter;
        normal = axis == 0 ? new JVector(sign, 0, 0) : axis == 1 ? new JVector(0, sign, 0) : new JVector(0, 0, sign);
        return true;
    }

    public static bool Capsule(in JVector o, in JVector d, float r, float hs, out JVector normal, out float t)
    {
        normal = default;
        t = float.PositiveInfinity;
        float cy = Math.Clamp(o.Y, -hs, hs);
        float dx = o.X, dy = o.Y - cy, dz = o.Z;
        if (dx * dx + dy * dy + dz * dz <= r * r) return false;

        // Entering a union of convex pieces happens at the earliest entry into any of them.
        float a = d.X * d.X + d.Z * d.Z;
        // A ray almost parallel to y can enter only through a cap.
        if (hs > 0 && a > 1e-20f)
        {
            float b = o.X * d.X + o.Z * d.Z;
            float c = o.X * o.X + o.Z * o.Z - r * r;
            float disc = b * b - a * c;
            if (disc >= 0)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                float y = o.Y + tc * d.Y;
                // Past the segment's ends the infinite cylinder is not part of the capsule.
                if (tc >= 0 && y >= -hs && y <= hs)
                {
                    t = tc;
                    normal = new JVector(o.X + tc * d.X, 0, o.Z + tc * d.Z) * (1f / r);
                }
            }
        }
        Cap(o, d, r, hs, ref t, ref normal);
        if (hs > 0) Cap(o, d, r, -hs, ref t, ref normal);
        return !float.IsPositiveInfinity(t);
    }

    private static void Cap(in JVector o, in JVector d, float r, float cy, ref float t, ref JVector normal)
    {
        var oc = new JVector(o.X, o.Y - cy, o.Z);
        float a = JVector.Dot(d, d);
        if (a <= 1e-20f) return;
        float b = JVector.Dot(oc, d);
        float c = JVector.Dot(oc, oc) - r * r;
        float disc = b * b - a * c;
        if (disc < 0) return;
        float ts = (-b - MathF.Sqrt(disc)) / a;
        // Only an earlier entry replaces the one held, so t ends as the smallest.
        if (ts < 0 || ts >= t) return;
        t = ts;
        normal = (oc + ts * d) * (1f / r);
    }
}
