using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws a renderer's extra materials (effects such as the glow sweep) as more passes over its mesh,
/// right after the main one: each with its own shader, looked up by the material's shader name, fed the
/// material's properties, blended additively or by alpha as the material says. Passes test depth but do not
/// write it, so they lie on the surface without hiding what is drawn behind them later.</summary>
internal static class MaterialPasses
{
    public static void Draw(MeshRenderer renderer, in Matrix4x4 world, RenderResources res)
    {
        var extras = renderer.ExtraMaterials;
        if (extras.Count == 0) return;
        var mesh = renderer.DrawnMesh;
        // Whatever waits in raylib's batch must be drawn under the state it was queued in.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < extras.Count; i++)
        {
            var m = extras[i];
            if (IsBuiltIn(m.Shader, out bool lit))
            {
                Raylib.BeginBlendMode(IsAdditive(m, false) ? BlendMode.Additive : BlendMode.Alpha);
                res.DrawMesh(mesh, world, GreyOut.Apply(m.Color, GreyOut.Of(m)), lit, m.Texture);
                continue;
            }
            var shader = res.MaterialShaders.Find(m.Shader);
            if (shader == null) continue;
            Raylib.BeginBlendMode(shader.IsAdditive(m) ? BlendMode.Additive : BlendMode.Alpha);
            shader.Apply(m, res.ScreenSize);
            res.DrawMesh(mesh, world, shader.Shader, m.Color, m.Texture);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private static bool IsBuiltIn(string shader, out bool lit)
    {
        lit = string.Equals(shader, "Lit", StringComparison.OrdinalIgnoreCase);
        return lit || string.Equals(shader, "Unlit", StringComparison.OrdinalIgnoreCase);
    }

    private static bool IsAdditive(Pinhouse.Platform.Rendering.Material m, bool byDefault) =>
        m.HasProperty(MaterialShader.BlendProperty) ? m.GetFloat(MaterialShader.BlendProperty) >= 0.5f : byDefault;
}
