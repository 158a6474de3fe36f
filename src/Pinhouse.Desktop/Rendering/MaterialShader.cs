using System.Numerics;
using Raylib_cs;
using EngineMaterial = Pinhouse.Platform.Rendering.Material;

namespace Pinhouse.Desktop.Rendering;

/// <summary>A compiled material shader with the locations of its property uniforms, found once at load, so
/// feeding a material to it each frame allocates nothing.</summary>
internal sealed unsafe class MaterialShader
{
    /// <summary>The float property that overrides the shader's blending: 1 additive, 0 alpha.</summary>
    public const string BlendProperty = "_Blend";

    private readonly int[] locations;
    private readonly PropertyUniform[] properties;
    private readonly int screenSize;

    public MaterialShader(string name, Shader shader, IReadOnlyList<PropertyUniform> declared, bool additive)
    {
        Name = name;
        Shader = shader;
        AdditiveByDefault = additive;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        screenSize = Raylib.GetShaderLocation(shader, "screenSize");
        // Uniforms the compiler dropped have no location and are left out.
        var kept = new List<PropertyUniform>();
        var locs = new List<int>();
        foreach (var p in declared)
        {
            int loc = Raylib.GetShaderLocation(shader, p.Uniform);
            if (loc < 0) continue;
            kept.Add(p);
            locs.Add(loc);
        }
        properties = kept.ToArray();
        locations = locs.ToArray();
    }

    public string Name { get; }

    public Shader Shader { get; }

    public bool AdditiveByDefault { get; }

    /// <summary>The property uniforms the compiled shader really has.</summary>
    public IReadOnlyList<PropertyUniform> Properties => properties;

    /// <summary>Whether the material draws additively: its "_Blend" float when set, else the shader's own blending.</summary>
    public bool IsAdditive(EngineMaterial material) =>
        material.HasProperty(BlendProperty) ? material.GetFloat(BlendProperty) >= 0.5f : AdditiveByDefault;

    /// <summary>Sets every property uniform from the material, and the screen size.</summary>
    public void Apply(EngineMaterial material, Vector2 screen)
    {
        if (screenSize >= 0) Raylib.SetShaderValue(Shader, screenSize, screen, ShaderUniformDataType.Vec2);
        for (int i = 0; i < properties.Length; i++)
        {
            var p = properties[i];
            int loc = locations[i];
            switch (p.Kind)
            {
                case PropertyKind.Float:
                    Raylib.SetShaderValue(Shader, loc, material.GetFloat(p.Property), ShaderUniformDataType.Float);
                    break;
                case PropertyKind.Vector2:
                    var v2 = material.GetVector(p.Property);
                    Raylib.SetShaderValue(Shader, loc, new Vector2(v2.X, v2.Y), ShaderUniformDataType.Vec2);
                    break;
                case PropertyKind.Vector3:
                    var v3 = material.GetVector(p.Property);
                    Raylib.SetShaderValue(Shader, loc, new Vector3(v3.X, v3.Y, v3.Z), ShaderUniformDataType.Vec3);
                    break;
                case PropertyKind.Color:
                    var c = material.GetColor(p.Property);
                    Raylib.SetShaderValue(Shader, loc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                    break;
                case PropertyKind.TextureTransform:
                    Raylib.SetShaderValue(Shader, loc, TextureTransform(material, p.Property), ShaderUniformDataType.Vec4);
                    break;
                default:
                    Raylib.SetShaderValue(Shader, loc, material.GetVector(p.Property), ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    /// <summary>A texture's scale in xy and offset in zw, as its "_ST" uniform takes them.</summary>
    public static Vector4 TextureTransform(EngineMaterial material, string texture)
    {
        var scale = material.GetTextureScale(texture);
        var offset = material.GetTextureOffset(texture);
        return new Vector4(scale.X, scale.Y, offset.X, offset.Y);
    }
}
