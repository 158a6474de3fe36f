/*
 * Builds a closed three-sided prism, two caps and then three sides, in lists that Make turns into
 * a Mesh of 18 vertices and 8 triangles.
 */
using System.Numerics;

namespace Pinhouse.Platform.Rendering;

public static partial class PrimitiveMeshes
{
    // A triangle in x and z (the back edge at z -0.5, the point at z 0.5), pushed from y -0.5 to 0.5; flat faces.
    private static Mesh BuildWedge()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        Span<Vector3> tri = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0, 0, 0.5f)];
        foreach (float y in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            int b = v.Count;
            for (int i = 0; i < 3; i++)
            {
                v.Add(tri[i] + new Vector3(0, y, 0));
                n.Add(normal);
            }
            // One corner order serves both caps, as AddTriangle swaps two corners when the winding
            // disagrees with the normal.
            AddTriangle(idx, v, normal, b, b + 1, b + 2);
        }
        for (int i = 0; i < 3; i++)
        {
            var p = tri[i];
            var q = tri[(i + 1) % 3];
            var normal = Vector3.Normalize(new Vector3(q.Z - p.Z, 0, p.X - q.X));
            // The triangle's centroid is at z = (-0.5 - 0.5 + 0.5) / 3 = -1/6; a normal facing it
            // is flipped. The back edge gives (0, 0, -1) and a dot of 1/3, so it stays.
            if (Vector3.Dot(normal, (p + q) * 0.5f - new Vector3(0, 0, -1f / 6f)) < 0) normal = -normal;
            // Each side gets its own four vertices, because shared corners could not hold a
            // separate flat normal per face.
            int b = v.Count;
            v.Add(p + new Vector3(0, -0.5f, 0));
            v.Add(q + new Vector3(0, -0.5f, 0));
            v.Add(q + new Vector3(0, 0.5f, 0));
            v.Add(p + new Vector3(0, 0.5f, 0));
            for (int j = 0; j < 4; j++) n.Add(normal);
            AddTriangle(idx, v, normal, b, b + 1, b + 2);
            AddTriangle(idx, v, normal, b, b + 2, b + 3);
        }
        return Make("Wedge", v, n, idx);
    }
}
