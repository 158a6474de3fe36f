using System.Numerics;

namespace Pinhouse.Platform.Rendering;

public static partial class PrimitiveMeshes
{
    private const float BoxRounding = 0.12f;

    // Every face is a grid whose outer rows lie on the rounding; each grid point is pushed onto the rounded surface
    // from the inner box, so edges and corners come out as quarter cylinders and eighth spheres.
    private static Mesh BuildRoundedBox()
    {
        const float r = BoxRounding;
        // One row on each rounding: a bevel shaded round by its normals, cheap enough for every box of the venue.
        ReadOnlySpan<float> steps = [-0.5f, -0.5f + r, 0.5f - r, 0.5f];
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int k = steps.Length;
        var inner = new Vector3(0.5f - r);
        foreach (var normal in axes)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(normal, u);
            int b = v.Count;
            for (int i = 0; i < k; i++)
            {
                for (int j = 0; j < k; j++)
                {
                    var p = normal * 0.5f + u * steps[i] + w * steps[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = p - core;
                    dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : normal;
                    v.Add(core + dir * r);
                    n.Add(dir);
                }
            }
            for (int i = 0; i + 1 < k; i++)
            {
                for (int j = 0; j + 1 < k; j++)
                {
                    int a = b + i * k + j, c = a + 1, d = a + k, e = d + 1;
                    var outward = n[a] + n[c] + n[d] + n[e];
                    AddTriangle(idx, v, outward, a, d, c);
                    AddTriangle(idx, v, outward, c, d, e);
                }
            }
        }
        return Make("RoundedBox", v, n, idx);
    }
}
