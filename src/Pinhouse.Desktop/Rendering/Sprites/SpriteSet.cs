using Raylib_cs;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>The sprite set on the graphics card: every picture of <see cref="SpriteArt"/> rasterised once and
/// uploaded as its own mipmapped texture, so a sprite drawn small stays smooth and a cropped fill never bleeds
/// into a neighbour. Load needs the window's context.</summary>
internal sealed unsafe class SpriteSet : IDisposable
{
    private readonly SpriteNames names;
    private readonly Texture2D[] textures;
    private bool loaded;

    public SpriteSet()
    {
        var all = SpriteArt.All;
        var list = new string[all.Count];
        for (int i = 0; i < all.Count; i++) list[i] = all[i].Name;
        names = new SpriteNames(list);
        textures = new Texture2D[all.Count];
    }

    public void Load()
    {
        if (loaded) return;
        var all = SpriteArt.All;
        for (int i = 0; i < all.Count; i++) textures[i] = Upload(all[i].Rasterise());
        loaded = true;
    }

    /// <summary>The texture of a sprite name; false for no name or an unknown one (reported once).</summary>
    public bool TryGet(string? name, out Texture2D texture)
    {
        int i = names.IndexOf(name);
        if (i < 0 || !loaded)
        {
            texture = default;
            return false;
        }
        texture = textures[i];
        return true;
    }

    private static Texture2D Upload(SpriteImage picture)
    {
        Texture2D texture;
        fixed (byte* data = picture.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (!loaded) return;
        foreach (var t in textures) Raylib.UnloadTexture(t);
        loaded = false;
    }
}
