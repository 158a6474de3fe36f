namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>A generated sprite picture: RGBA bytes, straight alpha, rows from the top.</summary>
internal sealed class SpriteImage(string name, int width, int height, byte[] rgba)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    /// <summary>The pixel at (x, y) packed as 0xRRGGBBAA.</summary>
    public uint At(int x, int y)
    {
        int o = (y * Width + x) * 4;
        return (uint)(Rgba[o] << 24 | Rgba[o + 1] << 16 | Rgba[o + 2] << 8 | Rgba[o + 3]);
    }
}
