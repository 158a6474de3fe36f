using System.Numerics;

namespace Pinhouse.Platform.Rendering;

public static partial class PrimitiveMeshes
{
    // A regulation pin's profile in fifteenths of its height: (radius, height), from the base to the crown.
    private static readonly Vector2[] pinProfile =
    [
        new(1.00f, 0f), new(1.45f, 0.75f), new(1.95f, 2.0f), new(2.30f, 3.5f), new(2.38f, 4.5f), new(2.25f, 5.75f),
        new(1.85f, 7.0f), new(1.30f, 8.3f), new(0.95f, 9.4f), new(0.90f, 10.0f), new(1.00f, 10.8f), new(1.22f, 11.8f),
        new(1.28f, 12.6f), new(1.18f, 13.4f), new(0.90f, 14.2f), new(0.50f, 14.75f), new(0f, 15f),
    ];

    // The neck's two bands, as heights in fifteenths: each from its bottom to its top.
    private static readonly (float From, float To)[] pinBands = [(9.05f, 9.55f), (10.05f, 10.55f)];

    private const int PinSegments = 10;

    private static Mesh BuildPin()
    {
        var profile = new Vector2[pinProfile.Length];
        for (int i = 0; i < profile.Length; i++) profile[i] = pinProfile[i] / 15f;
        return BuildTurned("Pin", profile, PinSegments, capEnds: true);
    }

    private static Mesh BuildPinStripes()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        var band = new Vector2[3];
        foreach (var (from, to) in pinBands)
        {
            for (int i = 0; i < band.Length; i++)
            {
                float y = from + (to - from) * i / (band.Length - 1);
                band[i] = new Vector2(PinRadiusAt(y) * 1.04f, y) / 15f;
            }
            var part = BuildTurned("Band", band, PinSegments, capEnds: false);
            int start = v.Count;
            foreach (var p in part.Vertices) v.Add(p);
            foreach (var q in part.Normals) n.Add(q);
            foreach (var i in part.Indices) idx.Add(start + i);
        }
        return Make("PinStripes", v, n, idx);
    }

    // The pin's radius at a height (fifteenths), between the profile's points.
    private static float PinRadiusAt(float y)
    {
        for (int i = 1; i < pinProfile.Length; i++)
        {
            if (pinProfile[i].Y < y) continue;
            var a = pinProfile[i - 1];
            var b = pinProfile[i];
            return a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
        }
        return 0f;
    }
}
