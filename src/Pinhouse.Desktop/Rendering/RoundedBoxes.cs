using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Rounded rectangles for the interface, drawn as nine quads of a round texture: the corners take its
/// quarters, the sides and middle its centre lines, so the edge stays anti-aliased at any corner radius. Two
/// textures are built once: a hard-edged disc (cards, outlines, bars) and a soft one (drop shadows).</summary>
internal static class RoundedBoxes
{
    private const int TextureSize = 128;

    /// <summary>A disc with a one-pixel soft edge, filling its square.</summary>
    public static Texture2D BuildFill() => Build(d => Math.Clamp(TextureSize * 0.5f - d + 0.5f, 0f, 1f));

    /// <summary>A disc fading from its centre to nothing at its edge (smoothstep).</summary>
    public static Texture2D BuildShadow() => Build(d =>
    {
        float a = Math.Clamp(1f - d / (TextureSize * 0.5f), 0f, 1f);
        return a * a * (3f - 2f * a);
    });

    private static unsafe Texture2D Build(Func<float, float> alphaAtDistance)
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        float c = TextureSize * 0.5f;
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                int o = (y * TextureSize + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = (byte)MathF.Round(alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy)) * 255f);
            }
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The radius a box is drawn with: the one asked, clamped to half its shorter side.</summary>
    public static float Radius(float x0, float y0, float x1, float y1, float radius) =>
        Math.Clamp(radius, 0f, MathF.Max(MathF.Min(x1 - x0, y1 - y0) * 0.5f, 0f));

    /// <summary>Whether the middle quad of the box <paramref name="under"/> (inside its corners) lies wholly in the part
    /// of the box <paramref name="over"/> that its corners do not round off, so an opaque box drawn over it hides
    /// it. Boxes are (x0, y0, x1, y1, radius).</summary>
    public static bool MiddleHiddenBy((float X0, float Y0, float X1, float Y1, float R) under, (float X0, float Y0, float X1, float Y1, float R) over)
    {
        float ru = Radius(under.X0, under.Y0, under.X1, under.Y1, under.R);
        float ro = Radius(over.X0, over.Y0, over.X1, over.Y1, over.R);
        return under.X0 + ru >= over.X0 + ro && under.X1 - ru <= over.X1 - ro
            && under.Y0 + ru >= over.Y0 + ro && under.Y1 - ru <= over.Y1 - ro;
    }

    /// <summary>A rounded rectangle in screen pixels (y down) from (x0, y0) to (x1, y1); the radius is clamped to half
    /// the shorter side. Without its middle quad (<paramref name="hollow"/>) when something opaque will cover it
    /// (see <see cref="MiddleHiddenBy"/>): software GL pays for every blended pixel, hidden or not. One batch run of
    /// the texture.</summary>
    public static void Draw(Texture2D texture, float x0, float y0, float x1, float y1, float radius, Color color, bool hollow = false)
    {
        if (x1 <= x0 || y1 <= y0 || color.A == 0) return;
        float r = Radius(x0, y0, x1, y1, radius);
        Span<float> xs = [x0, x0 + r, x1 - r, x1];
        Span<float> ys = [y0, y0 + r, y1 - r, y1];
        Span<float> uv = [0f, 0.5f, 0.5f, 1f];
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] <= ys[j]) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || hollow && i == 1 && j == 1) continue;
                // Top left, bottom left, bottom right, top right: the winding raylib's 2D drawing keeps.
                Rlgl.TexCoord2f(uv[i], uv[j]); Rlgl.Vertex2f(xs[i], ys[j]);
                Rlgl.TexCoord2f(uv[i], uv[j + 1]); Rlgl.Vertex2f(xs[i], ys[j + 1]);
                Rlgl.TexCoord2f(uv[i + 1], uv[j + 1]); Rlgl.Vertex2f(xs[i + 1], ys[j + 1]);
                Rlgl.TexCoord2f(uv[i + 1], uv[j]); Rlgl.Vertex2f(xs[i + 1], ys[j]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
