using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Ui;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The font faces of the level data, each rasterised once after the window opens at a ladder of pixel
/// sizes with bilinear filtering and mipmaps, so a text is drawn from the atlas nearest above its size and stays
/// smooth at any size. A face whose file is missing or unreadable, and a font name no face has, is reported once
/// naming the file (or the name) and drawn in raylib's built-in font.</summary>
internal sealed unsafe class Fonts : IDisposable
{
    /// <summary>The pixel sizes every face is rasterised at.</summary>
    public static readonly int[] Sizes = [16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    // ASCII, Latin-1 and the few typographic marks a message may hold (dashes, quotes, bullet, ellipsis, euro).
    private static readonly int[] Codepoints = BuildCodepoints();

    private sealed class Face(string name, Font[] atlases, float letterSpacing, bool builtIn)
    {
        public readonly string Name = name;
        public readonly Font[] Atlases = atlases;
        public readonly float LetterSpacing = letterSpacing;
        public readonly bool BuiltIn = builtIn;
    }

    private readonly Dictionary<string, Face> byId = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Action<string> report;
    private Face builtIn = null!;
    private Face? fallbackDefault;
    private bool loaded;

    public Fonts(Action<string> report) => this.report = report;

    /// <summary>How many faces loaded from their files.</summary>
    public int LoadedFaces { get; private set; }

    /// <summary>Loads every face the level data lists; needs the window's context.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        var font = Raylib.GetFontDefault();
        builtIn = new Face("built-in", [font], 0.1f, builtIn: true);
        var faces = AssetDatabase.FindAll<FontFace>();
        // Accented capitals stand above the nominal size and raylib warns for each; the atlases hold them anyway.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        for (int i = 0; i < faces.Count; i++)
        {
            var face = Load(faces[i]);
            byId[faces[i].Id] = face;
            if (faces[i].isDefault && fallbackDefault == null) fallbackDefault = face;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (fallbackDefault == null && faces.Count > 0) fallbackDefault = byId[faces[0].Id];
        fallbackDefault ??= builtIn;
    }

    private Face Load(FontFace asset)
    {
        string path = asset.FullPath;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "is missing" : "cannot be read (" + e.Message + ")";
            report($"the font '{asset.Id}' ({path}) {why}; drawing its texts in the built-in font");
            return builtIn;
        }
        string type = Path.GetExtension(path).ToLowerInvariant();
        uint fallbackTexture = Raylib.GetFontDefault().Texture.Id;
        var atlases = new Font[Sizes.Length];
        for (int s = 0; s < Sizes.Length; s++)
        {
            Font font;
            fixed (byte* bytes = data)
            fixed (int* cps = Codepoints)
            fixed (byte* ext = System.Text.Encoding.ASCII.GetBytes(type + "\0"))
            {
                font = Raylib.LoadFontFromMemory((sbyte*)ext, bytes, data.Length, Sizes[s], cps, Codepoints.Length);
            }
            if (font.Texture.Id == 0 || font.Texture.Id == fallbackTexture || font.GlyphCount <= 0)
            {
                for (int k = 0; k < s; k++) Raylib.UnloadFont(atlases[k]);
                report($"the font '{asset.Id}' ({path}) is not a font file raylib can read; drawing its texts in the built-in font");
                return builtIn;
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            atlases[s] = font;
        }
        LoadedFaces++;
        return new Face(asset.Id, atlases, asset.letterSpacing, builtIn: false);
    }

    /// <summary>The atlas to draw a text of the given face and pixel size from, and the letter spacing in pixels
    /// at that size. An unknown name is reported once and drawn in the default face.</summary>
    public Font Pick(string? name, float pixelSize, out float spacing)
    {
        var face = FaceOf(name);
        spacing = pixelSize * face.LetterSpacing;
        if (face.BuiltIn) return face.Atlases[0];
        var atlases = face.Atlases;
        for (int i = 0; i < atlases.Length; i++)
        {
            if (Sizes[i] >= pixelSize) return atlases[i];
        }
        return atlases[^1];
    }

    /// <summary>Whether a face name draws in the built-in font (its file was missing, or there is no such face).</summary>
    public bool IsBuiltIn(string? name) => FaceOf(name).BuiltIn;

    private Face FaceOf(string? name)
    {
        if (!loaded) return builtIn ?? new Face("built-in", [Raylib.GetFontDefault()], 0.1f, builtIn: true);
        if (string.IsNullOrEmpty(name)) return fallbackDefault!;
        if (byId.TryGetValue(name, out var face)) return face;
        if (reported.Add(name)) report($"no font face is named '{name}'; drawing it in the default face (known: {string.Join(", ", byId.Keys)})");
        return fallbackDefault!;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!loaded) return;
        foreach (var face in byId.Values)
        {
            if (face.BuiltIn) continue;
            foreach (var f in face.Atlases) Raylib.UnloadFont(f);
        }
        byId.Clear();
        loaded = false;
    }
}
