using System.Numerics;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>A material written in level data; renderers name it by its asset id.</summary>
public sealed class MaterialAsset : DataAsset
{
    /// <summary>The shader's name.</summary>
    public string shader = "Lit";

    /// <summary>The main colour.</summary>
    public Color color = Color.White;

    /// <summary>The main texture's name, or none.</summary>
    public string? texture;

    /// <summary>The main texture's scale.</summary>
    public Vector2 textureScale = Vector2.One;

    /// <summary>The main texture's offset.</summary>
    public Vector2 textureOffset;

    /// <summary>Named numbers for the shader (a glow's width, a fade's progress).</summary>
    public List<FloatProperty> floats = new();

    /// <summary>Named vectors for the shader.</summary>
    public List<VectorProperty> vectors = new();

    /// <summary>Named colours besides the main one.</summary>
    public List<ColorProperty> colors = new();

    /// <summary>A named number of a material.</summary>
    [Serializable]
    public sealed class FloatProperty
    {
        /// <summary>The shader property's name.</summary>
        public string name = "";

        /// <summary>Its value.</summary>
        public float value;
    }

    /// <summary>A named vector of a material.</summary>
    [Serializable]
    public sealed class VectorProperty
    {
        /// <summary>The shader property's name.</summary>
        public string name = "";

        /// <summary>Its value.</summary>
        public Vector4 value;
    }

    /// <summary>A named colour of a material.</summary>
    [Serializable]
    public sealed class ColorProperty
    {
        /// <summary>The shader property's name.</summary>
        public string name = "";

        /// <summary>Its value.</summary>
        public Color value = Color.White;
    }

    /// <summary>The shared material these fields describe; renderers copy it before changing anything.</summary>
    public Material Material { get; private set; } = new("Material");

    protected internal override void OnLoaded()
    {
        if (string.IsNullOrWhiteSpace(shader)) throw new InvalidOperationException("the material names no shader");
        Material = new Material(Id, shader)
        {
            Texture = string.IsNullOrEmpty(texture) ? null : texture,
            Color = color,
            MainTextureScale = textureScale,
            MainTextureOffset = textureOffset,
        };
        foreach (var f in floats) Material.SetFloat(PropertyName(f.name), f.value);
        foreach (var v in vectors) Material.SetVector(PropertyName(v.name), v.value);
        foreach (var c in colors) Material.SetColor(PropertyName(c.name), c.value);
    }

    private static string PropertyName(string name) =>
        string.IsNullOrWhiteSpace(name) ? throw new InvalidOperationException("a material property has no name") : name;
}
