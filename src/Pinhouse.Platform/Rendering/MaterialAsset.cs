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
    }
}
