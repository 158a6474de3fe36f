using System.Numerics;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>Gives the <see cref="MeshRenderer"/> on its object a flat checker of two colours over the ground plane's
/// square (<see cref="PrimitiveShape.Plane"/>: x and z from -5 to 5, facing +y; the transform sizes it), so the
/// renderer is bounded alike before and after: one vertex-coloured mesh, built once when the object wakes and shared
/// by every surface of the same tiles and colours. One tile across (or along) gives stripes.</summary>
public sealed class CheckerSurface : Component
{
    // The ground plane's side.
    private const float Side = 10f;

    private static readonly Dictionary<(int, int, Color, Color), Mesh> shared = new();

    /// <summary>Tiles across x; at least 1.</summary>
    [Min(1)] public int tilesX = 2;

    /// <summary>Tiles along z; at least 1.</summary>
    [Min(1)] public int tilesZ = 2;

    /// <summary>The colour of the corner tile and every other one from it.</summary>
    public Color colorA = Color.White;

    /// <summary>The colour of the tiles between.</summary>
    public Color colorB = Color.Gray;

    private static void ResetClassState() => shared.Clear();

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            EngineLog.Warning($"{Name}: a checker surface needs a MeshRenderer on its object; nothing is drawn.");
            return;
        }
        renderer.mesh = For(tilesX, tilesZ, colorA, colorB);
    }

    /// <summary>The shared checker mesh of these tiles and colours.</summary>
    public static Mesh For(int tilesX, int tilesZ, Color a, Color b)
    {
        tilesX = Math.Max(1, tilesX);
        tilesZ = Math.Max(1, tilesZ);
        var key = (tilesX, tilesZ, a, b);
        if (shared.TryGetValue(key, out var mesh)) return mesh;
        int tiles = tilesX * tilesZ;
        var v = new Vector3[tiles * 4];
        var n = new Vector3[tiles * 4];
        var c = new Color[tiles * 4];
        var idx = new int[tiles * 6];
        for (int z = 0; z < tilesZ; z++)
        {
            for (int x = 0; x < tilesX; x++)
            {
                int t = z * tilesX + x, o = t * 4;
                float x0 = Side * (x / (float)tilesX - 0.5f), x1 = Side * ((x + 1) / (float)tilesX - 0.5f);
                float z0 = Side * (z / (float)tilesZ - 0.5f), z1 = Side * ((z + 1) / (float)tilesZ - 0.5f);
                v[o] = new Vector3(x0, 0, z0);
                v[o + 1] = new Vector3(x1, 0, z0);
                v[o + 2] = new Vector3(x1, 0, z1);
                v[o + 3] = new Vector3(x0, 0, z1);
                var colour = ((x + z) & 1) == 0 ? a : b;
                for (int k = 0; k < 4; k++)
                {
                    n[o + k] = Vector3.UnitY;
                    c[o + k] = colour;
                }
                // Clockwise seen from above, like the shared plane.
                idx[t * 6] = o; idx[t * 6 + 1] = o + 1; idx[t * 6 + 2] = o + 2;
                idx[t * 6 + 3] = o; idx[t * 6 + 4] = o + 2; idx[t * 6 + 5] = o + 3;
            }
        }
        mesh = new Mesh { Name = $"Checker {tilesX}x{tilesZ}" };
        mesh.Set(v, n, c, idx);
        shared[key] = mesh;
        return mesh;
    }
}
