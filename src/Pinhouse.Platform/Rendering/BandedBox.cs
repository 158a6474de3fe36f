using System.Numerics;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>Gives the <see cref="MeshRenderer"/> on its object the unit box (<see cref="PrimitiveShape.Cube"/>'s size,
/// so it is bounded alike before and after) in one colour with a band of another round it across x, as one
/// vertex-coloured mesh (the band may sit off the middle, up to an end: a tip): one draw where a box and a band would take two. Built once when the object wakes and shared
/// by every box of the same colours and band.</summary>
public sealed class BandedBox : Component
{
    private static readonly Dictionary<(Color, Color, float, float), Mesh> shared = new();

    /// <summary>The box's colour.</summary>
    public Color color = Color.White;

    /// <summary>The band's colour.</summary>
    public Color bandColor = Color.White;

    /// <summary>The band's width as a part of the box's length along x, from 0 to 1.</summary>
    [Min(0)] public float bandWidth = 0.2f;

    /// <summary>Where the band's middle lies along x, from -0.5 (one end) to 0.5 (the other); 0 is the box's middle.</summary>
    public float bandCenter;

    private static void ResetClassState() => shared.Clear();

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            EngineLog.Warning($"{Name}: a banded box needs a MeshRenderer on its object; nothing is drawn.");
            return;
        }
        renderer.mesh = For(color, bandColor, bandWidth, bandCenter);
    }

    /// <summary>The shared mesh of these colours and band (its width and middle clamped to the box).</summary>
    public static Mesh For(Color body, Color band, float bandWidth, float bandCenter = 0f)
    {
        float w = Math.Clamp(bandWidth, 0f, 1f) * 0.5f;
        float from = Math.Clamp(bandCenter - w, -0.5f, 0.5f), to = Math.Clamp(bandCenter + w, -0.5f, 0.5f);
        var key = (body, band, from, to);
        if (shared.TryGetValue(key, out var mesh)) return mesh;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        ReadOnlySpan<float> cuts = [-0.5f, from, to, 0.5f];
        // The four long sides, each cut in three across x; the middle piece is the band.
        Span<Vector3> sides = [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in sides)
        {
            var across = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            for (int i = 0; i < 3; i++)
            {
                if (cuts[i + 1] - cuts[i] <= 0f) continue;
                var a = new Vector3(cuts[i], 0, 0);
                var b = new Vector3(cuts[i + 1], 0, 0);
                var face = normal * 0.5f;
                Quad(face + a - across * 0.5f, face + b - across * 0.5f, face + b + across * 0.5f, face + a + across * 0.5f, normal, i == 1 ? band : body);
            }
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            var normal = new Vector3(MathF.Sign(x), 0, 0);
            Quad(new(x, -0.5f, -0.5f), new(x, 0.5f, -0.5f), new(x, 0.5f, 0.5f), new(x, -0.5f, 0.5f), normal, body);
        }
        mesh = new Mesh { Name = "BandedBox" };
        mesh.Set(v.ToArray(), n.ToArray(), c.ToArray(), idx.ToArray());
        shared[key] = mesh;
        return mesh;

        // Two triangles winding clockwise seen from the side the normal faces, like the shared shapes.
        void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color colour)
        {
            int o = v.Count;
            v.Add(p0); v.Add(p1); v.Add(p2); v.Add(p3);
            for (int k = 0; k < 4; k++) { n.Add(normal); c.Add(colour); }
            bool clockwise = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) < 0;
            if (clockwise) idx.AddRange([o, o + 1, o + 2, o, o + 2, o + 3]);
            else idx.AddRange([o, o + 2, o + 1, o, o + 3, o + 2]);
        }
    }
}
