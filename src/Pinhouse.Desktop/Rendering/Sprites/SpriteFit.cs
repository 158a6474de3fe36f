using System.Numerics;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>Where a sprite lands in an image's box, and which part of the sprite a box cut from it shows.</summary>
internal static class SpriteFit
{
    /// <summary>The largest box of the sprite's width over height centred in the box (letterboxed).</summary>
    public static UiBox Fit(UiBox box, float aspect)
    {
        var size = box.Size;
        if (aspect <= 0f || size.X <= 0f || size.Y <= 0f) return box;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        var min = box.Center - fitted * 0.5f;
        return new UiBox(min, min + fitted);
    }

    /// <summary>Texture coordinates (0..1, v down from the sprite's top) of a point of the box (y up).</summary>
    public static Vector2 Uv(UiBox box, Vector2 p)
    {
        var size = box.Size;
        return new Vector2(size.X > 0f ? (p.X - box.Min.X) / size.X : 0f, size.Y > 0f ? (box.Max.Y - p.Y) / size.Y : 0f);
    }
}
