using Raylib_cs;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>The sprite set on the graphics card: every picture of <see cref="SpriteArt"/> rasterised once, and every
/// icon file of the level data (<see cref="IconFiles"/>) read once, each uploaded as its own mipmapped texture, so a
/// sprite drawn small stays smooth and a cropped fill never bleeds into a neighbour. An icon file that cannot be
/// read is reported once with its file and drawn as a plain square. Load needs the window's context.</summary>
internal sealed unsafe class SpriteSet : IDisposable
{
    private SpriteNames names = new([]);
    private Texture2D[] textures = [];
    private readonly List<Texture2D> owned = new();
    private readonly Action<string> report;
    private bool loaded;

    public SpriteSet(Action<string>? report = null) => this.report = report ?? (m => Platform.Core.EngineLog.Warning(m));

    public void Load()
    {
        if (loaded) return;
        var all = SpriteArt.All;
        var icons = IconFiles.In(IconFiles.Folder);
        var list = new List<string>();
        var pictures = new List<Texture2D>();
        for (int i = 0; i < all.Count; i++)
        {
            list.Add(all[i].Name);
            pictures.Add(Own(Upload(all[i].Rasterise())));
        }
        Texture2D? square = null;
        foreach (var (name, path) in icons)
        {
            var texture = LoadIcon(path);
            if (texture == null)
            {
                report($"the icon '{name}' ({path}) cannot be read as a PNG; drawing a plain square");
                square ??= Own(Raylib.LoadTextureFromImage(Raylib.GenImageColor(4, 4, new Color(255, 255, 255, 255))));
                texture = square;
            }
            int at = list.IndexOf(name);
            if (at >= 0) pictures[at] = texture.Value;
            else
            {
                list.Add(name);
                pictures.Add(texture.Value);
            }
        }
        names = new SpriteNames(list, name => $"no {IconFiles.PathOf(name)}");
        textures = pictures.ToArray();
        loaded = true;
    }

    /// <summary>The texture of a sprite name; false for no name or an unknown one (reported once).</summary>
    public bool TryGet(string? name, out Texture2D texture)
    {
        if (!loaded)
        {
            texture = default;
            return false;
        }
        int i = names.IndexOf(name);
        if (i < 0)
        {
            texture = default;
            return false;
        }
        texture = textures[i];
        return true;
    }

    private Texture2D Own(Texture2D t)
    {
        owned.Add(t);
        return t;
    }

    private Texture2D? LoadIcon(string path)
    {
        Raylib_cs.Image image;
        try
        {
            if (new FileInfo(path).Length == 0) return null;
            image = Raylib.LoadImage(path);
        }
        catch (IOException)
        {
            return null;
        }
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Mipmapped(ref texture);
        return Own(texture);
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
        Mipmapped(ref texture);
        return texture;
    }

    private static void Mipmapped(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (!loaded) return;
        foreach (var t in owned) Raylib.UnloadTexture(t);
        owned.Clear();
        loaded = false;
    }
}
