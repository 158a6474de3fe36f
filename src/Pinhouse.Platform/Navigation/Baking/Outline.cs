using System.Numerics;

namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>Outlines of collider shapes seen from above: convex hulls of their world corners.</summary>
internal static class Outline
{
    private const int CircleSegments = 16;

    /// <summary>The outline of a box (centre, full size) under a matrix; empty when it covers no area.</summary>
    public static Vector2[] Box(Vector3 center, Vector3 size, Matrix4x4 m)
    {
        var half = size * 0.5f;
        var pts = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            pts[i] = new Vector2(w.X, w.Z);
        }
        return Hull(pts);
    }

    /// <summary>The outline of an upright capsule or a sphere: circles around the ends of its axis.</summary>
    public static Vector2[] Round(Vector3 center, float radius, float halfAxis, Matrix4x4 m)
    {
        var a = Vector3.Transform(center + new Vector3(0, -halfAxis, 0), m);
        var b = Vector3.Transform(center + new Vector3(0, halfAxis, 0), m);
        float scale = MathF.Max(MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length()), new Vector3(m.M31, m.M32, m.M33).Length());
        float r = radius * scale;
        var pts = new Vector2[CircleSegments * 2];
        for (int i = 0; i < CircleSegments; i++)
        {
            float t = i * MathF.Tau / CircleSegments;
            var d = new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
            pts[i] = new Vector2(a.X, a.Z) + d;
            pts[CircleSegments + i] = new Vector2(b.X, b.Z) + d;
        }
        return Hull(pts);
    }

    /// <summary>The convex hull, counter-clockwise (monotone chain); empty when the points span no area.</summary>
    public static Vector2[] Hull(Vector2[] pts)
    {
        var sorted = (Vector2[])pts.Clone();
        Array.Sort(sorted, (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new Vector2[sorted.Length * 2];
        int k = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        k--; // the last point repeats the first
        if (k < 3) return Array.Empty<Vector2>();
        double area = 0;
        for (int i = 0; i < k; i++) area += Cross(Vector2.Zero, hull[i], hull[(i + 1) % k]);
        if (area < 1e-6) return Array.Empty<Vector2>();
        Array.Resize(ref hull, k);
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
