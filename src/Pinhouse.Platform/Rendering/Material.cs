using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>How a surface is drawn: a shader by name, an optional texture by name, and named properties
/// (floats, vectors, colours, texture offsets and scales). A property never set reads as its default:
/// 0, zero, white, no offset, a scale of one.</summary>
public sealed class Material
{
    /// <summary>The colour property every shader multiplies in.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The main texture, whose offset scrolls guide lines.</summary>
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> scales = new(StringComparer.Ordinal);

    /// <summary>A material of a shader.</summary>
    public Material(string name, string shader = "Lit")
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A copy with every property of <paramref name="source"/>; later changes to either stay apart.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Texture = source.Texture;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.offsets) offsets[kv.Key] = kv.Value;
        foreach (var kv in source.scales) scales[kv.Key] = kv.Value;
    }

    /// <summary>The material's name (a copy keeps it).</summary>
    public string Name { get; set; }

    /// <summary>The shader's name: "Lit", "Unlit", or one the renderer knows.</summary>
    public string Shader { get; set; }

    /// <summary>The main texture's name, or null for none.</summary>
    public string? Texture { get; set; }

    /// <summary>The main colour (<see cref="ColorProperty"/>).</summary>
    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }

    /// <summary>The main texture's offset.</summary>
    public Vector2 MainTextureOffset { get => GetTextureOffset(MainTexture); set => SetTextureOffset(MainTexture, value); }

    /// <summary>The main texture's scale (repeats per unit of texture space).</summary>
    public Vector2 MainTextureScale { get => GetTextureScale(MainTexture); set => SetTextureScale(MainTexture, value); }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>A float property, 0 when never set.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    /// <summary>A vector property, zero when never set.</summary>
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>A colour property, white when never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    /// <summary>Sets the offset of a texture property.</summary>
    public void SetTextureOffset(string name, Vector2 offset) => offsets[name] = offset;

    /// <summary>The offset of a texture property, zero when never set.</summary>
    public Vector2 GetTextureOffset(string name) => offsets.GetValueOrDefault(name);

    /// <summary>Sets the scale of a texture property.</summary>
    public void SetTextureScale(string name, Vector2 scale) => scales[name] = scale;

    /// <summary>The scale of a texture property, one when never set.</summary>
    public Vector2 GetTextureScale(string name) => scales.TryGetValue(name, out var s) ? s : Vector2.One;

    /// <summary>Whether any property of this name was set.</summary>
    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || vectors.ContainsKey(name) || colors.ContainsKey(name) || offsets.ContainsKey(name) || scales.ContainsKey(name);

    public override string ToString() => $"{Name} ({Shader})";
}
