using Pinhouse.Desktop.Rendering.Sprites;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The textures the renderer knows by name, all drawn in code at start-up: "white", "soft" (a round soft
/// spot for shadows and particles), "arrow" (chevrons pointing along a line), "dash" (a dashed line), "ring",
/// and "roundFill" and "roundShadow" (the discs interface cards are cut from, see <see cref="RoundedBoxes"/>). An unknown
/// name is reported once and drawn white. It also holds the game's sprite set and the level data's font faces.</summary>
internal sealed unsafe class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Action<string> report;

    public TextureLibrary(Action<string> report)
    {
        this.report = report;
        Fonts = new Fonts(report);
        Sprites = new SpriteSet(report);
    }

    /// <summary>The font faces of the level data.</summary>
    public Fonts Fonts { get; }

    public Texture2D White { get; private set; }

    public Texture2D Soft { get; private set; }

    /// <summary>The round textures of interface cards and their shadows (see <see cref="RoundedBoxes"/>).</summary>
    public Texture2D RoundFill { get; private set; }

    public Texture2D RoundShadow { get; private set; }

    /// <summary>The named sprites of images and world sprites.</summary>
    public SpriteSet Sprites { get; }

    public void Load()
    {
        Sprites.Load();
        Fonts.Load();
        RoundFill = byName["roundFill"] = RoundedBoxes.BuildFill();
        RoundShadow = byName["roundShadow"] = RoundedBoxes.BuildShadow();
        White = Add("white", 4, 4, (_, _) => new Color(255, 255, 255, 255));
        Soft = Add("soft", 64, 64, (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - r, 0f, 1f);
            return new Color((byte)255, (byte)255, (byte)255, (byte)(a * a * (3f - 2f * a) * 255f));
        });
        // Along the line is u (x), across it v (y); the chevron points to +u.
        Add("arrow", 64, 64, (x, y) =>
        {
            float u = (x + 0.5f) / 64f, v = (y + 0.5f) / 64f;
            float tip = 0.75f - MathF.Abs(v - 0.5f) * 0.9f;
            bool on = u < tip && u > tip - 0.3f && v > 0.08f && v < 0.92f;
            return on ? new Color(255, 255, 255, 255) : new Color(255, 255, 255, 0);
        });
        Add("dash", 32, 8, (x, _) => x < 18 ? new Color(255, 255, 255, 255) : new Color(255, 255, 255, 0));
        Add("ring", 64, 64, (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            return r > 0.72f && r < 0.95f ? new Color(255, 255, 255, 255) : new Color(255, 255, 255, 0);
        });
    }

    /// <summary>The texture of a name (white for none).</summary>
    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return White;
        if (byName.TryGetValue(name, out var t)) return t;
        if (reported.Add(name)) report($"no texture is named '{name}'; drawing it white (known: white, soft, arrow, dash, ring)");
        return White;
    }

    /// <summary>The texture of a sprite name: white for none and for an unknown one (reported once).</summary>
    public Texture2D Sprite(string? name) => Sprites.TryGet(name, out var t) ? t : White;

    private Texture2D Add(string name, int w, int h, Func<int, int, Color> pixel)
    {
        var image = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Raylib.ImageDrawPixel(ref image, x, y, pixel(x, y));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        byName[name] = tex;
        return tex;
    }

    public void Dispose()
    {
        Sprites.Dispose();
        Fonts.Dispose();
        foreach (var t in byName.Values) Raylib.UnloadTexture(t);
        byName.Clear();
    }
}
