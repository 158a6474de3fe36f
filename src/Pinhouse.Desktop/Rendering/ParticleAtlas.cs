using System.Numerics;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The particles' one texture, drawn in code: a soft spot, a ring and a paper card side by side, so every
/// particle of a frame goes in one batch. Each picture keeps a clear margin, so filtering never bleeds between them
/// and the card's and ring's edges come out smooth.</summary>
internal static class ParticleAtlas
{
    private const int Size = 128;
    private const int Cell = 64;

    /// <summary>The texture coordinates (u0, v0, u1, v1) of the soft spot.</summary>
    public static readonly Vector4 Spot = Region(0, 0);

    /// <summary>The texture coordinates of the ring.</summary>
    public static readonly Vector4 Ring = Region(1, 0);

    /// <summary>The texture coordinates of the card.</summary>
    public static readonly Vector4 Card = Region(0, 1);

    public static Texture2D Build()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                // Centred coordinates from -1 to 1 across a cell.
                float dx = (x + 0.5f) / (Cell / 2f) - 1f, dy = (y + 0.5f) / (Cell / 2f) - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                Put(ref image, x, y, 1f, SpotAlpha(r));
                Put(ref image, Cell + x, y, 1f, RingAlpha(r));
                var (shade, alpha) = CardPixel(dx, dy);
                Put(ref image, x, Cell + y, shade, alpha);
            }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private static float SpotAlpha(float r)
    {
        float a = Math.Clamp(1f - r, 0f, 1f);
        return a * a * (3f - 2f * a);
    }

    // A band from 0.68 to 0.92 of the radius, its edges faded over about a texel and a half.
    private static float RingAlpha(float r) => Math.Clamp((r - 0.68f) * 20f, 0f, 1f) * Math.Clamp((0.92f - r) * 20f, 0f, 1f);

    // A full card with a faint printed frame inside its edge, so a tumbling bill reads as paper.
    private static (float shade, float alpha) CardPixel(float dx, float dy)
    {
        float edge = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        float alpha = Math.Clamp((0.94f - edge) * 24f, 0f, 1f);
        bool frame = edge > 0.62f && edge < 0.74f;
        return (frame ? 0.82f : 1f, alpha);
    }

    private static void Put(ref Image image, int x, int y, float shade, float alpha)
    {
        byte v = (byte)MathF.Round(shade * 255f), a = (byte)MathF.Round(alpha * 255f);
        Raylib.ImageDrawPixel(ref image, x, y, new Color(v, v, v, a));
    }

    // Half a texel in from the cell's sides.
    private static Vector4 Region(int cx, int cy) => new(
        (cx * Cell + 0.5f) / Size, (cy * Cell + 0.5f) / Size,
        ((cx + 1) * Cell - 0.5f) / Size, ((cy + 1) * Cell - 0.5f) / Size);
}
