using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Material shaders by name: "Glow" is shaders/glow.fs, with glow.vs when there is one and else the lit
/// vertex stage. Each is compiled on first use; one that is missing or does not compile is reported once and
/// stays unavailable, so its passes are not drawn.</summary>
internal sealed class MaterialShaders : IDisposable
{
    private const string FallbackVertex = "lit.vs";

    private readonly Dictionary<string, MaterialShader?> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Action<string> report;
    private readonly Func<string?> folder;

    public MaterialShaders(Func<string?> folder, Action<string> report)
    {
        this.folder = folder;
        this.report = report;
    }

    /// <summary>The shader of a name, or null when there is none that works.</summary>
    public MaterialShader? Find(string name)
    {
        if (byName.TryGetValue(name, out var found)) return found;
        found = Load(name);
        byName[name] = found;
        return found;
    }

    private MaterialShader? Load(string name)
    {
        string? dir = folder();
        string file = name.ToLowerInvariant();
        string? fs = dir == null ? null : Path.Combine(dir, file + ".fs");
        if (dir == null || fs == null || !File.Exists(fs))
        {
            report($"no shader is named '{name}' (looked for shaders/{file}.fs in {dir ?? "the content folders"}); passes of materials using it are not drawn");
            return null;
        }
        string vs = Path.Combine(dir, file + ".vs");
        if (!File.Exists(vs)) vs = Path.Combine(dir, FallbackVertex);
        string fragment = File.ReadAllText(fs);
        string vertex = File.Exists(vs) ? File.ReadAllText(vs) : "";
        if (vertex.Length == 0)
        {
            report($"the shader '{name}' has no vertex stage ({file}.vs or {FallbackVertex} in {dir}); passes of materials using it are not drawn");
            return null;
        }
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            report($"the shader '{name}' in {dir} does not compile (raylib's log says why); passes of materials using it are not drawn");
            return null;
        }
        var unsupported = new List<string>();
        var properties = ShaderSource.Properties(vertex + "\n" + fragment, unsupported);
        if (unsupported.Count > 0)
            report($"the shader '{name}' declares uniforms no material property can fill ({string.Join(", ", unsupported)}); they keep their defaults");
        return new MaterialShader(name, shader, properties, ShaderSource.Additive(fragment) ?? false);
    }

    public void Dispose()
    {
        foreach (var s in byName.Values)
            if (s != null) Raylib.UnloadShader(s.Shader);
        byName.Clear();
    }
}
