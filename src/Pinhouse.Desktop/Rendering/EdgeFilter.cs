using System.Numerics;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The world's one full-screen pass: the world is drawn into a picture of the window's size, which is then
/// put on the screen through the edge shader (content/shaders/edges.fs), softening stair-stepped edges and
/// darkening the corners. Multisampling would do the edges better, but under software GL it doubles the frame;
/// this pass reads five plain texels a pixel and costs about a sixth of the frame.
/// A missing or broken edge shader, or a picture the driver will not make, is reported once and the world is
/// drawn straight to the screen as before.</summary>
internal sealed class EdgeFilter : IDisposable
{
    private RenderTexture2D target;
    private Shader shader;
    private int texelLoc, vignetteLoc;
    private bool loaded, failed;

    /// <summary>Whether the world of this frame goes through the filter (between <see cref="Begin"/> and <see cref="End"/>).</summary>
    public bool Active { get; private set; }

    /// <summary>Starts drawing the world into the picture; false (and the screen stays the target) without a filter.</summary>
    public bool Begin(int width, int height, RenderResources res)
    {
        Active = false;
        if (failed || width <= 0 || height <= 0) return false;
        if (!loaded && !Load(res)) return false;
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0 || !Raylib.IsRenderTextureValid(target))
            {
                failed = true;
                res.Report("the graphics driver refused the picture the edge filter draws into; drawing edges unfiltered");
                return false;
            }
        }
        Raylib.BeginTextureMode(target);
        Active = true;
        return true;
    }

    /// <summary>Puts the picture on the screen through the filter, with the given vignette (0 none).</summary>
    public void End(float vignette, RenderResources res)
    {
        if (!Active) return;
        Active = false;
        Raylib.EndTextureMode();
        var texel = new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        Raylib.SetShaderValue(shader, texelLoc, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, vignetteLoc, vignette, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        // Render textures lie upside down to the screen.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        res.Stats.Batch();
    }

    private bool Load(RenderResources res)
    {
        loaded = true;
        string? folder = res.Shaders.Folder;
        string? fs = folder == null ? null : Path.Combine(folder, "edges.fs");
        if (fs == null || !File.Exists(fs))
        {
            failed = true;
            res.Report($"the edge shader is missing (looked for edges.fs in {folder ?? "the content folders"}); drawing edges unfiltered");
            return false;
        }
        shader = Raylib.LoadShader(null, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            failed = true;
            res.Report($"the edge shader in {folder} does not compile (raylib's log says why); drawing edges unfiltered");
            return false;
        }
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        vignetteLoc = Raylib.GetShaderLocation(shader, "vignette");
        return true;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        if (loaded && !failed && shader.Id != 0) Raylib.UnloadShader(shader);
        loaded = false;
    }
}
