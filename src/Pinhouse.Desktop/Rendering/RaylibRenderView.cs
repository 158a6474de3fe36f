using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Devices;
using Pinhouse.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws a frame into the window: clear to the main camera's background; when the sun casts shadows, the
/// shadow map of what casts them; the meshes (still ones merged, see <see cref="StaticBatches"/>, and only those in
/// view, nearest first), characters (all in one batch, see <see cref="CharacterBatch"/>), blob shadows (in worlds without real shadows), lines, trails, particles and
/// world sprites from the main camera, all of it through the edge filter (<see cref="EdgeFilter"/>) when allowed; the world overlays when enabled;
/// world texts; then the screen interface, and the notices for the player over it all. The window loop opens and
/// closes raylib's drawing around the engine frame, so this only draws into the frame already begun. Resources load on the first frame, once the window is open.</summary>
internal sealed class RaylibRenderView : IRenderView, IDisposable
{
    private static readonly Color NoCamera = new(24, 24, 28, 255);
    private readonly SceneCollector collector = new();
    private readonly StaticBatches batches = new();
    private readonly List<MeshRenderer> loose = new();
    private readonly DrawOrder order = new();
    private readonly EdgeFilter edges = new();
    private readonly Utf8Cache utf8 = new();
    private readonly UiDrawer ui;
    private readonly WorldTextDrawer worldText;
    private readonly NoticeDrawer notices;
    private readonly RenderResources res;
    private readonly CharacterBatch characterBatch;
    private readonly CharacterBatch characterShadows;
    private readonly Action<Exception> overlayFailed;

    public RaylibRenderView(Action<string>? report = null)
    {
        var say = report ?? (m => Console.Error.WriteLine("pinhouse: " + m));
        res = new RenderResources(say);
        characterBatch = new CharacterBatch(positionsOnly: false, say);
        characterShadows = new CharacterBatch(positionsOnly: true, say);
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
        var renderers = collector.Renderers;
        LastRendererCount = camera != null ? renderers.Count : 0;
        CarriedSway.Apply(collector.Characters, collector.CharacterAnimators);
        try
        {
            if (camera != null) DrawWorld(camera, width, height);
            else Raylib.ClearBackground(NoCamera);
        }
        finally
        {
            CarriedSway.Restore();
        }

        ui.Draw(collector.Canvases, width, height);
        if (notices.Draw(width, height)) res.Stats.Batch();
        res.Stats.EndFrame();
    }

    /// <summary>Whether the sun's shadow map may be drawn (the render benchmark turns it off for some frames).</summary>
    public bool ShadowsAllowed { get; set; } = true;

    /// <summary>Whether the world goes through the edge filter (on in play; the render benchmark turns it off for
    /// some frames, to time what it costs).</summary>
    public bool EdgesAllowed { get; set; } = true;

    /// <summary>The merged groups of still renderers (for tests and the benchmark).</summary>
    internal StaticBatches Batches => batches;

    private void DrawWorld(Camera camera, int width, int height)
    {
        var sun = Light.Sun;
        bool lit = sun != null && res.Shaders.HasLit;
        // Unlit worlds draw edges around each box, so nothing is merged there.
        batches.Update(collector.Renderers, loose, merge: lit);
        float aspect = width / (float)Math.Max(height, 1);
        bool wanted = lit && ShadowsAllowed && sun!.shadows;
        if (wanted && !res.Shaders.HasDepth) res.Shaders.ReportDepthProblem(res.Report);
        bool shadowed = wanted && res.Shaders.HasDepth && res.ShadowMap.Ensure(sun!.shadowMapSize, res.Shaders.ComparesInMap, res.Report);
        res.Shadowed = shadowed;
        if (shadowed) DrawShadowMap(camera, aspect, sun!);
        res.BindShadowMap(shadowed);

        res.ScreenPass = EdgesAllowed && edges.Begin(width, height, res);
        Raylib.ClearBackground(Colors.ToRaylib(camera.backgroundColor));

        WorldPass.Begin(camera, width, height, res);
        var eye = camera.Transform.Position;
        var view = Frustum.OfCamera(camera, aspect);
        order.Build(view, eye, batches.Groups, loose);
        DrawItems(order.Opaque);
        var characters = collector.Characters;
        DrawCharacters(characterBatch, view, shadow: false);
        DrawItems(order.SeeThrough);
        WorldPass.EndMeshes();

        var t = camera.Transform;
        var right = t.Right;
        var up = t.Up;
        if (!shadowed) ShadowDrawer.Draw(collector.Shadows, characters, res);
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
        if (res.ScreenPass) edges.End(lit ? Math.Clamp(sun!.vignette, 0f, 1f) : 0f, res);
        res.ScreenPass = false;
    }

    private void DrawShadowMap(Camera camera, float aspect, Light sun)
    {
        var fit = ShadowFit.For(camera, aspect, sun.Transform.Forward, sun.shadowDistance, res.ShadowMap.Size);
        res.ShadowMap.Begin(fit);
        res.InShadowPass = true;
        var view = Frustum.FromViewProjection(fit.ViewProjection);
        order.Build(view, camera.Transform.Position, batches.Groups, loose, castersOnly: true);
        DrawItems(order.Opaque);
        DrawCharacters(characterShadows, view, shadow: true);
        res.InShadowPass = false;
        res.ShadowMap.End();
    }

    private void DrawCharacters(CharacterBatch batch, in Frustum view, bool shadow)
    {
        batch.Begin();
        CharacterDrawer.DrawAll(collector.Characters, collector.CharacterAnimators, view, batch, shadow);
        batch.Draw(res);
    }

    private void DrawItems(ReadOnlySpan<DrawOrder.Item> items)
    {
        var groups = batches.Groups;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Chunk < 0) MeshDrawer.Draw(loose[item.Index], res);
            else
            {
                var g = groups[item.Index];
                res.DrawMesh(g.Meshes[item.Chunk], Matrix4x4.Identity, Pinhouse.Platform.Core.Color.White, g.Key.Lit, receivesShadows: g.Key.Receives);
            }
        }
    }

    public void Dispose()
    {
        edges.Dispose();
        characterBatch.Dispose();
        characterShadows.Dispose();
        res.Dispose();
    }
}
