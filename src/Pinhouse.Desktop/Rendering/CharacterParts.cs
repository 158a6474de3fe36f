using Pinhouse.Platform.Rendering;
using EngineMesh = Pinhouse.Platform.Rendering.Mesh;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The meshes characters are built from, each with the detail its size on screen needs: every character's
/// vertices are moved on the processor each frame, so the parts a few pixels wide (limbs, eyes) and the hair, half
/// hidden in the head, are coarser than the head and body, which make the silhouette. The venue's crowd (forty
/// customers, the workers and the player) in its heaviest looks stays under the 65535 vertices of one mesh.</summary>
internal static class CharacterParts
{
    /// <summary>The head: a sphere of 10 rings and 16 segments.</summary>
    public static readonly EngineMesh Head = PrimitiveMeshes.Rounded("CharacterHead", 0f, 10, 16);

    /// <summary>The body: the shared capsule.</summary>
    public static EngineMesh Body => PrimitiveMeshes.Get(PrimitiveShape.Capsule);

    /// <summary>Arms and legs: a capsule of 6 rings and 8 segments.</summary>
    public static readonly EngineMesh Limb = PrimitiveMeshes.Rounded("CharacterLimb", 0.5f, 6, 8);

    /// <summary>Hair and rounded hats: a sphere of 8 rings and 12 segments.</summary>
    public static readonly EngineMesh Round = PrimitiveMeshes.Rounded("CharacterRound", 0f, 8, 12);

    /// <summary>Hands, buns and knots: the shared small sphere.</summary>
    public static EngineMesh Knob => PrimitiveMeshes.SmallSphere;

    /// <summary>Eyes: a sphere of 4 rings and 6 segments.</summary>
    public static readonly EngineMesh Eye = PrimitiveMeshes.Rounded("CharacterEye", 0f, 4, 6);

    /// <summary>Peaks and brims: the shared cylinder.</summary>
    public static EngineMesh Disc => PrimitiveMeshes.Get(PrimitiveShape.Cylinder);
}
