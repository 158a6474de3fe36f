using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>One compiled variant of the lit shader (with or without the shadow map, with or without the vignette)
/// and the locations of its uniforms; a uniform a variant does not use has none (-1), and setting it does nothing.</summary>
internal sealed unsafe class LitShader
{
    public LitShader(Shader shader)
    {
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        // The shadow map goes in as the material's second map, so raylib binds it with the first.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
        Shader = shader;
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
        GreyOut = Raylib.GetShaderLocation(shader, "greyOut");
    }

    public Shader Shader { get; }

    public int SunDirection { get; }
    public int SunColor { get; }
    public int Ambient { get; }
    public int ViewPosition { get; }
    public int FogColor { get; }
    public int FogRange { get; }
    public int ScreenSize { get; }
    public int Vignette { get; }
    public int LightMatrix { get; }
    public int ShadowStrength { get; }
    public int ShadowTexel { get; }
    public int ShadowOffset { get; }
    public int RimColor { get; }
    public int GreyOut { get; }
}
