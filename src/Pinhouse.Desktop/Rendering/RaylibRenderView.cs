using Pinhouse.Platform.Core;
using Pinhouse.Platform.Devices;
using Pinhouse.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws a frame into the window: clear to the main camera's background; the meshes, characters, blob
/// shadows, lines, trails, particles and world sprites from the main camera; the world overlays when enabled;
/// world texts; then the screen interface, and the notices for the player over it all. The window loop opens and
/// closes raylib's drawing around the engine frame, so this only draws into the frame already begun. Resources load on the first frame, once the window is open.</summary>
internal sealed class RaylibRenderView : IRenderView, IDisposable
{
    private static readonly Color NoCamera = new(24, 24, 28, 255);
    private readonly SceneCollector collector = new();
    private readonly Utf8Cache utf8 = new();
    private readonly UiDrawer ui;
    private readonly WorldTextDrawer worldText;
    private readonly NoticeDrawer notices;
    private readonly RenderResources res;
    private readonly Action<Exception> overlayFailed;

    public RaylibRenderView(Action<string>? report = null)
    {
        var say = report ?? (m => Console.Error.WriteLine("pinhouse: " + m));
        res = new RenderResources(say);
        ui = new UiDrawer(utf8, res.Textures, res.Stats);
        notices = new NoticeDrawer(res.Textures);
        worldText = new WorldTextDrawer(utf8);
        overlayFailed = ex => EngineLog.Exception(ex, null);
    }

    /// <summary>The number of mesh renderers drawn in the last frame.</summary>
    public int LastRendererCount { get; private set; }

    /// <summary>What the last frame submitted: draw calls of the world and of the interface, meshes.</summary>
    public FrameStats LastFrame => res.Stats;

    public void Render()
    {
        res.Load();
        res.Stats.BeginFrame();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        collector.Collect();
        var camera = Camera.Main;
        Raylib.ClearBackground(camera != null ? Colors.ToRaylib(camera.backgroundColor) : NoCamera);

        var renderers = collector.Renderers;
        LastRendererCount = camera != null ? renderers.Count : 0;
        CarriedSway.Apply(collector.Characters, collector.CharacterAnimators);
        try
        {
            if (camera != null) DrawWorld(camera, width, height);
        }
        finally
        {
            CarriedSway.Restore();
        }

        ui.Draw(collector.Canvases, width, height);
        if (notices.Draw(width, height)) res.Stats.Batch();
        res.Stats.EndFrame();
    }

    private void DrawWorld(Camera camera, int width, int height)
    {
        WorldPass.Begin(camera, width, height, res);
        var renderers = collector.Renderers;
        for (int i = 0; i < renderers.Count; i++) MeshDrawer.Draw(renderers[i], res);
        var characters = collector.Characters;
        for (int i = 0; i < characters.Count; i++) CharacterDrawer.Draw(characters[i], collector.CharacterAnimators[i], res);

        var t = camera.Transform;
        var eye = t.Position;
        var right = t.Right;
        var up = t.Up;
        ShadowDrawer.Draw(collector.Shadows, characters, res);
        LineDrawer.Draw(collector.Lines, collector.Trails, eye, res);
        SpriteDrawer.Draw(collector.Sprites, right, up, res);
        ParticleDrawer.Draw(collector.Particles, right, up, res);
        if (WorldOverlays.Enabled)
        {
            Rlgl.DrawRenderBatchActive();
            WorldOverlays.DrawAll(overlayFailed);
            res.Stats.Batch();
        }
        worldText.Draw(collector.Texts, camera, width, height, res);
        WorldPass.End();
    }

    public void Dispose() => res.Dispose();
}
