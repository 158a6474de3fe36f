using Pinhouse.Platform.Content;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The lit shader (content/shaders/lit.vs and lit.fs) and the locations of its uniforms, and the depth
/// shader of the shadow map (shadow.vs and shadow.fs). A lit shader that is missing or does not compile is reported
/// once, and the world is drawn with raylib's plain shader instead; without the depth shader there are no shadows.</summary>
internal sealed unsafe class ShaderLibrary : IDisposable
{
    public Shader Lit { get; private set; }

    /// <summary>Whether <see cref="Lit"/> is our own lit shader (false: the plain fallback).</summary>
    public bool HasLit { get; private set; }

    public int SunDirection, SunColor, Ambient, ViewPosition, FogColor, FogRange, ScreenSize, Vignette;
    public int LightMatrix, ShadowStrength, ShadowTexel, ShadowOffset, RimColor;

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
        var shader = Raylib.LoadShader(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            report($"the lit shader in {folder} does not compile (raylib's log says why); drawing unlit");
            Lit = Raylib.LoadMaterialDefault().Shader;
            return;
        }
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        ScreenSize = Raylib.GetShaderLocation(shader, "screenSize");
        Vignette = Raylib.GetShaderLocation(shader, "vignette");
        LightMatrix = Raylib.GetShaderLocation(shader, "lightMatrix");
        ShadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        ShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        ShadowOffset = Raylib.GetShaderLocation(shader, "shadowOffset");
        RimColor = Raylib.GetShaderLocation(shader, "rimColor");
        // The shadow map goes in as the material's second map, so raylib binds it with the first.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
        Lit = shader;
        HasLit = true;
        LoadDepth(folder!);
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
        if (HasLit) Raylib.UnloadShader(Lit);
        if (HasDepth) Raylib.UnloadShader(Depth);
        HasLit = false;
        HasDepth = false;
    }
}
