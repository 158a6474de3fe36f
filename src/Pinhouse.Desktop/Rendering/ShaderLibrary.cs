using Pinhouse.Platform.Content;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The lit shader (content/shaders/lit.vs and lit.fs) in its variants, and the depth shader of the shadow
/// map (shadow.vs and shadow.fs). A lit shader that is missing or does not compile is reported once, and the world is
/// drawn with raylib's plain shader instead; without the depth shader there are no shadows.</summary>
internal sealed unsafe class ShaderLibrary : IDisposable
{
    private const string Shadows = "SHADOWS", HardwareCompare = "SHADOW_COMPARE", CornerShade = "VIGNETTE", Textured = "TEXTURED";

    // By variant: bit 0 the shadow map, bit 1 the vignette, bit 2 a texture. Most of the world is vertex-coloured
    // and never samples one: under software GL a sample a pixel is about a tenth of the frame.
    private readonly LitShader?[] variants = new LitShader?[8];

    /// <summary>The lit shader without shadows or vignette, or raylib's plain one when there is no lit shader.</summary>
    public Shader Lit { get; private set; }

    /// <summary>Whether <see cref="Lit"/> is our own lit shader (false: the plain fallback).</summary>
    public bool HasLit { get; private set; }

    /// <summary>Whether the shadow variants look the map up with its own depth compare (see <see cref="ShadowCompare"/>).</summary>
    public bool ComparesInMap { get; private set; }

    /// <summary>The lit shader's variant for a frame: with the shadow map's look-up, with the corners darkened
    /// (when no screen pass does it), and for meshes drawn with a texture or without. Only while <see cref="HasLit"/>.</summary>
    public LitShader Variant(bool shadows, bool vignette, bool textured) =>
        variants[(shadows ? 1 : 0) | (vignette ? 2 : 0) | (textured ? 4 : 0)]!;

    /// <summary>The depth shader that draws the shadow map.</summary>
    public Shader Depth { get; private set; }

    /// <summary>Whether <see cref="Depth"/> loaded.</summary>
    public bool HasDepth { get; private set; }

    /// <summary>Why the depth shader did not load, said once when a sun first asks for shadows; null when it did.</summary>
    public string? DepthProblem { get; private set; }

    private bool depthProblemSaid;

    /// <summary>Reports <see cref="DepthProblem"/> the first time it is asked; worlds without shadows never hear of it.</summary>
    public void ReportDepthProblem(Action<string> report)
    {
        if (DepthProblem == null || depthProblemSaid) return;
        depthProblemSaid = true;
        report(DepthProblem);
    }

    /// <summary>The folder the shaders were found in, or null; the material shaders are looked up there too.</summary>
    public string? Folder { get; private set; }

    /// <summary>Loads the shaders from the content folder's shaders/, else from the game's own content.</summary>
    public void Load(Action<string> report)
    {
        string? folder = FindFolder();
        Folder = folder;
        string? vs = folder == null ? null : Path.Combine(folder, "lit.vs");
        string? fs = folder == null ? null : Path.Combine(folder, "lit.fs");
        if (vs == null || fs == null || !File.Exists(vs) || !File.Exists(fs))
        {
            report($"the lit shader is missing (looked for shaders/lit.vs and lit.fs in {folder ?? "the content folders"}); drawing unlit");
            Lit = Raylib.LoadMaterialDefault().Shader;
            return;
        }
        ComparesInMap = ShadowCompare.Available;
        string vertex = File.ReadAllText(vs), fragment = File.ReadAllText(fs);
        for (int i = 0; i < variants.Length; i++)
        {
            var shader = Compile(vertex, fragment, (i & 1) != 0, ComparesInMap, (i & 2) != 0, (i & 4) != 0);
            if (shader is { } ok)
            {
                variants[i] = new LitShader(ok);
                continue;
            }
            UnloadVariants();
            report($"the lit shader in {folder} does not compile (raylib's log says why); drawing unlit");
            Lit = Raylib.LoadMaterialDefault().Shader;
            return;
        }
        Lit = variants[0]!.Shader;
        HasLit = true;
        LoadDepth(folder!);
    }

    private static Shader? Compile(string vertex, string fragment, bool shadows, bool compare, bool vignette, bool textured)
    {
        Span<string> names = ["", "", "", ""];
        int n = 0;
        if (shadows) names[n++] = Shadows;
        if (shadows && compare) names[n++] = HardwareCompare;
        if (vignette) names[n++] = CornerShade;
        if (textured) names[n++] = Textured;
        var shader = Raylib.LoadShaderFromMemory(ShaderDefines.With(vertex, names[..n]), ShaderDefines.With(fragment, names[..n]));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return shader;
    }

    private void UnloadVariants()
    {
        for (int i = 0; i < variants.Length; i++)
        {
            if (variants[i] is { } v) Raylib.UnloadShader(v.Shader);
            variants[i] = null;
        }
    }

    private void LoadDepth(string folder)
    {
        string vs = Path.Combine(folder, "shadow.vs"), fs = Path.Combine(folder, "shadow.fs");
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            DepthProblem = $"the shadow shader is missing (looked for shadow.vs and shadow.fs in {folder}); drawing without shadows";
            return;
        }
        var shader = Raylib.LoadShader(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            DepthProblem = $"the shadow shader in {folder} does not compile (raylib's log says why); drawing without shadows";
            return;
        }
        Depth = shader;
        HasDepth = true;
    }

    private static string? FindFolder()
    {
        foreach (var root in new[] { ContentDatabase.CurrentRoot, SafeDefaultRoot() })
        {
            if (string.IsNullOrEmpty(root)) continue;
            string dir = Path.Combine(root, "shaders");
            if (File.Exists(Path.Combine(dir, "lit.vs"))) return dir;
        }
        return null;
    }

    private static string? SafeDefaultRoot()
    {
        try { return ContentDatabase.DefaultRoot(); }
        catch (IOException) { return null; }
    }

    public void Dispose()
    {
        UnloadVariants();
        if (HasDepth) Raylib.UnloadShader(Depth);
        HasLit = false;
        HasDepth = false;
    }
}
