using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Which renderers cast a shadow: those that stand up from the floor and have not been told not to.
/// Floors, mats and pads lie flat and only receive; their own shadow would only speckle them.</summary>
internal static class ShadowCasting
{
    /// <summary>The height below which the top of a thing counts as lying on the floor.</summary>
    public const float FloorTop = 0.05f;

    public static bool Casts(MeshRenderer r, in Bounds worldBounds) =>
        r.castShadows && worldBounds.Max.Y > FloorTop && r.DrawColor.A > 0f;
}
