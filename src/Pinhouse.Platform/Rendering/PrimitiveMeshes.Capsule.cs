namespace Pinhouse.Platform.Rendering;

public static partial class PrimitiveMeshes
{
    private static Mesh? smallSphere;

    /// <summary>A sphere of diameter 1 around the origin with few faces, for parts only a few pixels across.</summary>
    public static Mesh SmallSphere => smallSphere ??= BuildLathe("SmallSphere", 0.5f, 0f, 6, 8);

    // Two half spheres of diameter 1 joined by a straight part of length 1: 2 tall in all, the limbs and bodies of
    // characters. Coarse, because a limb is a few pixels wide and a software rasteriser pays for every triangle.
    private static Mesh BuildCapsule() => BuildLathe("Capsule", 0.5f, 0.5f, 10, 12);
}
