using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;
using EngineMaterial = Pinhouse.Platform.Rendering.Material;
using GameColor = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The grey, dim look of a locked room, read from a material's "_BWMult" (how far its colour goes toward
/// its grey) and "_BWBrightness" (added to every channel): applied to a colour here for the still pieces baked into
/// vertices, and handed to the lit shader for a renderer drawn on its own.</summary>
internal static class GreyOut
{
    public const string Mult = "_BWMult", Brightness = "_BWBrightness";

    /// <summary>The material's grey share (x) and brightness (y); zero for a material that sets neither.</summary>
    public static Vector2 Of(EngineMaterial material) => new(material.GetFloat(Mult), material.GetFloat(Brightness));

    /// <summary>The colour as the lit shader turns it: mixed toward its luminance, brightened, kept within 0..1.</summary>
    public static GameColor Apply(GameColor c, Vector2 grey)
    {
        if (grey == Vector2.Zero) return c;
        float l = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        return new GameColor(Channel(c.R, l, grey), Channel(c.G, l, grey), Channel(c.B, l, grey), c.A);
    }

    private static float Channel(float v, float grey, Vector2 g) => Math.Clamp(v + (grey - v) * g.X + g.Y, 0f, 1f);

    /// <summary>Sets the look on every variant of the lit shader for the draws that follow; zero puts it back.</summary>
    public static void Use(ShaderLibrary shaders, Vector2 grey)
    {
        if (!shaders.HasLit) return;
        for (int i = 0; i < 8; i++)
        {
            var v = shaders.Variant((i & 1) != 0, (i & 2) != 0, (i & 4) != 0);
            if (v.GreyOut >= 0) Raylib.SetShaderValue(v.Shader, v.GreyOut, grey, ShaderUniformDataType.Vec2);
        }
    }
}
