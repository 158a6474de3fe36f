namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>How one sprite is drawn: its name, its size in pixels and the painting onto a fresh canvas.</summary>
internal sealed record SpriteRecipe(string Name, int PixelWidth, int PixelHeight, Action<SpriteCanvas> Paint)
{
    public SpriteImage Rasterise()
    {
        var canvas = new SpriteCanvas(PixelWidth, PixelHeight);
        Paint(canvas);
        return canvas.ToImage(Name);
    }
}
