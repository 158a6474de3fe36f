using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The sun's shadow map: a depth texture drawn from the sun with the depth shader before the world, over
/// the box <see cref="ShadowFit"/> gives. A map that cannot be made (no depth shader, a framebuffer the driver
/// refuses) is reported once and the world is drawn without it.</summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>The largest map drawn (texels a side).</summary>
    public const int MaxSize = 1024;

    private uint framebuffer;
    private uint depthTexture;
    private bool failed;

    /// <summary>Texels a side of the map made.</summary>
    public int Size { get; private set; }

    /// <summary>Whether the map exists and can be drawn into.</summary>
    public bool Ready => framebuffer != 0;

    /// <summary>The map as a texture for the lit shader.</summary>
    public Texture2D Texture => new() { Id = depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>The box of the last map drawn.</summary>
    public ShadowFit Fit { get; private set; }

    /// <summary>Makes the map at a size (clamped to 64 .. 1024), once, comparing depths itself when asked (see
    /// <see cref="ShadowCompare"/>); false when it cannot be made.</summary>
    public bool Ensure(int size, bool compare, Action<string> report)
    {
        size = Math.Clamp(size, 64, MaxSize);
        if (Ready && size == Size) return true;
        if (failed) return false;
        Release();
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        framebuffer = Rlgl.LoadFramebuffer();
        if (depthTexture != 0 && framebuffer != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(framebuffer))
            {
                if (compare) ShadowCompare.Enable(depthTexture);
                Size = size;
                return true;
            }
        }
        Release();
        failed = true;
        report("the graphics driver refused the shadow map's depth framebuffer; drawing without shadows");
        return false;
    }

    /// <summary>Binds the map and sets the sun's view and box; every mesh drawn until <see cref="End"/> goes into it.</summary>
    public void Begin(in ShadowFit fit)
    {
        Fit = fit;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(fit.Left, fit.Right, fit.Bottom, fit.Top, fit.Near, fit.Far);
        // Not pushed: rlgl would then put the view in its per-vertex transform instead. The world pass that follows
        // loads its own view.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = fit.View;
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The sun's view does not mirror, so the world's winding reads the other way round: the faces kept are the
        // ones turned away from the sun, whose depth lies behind the lit surface and so does not speckle it.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Unbinds the map and gives the screen its viewport and projection back (the view is the world pass's to set).</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        framebuffer = 0;
        depthTexture = 0;
        Size = 0;
    }

    public void Dispose() => Release();
}
