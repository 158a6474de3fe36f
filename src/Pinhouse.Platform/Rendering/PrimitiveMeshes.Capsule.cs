namespace Pinhouse.Platform.Rendering;

public static partial class PrimitiveMeshes
{
    private static Mesh? smallSphere;

    /// <summary>A sphere of diameter 1 around the origin with few faces, for parts only a few pixels across.</summary>
    public static Mesh SmallSphere => smallSphere ??= BuildLathe("SmallSphere", 0.5f, 0f, 6, 8);

    /// <summary>A new mesh, not shared: a sphere of diameter 1 pulled apart at its equator by twice
    /// <paramref name="halfGap"/> (a capsule 2 tall at 0.5), with <paramref name="rings"/> rings from pole to pole
    /// and <paramref name="segments"/> round, for callers that choose their own detail.</summary>
    public static Mesh Rounded(string name, float halfGap, int rings, int segments) => BuildLathe(name, 0.5f, halfGap, rings, segments);

    // Two half spheres of diameter 1 joined by a straight part of length 1: 2 tall in all, the limbs and bodies of
    // characters. Coarse, because a limb is a few pixels wide and a software rasteriser pays for every triangle.
    private static Mesh BuildCapsule() => BuildLathe("Capsule", 0.5f, 0.5f, 10, 12);
}
