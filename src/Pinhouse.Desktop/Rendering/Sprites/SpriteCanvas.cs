using System.Numerics;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>Paints shapes into an RGBA picture, one layer over the other, each edge covered by its distance to
/// the pixel's centre (one pixel of blur, which is the anti-aliasing). Shapes are given in design units: the
/// picture is <see cref="Height"/> = 100 units tall, y down from the top left.</summary>
internal sealed class SpriteCanvas
{
    public const float Height = 100f;

    private readonly int pixelWidth, pixelHeight;
    private readonly float unitsPerPixel;
    private readonly Vector4[] pixels; // straight colour and alpha, 0..1

    public SpriteCanvas(int pixelWidth, int pixelHeight)
    {
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
        unitsPerPixel = Height / pixelHeight;
        pixels = new Vector4[pixelWidth * pixelHeight];
    }

    /// <summary>The picture's width in design units.</summary>
    public float Width => pixelWidth * unitsPerPixel;

    /// <summary>Lays a colour (RGBA bytes, as 0xRRGGBBAA) over the picture wherever the shape is.</summary>
    public void Fill(Shape shape, uint rgba)
    {
        var colour = new Vector4((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        for (int y = 0; y < pixelHeight; y++)
        {
            for (int x = 0; x < pixelWidth; x++)
            {
                float d = shape(new Vector2((x + 0.5f) * unitsPerPixel, (y + 0.5f) * unitsPerPixel)) / unitsPerPixel;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                ref var dst = ref pixels[y * pixelWidth + x];
                float a = colour.W * cover;
                float outA = a + dst.W * (1f - a);
                if (outA <= 0f) continue;
                var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
                dst = new Vector4(rgb, outA);
            }
        }
    }

    /// <summary>Takes the picture away wherever the shape is (a hole).</summary>
    public void Erase(Shape shape)
    {
        for (int y = 0; y < pixelHeight; y++)
        {
            for (int x = 0; x < pixelWidth; x++)
            {
                float d = shape(new Vector2((x + 0.5f) * unitsPerPixel, (y + 0.5f) * unitsPerPixel)) / unitsPerPixel;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) pixels[y * pixelWidth + x].W *= 1f - cover;
            }
        }
    }

    /// <summary>The finished picture as bytes. Clear pixels take the colour of their painted neighbours so that
    /// filtering between them (bilinear, mipmaps) fades the edge instead of darkening it.</summary>
    public SpriteImage ToImage(string name)
    {
        var colour = new Vector4[pixels.Length];
        Array.Copy(pixels, colour, pixels.Length);
        colour = BleedIntoClear(colour);
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[4 * i] = ToByte(colour[i].X);
            bytes[4 * i + 1] = ToByte(colour[i].Y);
            bytes[4 * i + 2] = ToByte(colour[i].Z);
            bytes[4 * i + 3] = ToByte(pixels[i].W);
        }
        return new SpriteImage(name, pixelWidth, pixelHeight, bytes);
    }

    private Vector4[] BleedIntoClear(Vector4[] colour)
    {
        // W marks which pixels have a colour yet; a few passes reach as far as the filters look.
        for (int i = 0; i < colour.Length; i++) colour[i].W = colour[i].W > 0f ? 1f : 0f;
        var next = new Vector4[colour.Length];
        for (int pass = 0; pass < 4; pass++)
        {
            Array.Copy(colour, next, colour.Length);
            for (int y = 0; y < pixelHeight; y++)
            {
                for (int x = 0; x < pixelWidth; x++)
                {
                    int i = y * pixelWidth + x;
                    if (colour[i].W > 0f) continue;
                    var sum = Vector3.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= pixelWidth || ny >= pixelHeight) continue;
                            var c = colour[ny * pixelWidth + nx];
                            if (c.W <= 0f) continue;
                            sum += new Vector3(c.X, c.Y, c.Z);
                            n++;
                        }
                    }
                    if (n > 0) next[i] = new Vector4(sum / n, 1f);
                }
            }
            (colour, next) = (next, colour);
        }
        return colour;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
