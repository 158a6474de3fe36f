using Pinhouse.Platform.Devices;
using Pinhouse.Platform.Rendering;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws a frame into the window: clear to the main camera's background, the shapes from the main
/// camera, then the screen interface. The window loop opens and closes raylib's drawing around the engine
/// frame, so this only draws into the frame already begun.</summary>
internal sealed class RaylibRenderView : IRenderView
{
    private static readonly Color NoCamera = new(24, 24, 28, 255);
    private readonly SceneCollector collector = new();
    private readonly UiDrawer ui = new(new Utf8Cache());

    /// <summary>The number of shapes drawn in the last frame.</summary>
    public int LastRendererCount { get; private set; }

    public void Render()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        collector.Collect();
        var camera = Camera.Main;
        Raylib.ClearBackground(camera != null ? Colors.ToRaylib(camera.backgroundColor) : NoCamera);

        var renderers = collector.Renderers;
        LastRendererCount = camera != null ? renderers.Count : 0;
        if (camera != null && renderers.Count > 0)
        {
            WorldPass.Begin(camera, width, height);
            for (int i = 0; i < renderers.Count; i++) MeshDrawer.Draw(renderers[i]);
            WorldPass.End();
        }

        ui.Draw(collector.Canvases, width, height);
    }
}
