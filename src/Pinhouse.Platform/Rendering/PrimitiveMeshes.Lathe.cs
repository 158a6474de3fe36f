using System.Numerics;

namespace Pinhouse.Platform.Rendering;

public static partial class PrimitiveMeshes
{
    /// <summary>A surface turned about the y axis from a profile of (radius, height) points, bottom to top. Normals
    /// follow the profile's slope, so the turned shape shades smoothly; an end with a radius above zero is capped.</summary>
    private static Mesh BuildTurned(string name, ReadOnlySpan<Vector2> profile, int segments, bool capEnds)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        int rows = profile.Length;
        for (int r = 0; r < rows; r++)
        {
            // The outward normal of the profile at this point, from its neighbours: (dy, -dr) turned outward.
            var before = profile[Math.Max(0, r - 1)];
            var after = profile[Math.Min(rows - 1, r + 1)];
            var slope = after - before;
            var side = Vector2.Normalize(new Vector2(slope.Y, -slope.X));
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                v.Add(new Vector3(c * profile[r].X, profile[r].Y, sn * profile[r].X));
                n.Add(Vector3.Normalize(new Vector3(c * side.X, side.Y, sn * side.X)));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                var outward = n[a] + n[b] + n[c] + n[d];
                AddTriangle(idx, v, outward, a, c, b);
                AddTriangle(idx, v, outward, b, c, d);
            }
        }
        if (capEnds)
        {
            Cap(profile[0], -1f);
            Cap(profile[rows - 1], 1f);
        }
        return Make(name, v, n, idx);

        void Cap(Vector2 ring, float up)
        {
            if (ring.X <= 1e-5f) return;
            var normal = new Vector3(0, up, 0);
            int centre = v.Count;
            v.Add(new Vector3(0, ring.Y, 0));
            n.Add(normal);
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                v.Add(new Vector3(MathF.Cos(a) * ring.X, ring.Y, MathF.Sin(a) * ring.X));
                n.Add(normal);
            }
            for (int s = 0; s < segments; s++) AddTriangle(idx, v, normal, centre, centre + 1 + s, centre + 1 + (s + 1) % segments);
        }
    }
}
