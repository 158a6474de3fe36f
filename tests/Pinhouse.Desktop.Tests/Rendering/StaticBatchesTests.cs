/*
 * Drives StaticBatches frame by frame and checks which renderers it merges and which it leaves to
 * be drawn alone. Box adds renderers to the list all, Frames passes that list to Update, and
 * Update fills loose with those still to be drawn singly. A renderer must stay unchanged for
 * SettleFrames updates before it joins a group, so the tests count frames exactly. GroupOf then
 * finds the group that took a renderer, to inspect its key, bounds, vertices and colours.
 */
using System.Numerics;
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>Still renderers merged into groups per cell, lighting and shadow casting; movers drawn alone.</summary>
public class StaticBatchesTests : EngineTest
{
    private readonly StaticBatches batches = new();
    /// <summary>
    /// The renderers switched on this frame. Their order matters, as the tests expect loose to keep
    /// it.
    /// </summary>
    private readonly List<MeshRenderer> all = new();
    /// <summary>
    /// Output of Update, refilled on each call, so it describes the latest frame only.
    /// </summary>
    private readonly List<MeshRenderer> loose = new();

    /// <summary>
    /// At the default height a centre at y = 0.5 rests the box on y = 0; a height of 0.1 at y =
    /// -0.05 puts its top there, like a floor.
    /// </summary>
    private MeshRenderer Box(string name, Vector3 at, string color = "#3A86FF", float height = 1f)
    {
        var r = Make(name).AddComponent<MeshRenderer>();
        r.Transform.Position = at;
        r.Transform.LocalScale = new Vector3(1f, height, 1f);
        r.color = Hex(color);
        all.Add(r);
        return r;
    }

    private static Color Hex(string hex)
    {
        // Two hex digits at the given place, scaled to 0..1: in "#3A86FF" Part(1) is 0x3A = 58,
        // giving 0.227. A ninth-character string such as "#FFFFFF80" also carries alpha, here 128
        // / 255 = 0.502.
        float Part(int at) => Convert.ToInt32(hex.Substring(at, 2), 16) / 255f;
        return new Color(Part(1), Part(3), Part(5), hex.Length > 7 ? Part(7) : 1f);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) batches.Update(all, loose);
    }

    /// <summary>
    /// Single throws when no group or more than one holds the renderer, so each use also checks
    /// that it was merged exactly once.
    /// </summary>
    private StaticBatches.Group GroupOf(MeshRenderer r) => batches.Groups.Single(g => g.Holds(r));

    [Fact]
    public void Still_renderers_are_merged_after_settling_by_cell_lighting_and_shadow_and_draw_no_more_alone()
    {
        var desk = Box("desk", new Vector3(1f, 0.5f, 1f));
        var bench = Box("bench", new Vector3(3f, 0.5f, 2f));
        // Two whole cells further along x, so it cannot share the desk's cell whatever CellSize
        // is.
        var far = Box("far", new Vector3(1f + StaticBatches.CellSize * 2, 0.5f, 1f));
        var mat = Box("mat", new Vector3(2f, -0.05f, 2f), height: 0.1f);
        MaterialLibrary.Register(new Material("Unlit", "Unlit"));
        var lamp = Box("lamp", new Vector3(2f, 0.5f, 3f));
        lamp.material = "Unlit";
        var lawn = Box("lawn", new Vector3(1f, -0.05f, 3f), height: 0.1f);
        lawn.receiveShadows = false;

        // One frame short of settling, everything must still be drawn alone; the next frame merges
        // it all.
        Frames(StaticBatches.SettleFrames - 1);
        Assert.Equal(all, loose);
        Frames(1);
        Assert.Empty(loose);

        Assert.Same(GroupOf(desk), GroupOf(bench));
        Assert.NotSame(GroupOf(desk), GroupOf(far));
        Assert.NotSame(GroupOf(desk), GroupOf(mat));
        Assert.NotSame(GroupOf(desk), GroupOf(lamp));
        Assert.True(GroupOf(desk).Key.Casts && !GroupOf(mat).Key.Casts);
        Assert.True(GroupOf(desk).Key.Lit && !GroupOf(lamp).Key.Lit);
        // Ground that takes no shadows draws without the look-up, so it is not merged with floor that does.
        Assert.NotSame(GroupOf(mat), GroupOf(lawn));
        Assert.True(GroupOf(mat).Key.Receives && !GroupOf(lawn).Key.Receives);

        // The merged mesh is both boxes in world space, in their colours.
        var mesh = Assert.Single(GroupOf(desk).Meshes);
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        Assert.Equal(2 * cube.Vertices.Length, mesh.Vertices.Length);
        Assert.Equal(2 * cube.Indices.Length, mesh.Indices.Length);
        var box = GroupOf(desk).Bounds;
        // The desk covers x 0.5 to 1.5 and z 0.5 to 1.5, the bench x 2.5 to 3.5 and z 1.5 to 2.5,
        // and both y 0 to 1. The corners of the two together are the values expected here.
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), box.Min);
        Assert.Equal(new Vector3(3.5f, 1f, 2.5f), box.Max);
        Assert.Contains(Hex("#3A86FF"), mesh.Colors.ToArray());
    }

    [Fact]
    public void A_renderer_that_moves_or_goes_leaves_its_group_at_once_and_the_rest_stay_merged()
    {
        var desk = Box("desk", new Vector3(1f, 0.5f, 1f));
        var bench = Box("bench", new Vector3(3f, 0.5f, 2f));
        var pile = Box("pile", new Vector3(4f, 0.5f, 4f));
        Frames(StaticBatches.SettleFrames);
        // Kept to show that this same group object shrinks and later takes its members back,
        // rather than being replaced.
        var group = GroupOf(desk);
        Assert.Equal(3, group.Count);
        int rebuilds = batches.Rebuilds;
        Frames(5);
        // Frames without a change must not build any mesh again.
        Assert.Equal(rebuilds, batches.Rebuilds);

        bench.Transform.Position += new Vector3(0.2f, 0f, 0f);
        Frames(1);
        Assert.Equal([bench], loose);
        Assert.Equal(2, group.Count);
        // The mesh must lose the bench in the same update that puts it in loose, or it would be
        // drawn twice that frame.
        Assert.Equal(2 * PrimitiveMeshes.Get(PrimitiveShape.Cube).Vertices.Length, group.Meshes[0].Vertices.Length);

        // A colour change is a change too; a switched-off renderer is simply gone from the frame's list.
        desk.color = Hex("#F07A5F");
        all.Remove(pile);
        Frames(1);
        // The bench left a frame before the desk, yet the desk comes first: loose follows the
        // order of all, not the order of leaving.
        Assert.Equal([desk, bench], loose);
        Assert.Equal(0, group.Count);

        // Having left once, each waits twice as long to be merged again.
        Frames(StaticBatches.SettleFrames);
        Assert.Equal([desk, bench], loose);
        Frames(StaticBatches.SettleFrames);
        Assert.Empty(loose);
        Assert.True(group.Holds(bench) && group.Holds(desk));
    }

    [Fact]
    public void A_locked_room_is_merged_grey_and_dim_and_leaves_the_batch_the_frame_it_opens()
    {
        var open = Box("open", new Vector3(1f, 0.5f, 1f));
        var locked = Box("locked", new Vector3(3f, 0.5f, 1f));
        // These values are set before settling and do not split the group: the effect goes into
        // the merged vertex colours, so locked and open boxes can share a mesh.
        locked.SetFloat("_BWMult", 0.85f);
        locked.SetFloat("_BWBrightness", -0.1f);
        Frames(StaticBatches.SettleFrames);
        Assert.Empty(loose);
        var group = GroupOf(open);
        Assert.Same(group, GroupOf(locked));

        // Both are the same blue: the merged mesh holds it as it is and a grey, dimmer one.
        var blue = Hex("#3A86FF");
        // Distinct compares colours exactly, so two results mean that all vertices of one box got
        // the same colour.
        var colours = group.Meshes[0].Colors.ToArray().Distinct().ToList();
        Assert.Equal(2, colours.Count);
        Assert.Contains(blue, colours);
        var grey = colours.Single(c => c != blue);
        Assert.True(Spread(grey) < 0.15f, $"{grey} is not grey");
        // The blue has a spread of 1 - 0.227 = 0.773 and a luma of about 0.49, so the locked
        // colour must fall below about 0.44 as well as lose nearly all its hue.
        Assert.True(Luma(grey) < Luma(blue) - 0.05f, $"{grey} is not dimmer than {blue}");

        // Unlocked: drawn alone in its own colour on the very next frame, the grey gone from the merged mesh.
        locked.SetFloat("_BWMult", 0f);
        locked.SetFloat("_BWBrightness", 0f);
        Frames(1);
        Assert.Equal([locked], loose);
        Assert.DoesNotContain(grey, group.Meshes[0].Colors.ToArray());
        // It has left a group once, so it needs twice the usual wait before it is merged again.
        Frames(2 * StaticBatches.SettleFrames);
        Assert.Empty(loose);
        Assert.All(group.Meshes[0].Colors.ToArray(), c => Assert.Equal(blue, c));
    }

    /// <summary>
    /// Gap between the strongest and weakest channel: 0 for a pure grey, 1 for a fully saturated
    /// colour.
    /// </summary>
    private static float Spread(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));

    /// <summary>
    /// The weights add up to 1, so white gives 1 and a grey gives its own level.
    /// </summary>
    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [Fact]
    public void Effects_textures_and_see_through_colours_are_never_merged()
    {
        var glowing = Box("pad", new Vector3(1f, 0.5f, 1f));
        glowing.AddMaterial(new Material("Glow", "Glow"));
        var glass = Box("glass", new Vector3(2f, 0.5f, 1f), "#FFFFFF80");
        var tiled = Box("tiled", new Vector3(3f, 0.5f, 1f));
        tiled.Material.Texture = "checker";
        var plain = Box("plain", new Vector3(4f, 0.5f, 1f));
        // Three times the settling time, so a renderer still in loose was refused and is not
        // merely waiting. The plain box shows that merging did take place.
        Frames(StaticBatches.SettleFrames * 3);
        Assert.Equal([glowing, glass, tiled], loose);
        Assert.True(GroupOf(plain).Count == 1);

        // Merging off (a world without a sun): everything is drawn alone, and the groups let go of their members.
        batches.Update(all, loose, merge: false);
        Assert.Equal(all, loose);
        Assert.All(batches.Groups, g => Assert.Equal(0, g.Count));
    }

    [Fact]
    public void A_still_frame_allocates_nothing()
    {
        // Sixty boxes in six rows of ten: i % 10 gives x and the whole-number division i / 10
        // gives z.
        for (int i = 0; i < 60; i++) Box("piece" + i, new Vector3(i % 10, 0.5f, i / 10));
        // Moves before each update, so it never settles and the measured frames include one
        // renderer drawn alone beside the merged ones.
        var mover = Box("mover", new Vector3(0f, 0.5f, -3f));
        void Step()
        {
            mover.Transform.Position += new Vector3(0.01f, 0f, 0f);
            batches.Update(all, loose);
        }
        // Gets settling, mesh building and first-time list growth out of the way, so that only
        // steady frames are measured.
        for (int i = 0; i < StaticBatches.SettleFrames + 2; i++) Step();
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([mover], loose);
    }
}
