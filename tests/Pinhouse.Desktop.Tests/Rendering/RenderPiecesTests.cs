/*
 * Tests small parts of the renderer one at a time, by setting properties or feeding in values and
 * comparing the results. World components are put on objects from Make, and where time matters
 * Engine.Frame steps them, as for the scrolling line and the trail. The bench and the frame
 * counters are plain objects that expect BeginFrame, then the counts, then EndFrame. Overlays and
 * materials go through static registries, so they must be registered before use.
 */
using System.Numerics;
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Desktop.Window;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Desktop.Tests.Rendering;

public class RenderPiecesTests : EngineTest
{
    [Fact]
    public void World_overlays_draw_only_when_enabled_in_order_and_one_failing_spares_the_rest()
    {
        var calls = new List<string>();
        Action first = () => calls.Add("first"), broken = () => throw new InvalidOperationException("boom"), last = () => calls.Add("last");
        WorldOverlays.Register(first);
        WorldOverlays.Register(broken);
        WorldOverlays.Register(last);
        // Registering the same callback again must not add it twice: it shows up once in the calls
        // below.
        WorldOverlays.Register(first);
        try
        {
            WorldOverlays.Enabled = false;
            Assert.Equal(0, WorldOverlays.DrawAll());
            Assert.Empty(calls);

            WorldOverlays.Enabled = true;
            var errors = new List<Exception>();
            // The result counts only callbacks that finished, so 2 and not 3; the exception goes
            // to the handler and the last callback still runs.
            Assert.Equal(2, WorldOverlays.DrawAll(errors.Add));
            Assert.Equal(["first", "last"], calls);
            Assert.Equal("boom", Assert.Single(errors).Message);
        }
        finally
        {
            // The registry is static, so callbacks left in it would outlive this test. One
            // Unregister for the first is enough, as its second Register added nothing.
            WorldOverlays.Enabled = false;
            WorldOverlays.Unregister(first);
            WorldOverlays.Unregister(broken);
            WorldOverlays.Unregister(last);
        }
    }

    /// <summary>
    /// The rank is share x count, rounded up and counted from 1: 0.5 x 5 = 2.5 gives the third
    /// value, 0.99 x 10 = 9.9 the tenth. Nothing is interpolated, so four values give 2 and not
    /// 2.5. The input must already be sorted.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 0.5, 5)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 0.5, 3)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.99, 100)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.9, 9)]
    public void Bench_percentiles_take_the_nearest_rank(double[] sorted, double share, double expected) =>
        Assert.Equal(expected, RenderBench.Percentile(sorted, share));

    [Fact]
    public void Bench_draw_calls_are_those_of_the_median_frame_so_that_world_and_interface_add_up()
    {
        var bench = new RenderBench(3);
        // Medians taken apart would be 6 world and 6 interface: a total no frame had.
        foreach (var (world, ui) in new[] { (10, 0), (0, 11), (6, 6) })
        {
            bench.BeginFrame();
            bench.EndFrame(world, ui);
        }
        // The totals are 10, 11 and 12, so the second frame is the median one and its own split, 0
        // world and 11 interface, is returned.
        Assert.Equal((11, 0, 11), bench.MedianDrawCalls());
    }

    [Theory]
    // The textures the interface's quads used, in order: raylib's batch starts a new call when the texture changes.
    [InlineData(new uint[] { }, 0)]
    [InlineData(new uint[] { 3 }, 1)]
    [InlineData(new uint[] { 3, 3, 3 }, 1)]
    [InlineData(new uint[] { 3, 7, 3 }, 3)]
    [InlineData(new uint[] { 3, 3, 7, 7, 9 }, 3)]
    public void Interface_draw_calls_count_runs_of_one_texture_and_add_to_the_world(uint[] textures, int calls)
    {
        var stats = new FrameStats();
        // A frame before, ending on the texture most cases start with: each frame counts afresh.
        stats.BeginFrame();
        stats.Interface(5);
        // If this 3 were remembered, a next frame that starts with 3 would count one call too few.
        stats.Interface(3);
        stats.EndFrame();

        stats.BeginFrame();
        // Mesh and Batch add one world call each, the 2 expected below. For 3, 7, 3 the interface
        // adds 3 calls, as the second 3 follows a 7.
        stats.Mesh();
        stats.Batch();
        foreach (uint t in textures) stats.Interface(t);
        stats.EndFrame();
        Assert.Equal(calls, stats.InterfaceDrawCalls);
        Assert.Equal(2, stats.WorldDrawCalls);
        Assert.Equal(2 + calls, stats.DrawCalls);
    }

    /// <summary>
    /// Opacity falls in a straight line from 0.4 on the ground to 0 at a height of 4, so 2 gives
    /// 0.4 x (1 - 2 / 4) = 0.2. Outside that range it is held at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(-1f, 0.4f)]
    [InlineData(2f, 0.2f)]
    [InlineData(4f, 0f)]
    [InlineData(9f, 0f)]
    public void A_blob_shadow_fades_with_height_above_its_ground(float height, float opacity)
    {
        var s = Make("Ball").AddComponent<BlobShadow>();
        Assert.Equal(opacity, s.OpacityAt(height), 4);
    }

    [Fact]
    public void A_line_in_local_space_follows_its_object_and_a_loop_closes_it()
    {
        var line = Make("Guide").AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(3, 0, 0), new(3, 0, 4)]);
        Assert.Equal(7f, line.Length);
        line.useWorldSpace = false;
        line.Transform.Position = new Vector3(0, 0, 10);
        line.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(6, 0, 14), line.GetWorldPosition(2));
        line.loop = true;
        // Lengths are taken after scaling: 6 and 4 for the two sides, then the closing side from
        // (6, 0, 14) back to (0, 0, 10).
        Assert.Equal(6f + 4f + MathF.Sqrt(36 + 16), line.Length, 4);
        line.positionCount = 1;
        // One point makes no segment, so the length is 0 even with loop still on.
        Assert.Equal(0f, line.Length);
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;
        Assert.Equal(0.4f, line.WidthAt(0.5f), 5);
    }

    [Fact]
    public void A_scrolling_line_moves_only_its_own_texture_offset_in_scaled_time()
    {
        var shared = new Material("Arrows") { Texture = "arrow" };
        MaterialLibrary.Register(shared);
        var line = Make("Guide").AddComponent<LineRenderer>();
        line.material = "Arrows";
        line.scrollSpeed = new Vector2(2f, 0f);
        for (int i = 0; i < 4; i++) Platform.Hosting.Engine.Frame(0.25);
        // Four frames of 0.25 s at 2 per second make 2; the offset is not wrapped to the range 0
        // to 1.
        Assert.Equal(2f, line.SharedMaterial.MainTextureOffset.X, 4);
        Time.TimeScale = 0f;
        Platform.Hosting.Engine.Frame(0.25);
        Assert.Equal(2f, line.SharedMaterial.MainTextureOffset.X, 4);
        // The line scrolls a copy of its own; moving the registered material would shift whatever
        // else uses it.
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Equal("arrow", line.SharedMaterial.Texture);
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_forgets_them_after_its_time()
    {
        var trail = Make("Ball").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            // A step of 0.3 is less than the 0.5 wanted between points, so it takes two steps to
            // earn a new one.
            trail.Transform.Position = new Vector3(i * 0.3f, 0, 0);
            Platform.Hosting.Engine.Frame(0.1);
        }
        // Points every other frame or so, and only those of the last half second remain.
        Assert.InRange(trail.Points.Count, 2, 4);
        Assert.All(trail.Points, p => Assert.True(Time.TimeSinceStart - p.Born < 0.5f));
        trail.emitting = false;
        // Six frames make 0.6 s, longer than the 0.5 s a point lives, so age alone must empty the
        // trail.
        for (int i = 0; i < 6; i++) Platform.Hosting.Engine.Frame(0.1);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void The_collector_gathers_every_kind_the_world_draws_and_skips_effects_with_nothing_alive()
    {
        var dude = Make("Dude");
        var look = dude.AddComponent<CharacterLook>();
        var animator = dude.AddComponent<Platform.Animation.Animator>();
        var shadow = Make("Ball").AddComponent<BlobShadow>();
        var line = Make("Guide").AddComponent<LineRenderer>();
        var sprite = Make("Bar").AddComponent<WorldSprite>();
        var text = Make("Price").AddComponent<WorldText>();
        var idle = Make("Idle fx").AddComponent<ParticleSystem>();
        idle.Stop();
        var live = Make("Live fx");
        // The object is off while burstCount is set, so the system starts with it in place and has
        // particles alive before any frame is run.
        live.SetActive(false);
        var fx = live.AddComponent<ParticleSystem>();
        fx.burstCount = 3;
        live.SetActive(true);

        var collector = new SceneCollector();
        collector.Collect();
        Assert.Equal([look], collector.Characters);
        Assert.Same(animator, collector.CharacterAnimators[0]);
        Assert.Equal([shadow], collector.Shadows);
        Assert.Equal([line], collector.Lines);
        Assert.Equal([sprite], collector.Sprites);
        Assert.Equal([text], collector.Texts);
        Assert.Equal([fx], collector.Particles);

        // The first Collect has already grown the lists, so the later ones must reuse them. The
        // counter is per thread, which keeps allocations on other threads out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) collector.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class LineTextureTests
{
    /// <summary>
    /// Both ends are position x scale + offset. Tile uses the distance itself: 2 x 2 - 0.5 = 3.5
    /// and (2 + 3) x 2 - 0.5 = 9.5. Stretch first divides by the total, so 2 and 5 out of 10 become
    /// 0.2 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Tile, 2f, 3f, 10f, 0f, 1f, 2f, 5f)]
    [InlineData(LineTextureMode.Tile, 2f, 3f, 10f, 0.25f, 1f, 2.25f, 5.25f)]
    [InlineData(LineTextureMode.Tile, 2f, 3f, 10f, -0.5f, 2f, 3.5f, 9.5f)]
    [InlineData(LineTextureMode.Stretch, 2f, 3f, 10f, 0f, 1f, 0.2f, 0.5f)]
    [InlineData(LineTextureMode.Stretch, 0f, 10f, 10f, 0.75f, 1f, 0.75f, 1.75f)]
    public void A_line_texture_runs_along_the_line_and_its_offset_scrolls_it(LineTextureMode mode, float along, float length, float total, float offset, float scale, float u0, float u1)
    {
        var (a, b) = LineDrawer.TextureSpan(mode, along, length, total, offset, scale);
        Assert.Equal(u0, a, 4);
        Assert.Equal(u1, b, 4);
    }
}
