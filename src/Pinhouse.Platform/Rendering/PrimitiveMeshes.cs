using System.Numerics;

namespace Pinhouse.Platform.Rendering;

/// <summary>The primitive shapes as meshes, made once and shared. They match <see cref="PrimitiveShape"/>'s sizes;
/// faces wind clockwise seen from outside (the world is left-handed) and normals point out.</summary>
public static partial class PrimitiveMeshes
{
    private static readonly Mesh?[] cache = new Mesh?[Enum.GetValues<PrimitiveShape>().Length];
    private static Mesh? disc;

    /// <summary>The shared mesh of a shape.</summary>
    public static Mesh Get(PrimitiveShape shape)
    {
        int i = (int)shape;
        if ((uint)i >= (uint)cache.Length) throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a primitive shape");
        return cache[i] ??= Build(shape);
    }

    /// <summary>A flat disc of diameter 1 in x and z facing +y, for shadows on the ground.</summary>
    public static Mesh Disc => disc ??= BuildDisc(24);

    private static Mesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => BuildCube(),
        PrimitiveShape.Sphere => BuildLathe("Sphere", 0.5f, 0f, 12, 20),
        PrimitiveShape.Cylinder => BuildCylinder(20),
        PrimitiveShape.Capsule => BuildCapsule(),
        PrimitiveShape.Plane => BuildQuad("Plane", 10f, facingUp: true),
        _ => BuildQuad("Quad", 1f, facingUp: false),
    };

    private static Mesh BuildCube()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two edges of the face chosen so that u x w = normal; triangles (0,2,1) then wind clockwise from outside.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(normal, u);
            int b = v.Count;
            v.Add((normal - u - w) * 0.5f);
            v.Add((normal + u - w) * 0.5f);
            v.Add((normal + u + w) * 0.5f);
            v.Add((normal - u + w) * 0.5f);
            for (int k = 0; k < 4; k++) n.Add(normal);
            AddQuad(idx, b, b + 1, b + 2, b + 3, ClockwiseFrom(v, normal, b));
        }
        return Make("Cube", v, n, idx);
    }

    private static Mesh BuildQuad(string name, float size, bool facingUp)
    {
        float h = size * 0.5f;
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitZ;
        var v = facingUp
            ? new List<Vector3> { new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h) }
            : new List<Vector3> { new(-h, -h, 0), new(h, -h, 0), new(h, h, 0), new(-h, h, 0) };
        var n = new List<Vector3> { normal, normal, normal, normal };
        var idx = new List<int>();
        AddQuad(idx, 0, 1, 2, 3, ClockwiseFrom(v, normal, 0));
        return Make(name, v, n, idx);
    }

    private static Mesh BuildDisc(int segments)
    {
        var v = new List<Vector3> { Vector3.Zero };
        var n = new List<Vector3> { Vector3.UnitY };
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            v.Add(new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f));
            n.Add(Vector3.UnitY);
        }
        var idx = new List<int>();
        for (int i = 0; i < segments; i++) AddTriangle(idx, v, Vector3.UnitY, 0, 1 + i, 1 + (i + 1) % segments);
        return Make("Disc", v, n, idx);
    }

    private static Mesh BuildCylinder(int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(dir * 0.5f + new Vector3(0, -1, 0));
            v.Add(dir * 0.5f + new Vector3(0, 1, 0));
            n.Add(dir);
            n.Add(dir);
        }
        for (int i = 0; i < segments; i++)
        {
            int b = i * 2;
            var outward = Vector3.Normalize(n[b] + n[b + 2]);
            AddTriangle(idx, v, outward, b, b + 1, b + 2);
            AddTriangle(idx, v, outward, b + 1, b + 3, b + 2);
        }
        foreach (float y in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(0, y, 0);
            int centre = v.Count;
            v.Add(normal);
            n.Add(normal);
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                v.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
                n.Add(normal);
            }
            for (int i = 0; i < segments; i++) AddTriangle(idx, v, normal, centre, centre + 1 + i, centre + 1 + (i + 1) % segments);
        }
        return Make("Cylinder", v, n, idx);
    }

    // A sphere of the given radius, split at the equator and pulled apart by halfGap (a capsule when halfGap > 0).
    private static Mesh BuildLathe(string name, float radius, float halfGap, int rings, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // Rings run from the top pole to the bottom one; a capsule repeats the equator ring, once per half.
        var ringY = new List<(float lat, float shift)>();
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * 0.5f - r * MathF.PI / rings;
            if (halfGap > 0 && r == rings / 2)
            {
                ringY.Add((lat, halfGap));
                ringY.Add((lat, -halfGap));
                continue;
            }
            ringY.Add((lat, lat >= 0 ? halfGap : -halfGap));
        }
        foreach (var (lat, shift) in ringY)
        {
            for (int s = 0; s <= segments; s++)
            {
                float lon = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                v.Add(dir * radius + new Vector3(0, shift, 0));
                n.Add(dir);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r + 1 < ringY.Count; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                var outward = n[a] + n[b] + n[c] + n[d];
                if (outward.LengthSquared() < 1e-8f) outward = new Vector3(v[a].X + v[d].X, 0, v[a].Z + v[d].Z);
                AddTriangle(idx, v, outward, a, c, b);
                AddTriangle(idx, v, outward, b, c, d);
            }
        }
        return Make(name, v, n, idx);
    }

    // Triangles wind clockwise seen from the side the normal points to: (b - a) x (c - a) must point against it
    // in a right-handed cross product, which in the left-handed world is "toward the viewer".
    private static void AddTriangle(List<int> idx, List<Vector3> v, Vector3 outward, int a, int b, int c)
    {
        var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (cross.LengthSquared() < 1e-14f) return; // a pole's sliver: nothing to draw
        if (Vector3.Dot(cross, outward) > 0) (b, c) = (c, b);
        idx.Add(a);
        idx.Add(b);
        idx.Add(c);
    }

    private static bool ClockwiseFrom(List<Vector3> v, Vector3 normal, int b) =>
        Vector3.Dot(Vector3.Cross(v[b + 1] - v[b], v[b + 2] - v[b]), normal) < 0;

    private static void AddQuad(List<int> idx, int a, int b, int c, int d, bool clockwise)
    {
        if (clockwise) idx.AddRange([a, b, c, a, c, d]);
        else idx.AddRange([a, c, b, a, d, c]);
    }

    private static Mesh Make(string name, List<Vector3> v, List<Vector3> n, List<int> idx)
    {
        var m = new Mesh { Name = name };
        m.Set(v.ToArray(), n.ToArray(), null, idx.ToArray());
        return m;
    }
}
