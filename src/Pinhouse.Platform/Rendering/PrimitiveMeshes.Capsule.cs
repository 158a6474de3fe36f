namespace Pinhouse.Platform.Rendering;

public static partial class PrimitiveMeshes
{
    // Two half spheres of diameter 1 joined by a straight part of length 1: 2 tall in all, the limbs and bodies of
    // characters. The rings are dense enough that a capsule scaled to a short thick limb keeps round ends.
    private static Mesh BuildCapsule() => BuildLathe("Capsule", 0.5f, 0.5f, 14, 20);
}
