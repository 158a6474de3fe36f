/*
 * Checks how a fragment shader's text is turned into material properties and a blend mode, and how
 * a material packs its texture transform for such a shader. The first two tests parse the small
 * shader in Source, while the last parses the game's own glow.fs from the content folder. That
 * last one ties the uniform names in the shader to the property names the game sets, so renaming
 * one side alone fails here.
 */
using System.Numerics;
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Tests.Rendering;

public class MaterialPassShaderSourceTests
{
    /// <summary>
    /// The closing quotes set the indentation that is stripped, so the second _GlowWidth line keeps
    /// two leading spaces and tests an indented repeat.
    /// </summary>
    private const string Source = """
        #version 330
        // blend: Additive
        uniform vec4 colDiffuse;
        uniform vec2 screenSize;
        uniform float _GlowWidth;
        uniform vec2 _Shift;
        uniform vec3 _Axis;
        uniform vec4 _ScreenBound;
        uniform vec4 _RimColor;
        uniform vec4 _GlowTex_ST;
        uniform sampler2D _Mask;
          uniform float _GlowWidth;
        // uniform float _Commented;
        """;

    [Fact]
    public void Underscored_uniforms_become_material_properties_of_the_kind_their_type_and_name_say()
    {
        var unsupported = new List<string>();
        // A vec4 is sorted by its name: _RimColor becomes a colour, _GlowTex_ST the transform of
        // _GlowTex, and _ScreenBound stays a plain vector. Names without an underscore, the repeat
        // and the commented line add nothing, and the sampler goes to the unsupported list.
        var found = ShaderSource.Properties(Source, unsupported);
        Assert.Equal(
        [
            new("_GlowWidth", PropertyKind.Float, "_GlowWidth"),
            new("_Shift", PropertyKind.Vector2, "_Shift"),
            new("_Axis", PropertyKind.Vector3, "_Axis"),
            new("_ScreenBound", PropertyKind.Vector4, "_ScreenBound"),
            new("_RimColor", PropertyKind.Color, "_RimColor"),
            new("_GlowTex_ST", PropertyKind.TextureTransform, "_GlowTex"),
        ], found);
        Assert.Equal(["sampler2D _Mask"], unsupported);
    }

    [Fact]
    public void The_fragment_stage_names_its_blending_or_says_nothing()
    {
        // The answer has three values: true for additive, false for another named blend, null when
        // no "blend:" line is found.
        Assert.True(ShaderSource.Additive(Source));
        Assert.False(ShaderSource.Additive("#version 330\n// blend: alpha\n"));
        Assert.Null(ShaderSource.Additive("#version 330\n// blending is whatever\n"));
    }

    [Fact]
    public void A_texture_transform_carries_the_scale_then_the_offset_and_defaults_to_no_change()
    {
        var m = new Material("GlowLine", "Glow");
        Assert.Equal(new Vector4(1, 1, 0, 0), MaterialShader.TextureTransform(m, "_GlowTex"));
        // The offset is set before the scale, yet the scale must still land in X and Y and the
        // offset in Z and W.
        m.SetTextureOffset("_GlowTex", new Vector2(0.5f, -0.5f));
        m.SetTextureScale("_GlowTex", new Vector2(2f, 3f));
        Assert.Equal(new Vector4(2, 3, 0.5f, -0.5f), MaterialShader.TextureTransform(m, "_GlowTex"));
    }

    [Fact]
    public void The_game_glow_shader_reads_the_properties_the_glow_sweep_sets()
    {
        string fs = File.ReadAllText(Path.Combine(RepoPaths.Content, "shaders", "glow.fs"));
        var found = ShaderSource.Properties(fs, []);
        Assert.Contains(new PropertyUniform("_ScreenBound", PropertyKind.Vector4, "_ScreenBound"), found);
        Assert.Contains(new PropertyUniform("_GlowTex_ST", PropertyKind.TextureTransform, "_GlowTex"), found);
        Assert.True(ShaderSource.Additive(fs));
    }
}
