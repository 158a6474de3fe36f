/*
 * Checks how a NavMeshSurface picks its sources and bounds, when an asynchronous rebuild
 * completes, and how NavMesh keeps count of loaded data. Solid and Surface build the scene, a bake
 * returns NavMeshData, and the last test passes such data to the static NavMesh under handles.
 * Loaded data and the Changed event belong to NavMesh rather than to a surface, so that test
 * counts across calls and ends by showing that Engine.Reset empties the store.
 */
using System.Numerics;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Navigation;

public class NavMeshSurfaceTests : EngineTest
{
    private static SceneObject Solid(string name, Vector3 position, int layer = 0, bool active = true)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<Collider>();
        o.SetActive(active);
        return o;
    }

    private static NavMeshSurface Surface(Vector3 size, int layerMask = -1)
    {
        var s = new SceneObject("surface").AddComponent<NavMeshSurface>();
        s.size = size;
        s.layerMask = layerMask;
        return s;
    }

    [Fact]
    public void A_bake_reads_the_active_solids_inside_its_bounds_on_its_layers()
    {
        var floor = Solid("floor", Vector3.Zero);
        // Its centre at x = 5.4 lies outside the bounds, which end at 5, so sources are chosen by
        // overlap and not by centre.
        var edge = Solid("edge", new Vector3(5.4f, 0, 0)); // its box reaches into the bounds
        Solid("far", new Vector3(40, 0, 0));
        Solid("hidden", Vector3.Zero, active: false);
        Solid("decor", Vector3.Zero, layer: 3);
        // The mask clears bit 3 alone, which drops "decor" and keeps layer 0.
        var surface = Surface(new Vector3(10, 4, 10), layerMask: ~(1 << 3));
        surface.Transform.Position = new Vector3(0, 1, 0);

        var data = surface.BuildNavMesh();

        Assert.Equal([floor, edge], data.Sources);
        // Position plus or minus half the size: in y, 1 - 2 = -1 and 1 + 2 = 3.
        Assert.Equal(new Vector3(-5, -1, -5), data.BoundsMin);
        Assert.Equal(new Vector3(5, 3, 5), data.BoundsMax);
    }

    [Fact]
    public void An_asynchronous_rebuild_finishes_on_a_later_frame_and_a_routine_can_wait_for_it()
    {
        var surface = Surface(new Vector3(10, 10, 10));
        var op = surface.BuildNavMeshAsync();
        Assert.False(op.IsDone);
        Assert.Null(surface.NavMeshData);

        Frames(2);

        Assert.True(op.IsDone);
        Assert.Same(surface.NavMeshData, op.Data);
    }

    [Fact]
    public void A_surface_that_is_not_running_rebuilds_at_once_and_one_switched_off_mid_build_finishes()
    {
        var idle = Surface(Vector3.One);
        idle.Enabled = false;
        Assert.True(idle.BuildNavMeshAsync().IsDone);

        var busy = Surface(Vector3.One);
        var op = busy.BuildNavMeshAsync();
        // No frame runs before the asserts, so switching the object off must itself complete the
        // build.
        busy.SceneObject.SetActive(false);
        Assert.True(op.IsDone);
        Assert.NotNull(op.Data);
    }

    [Fact]
    public void Mesh_data_is_added_by_handle_and_removed_singly_or_all_at_once()
    {
        var data = Surface(Vector3.One).BuildNavMesh();
        int changes = 0;
        NavMesh.Changed += () => changes++;

        var a = NavMesh.AddNavMeshData(data);
        var b = NavMesh.AddNavMeshData(data);
        Assert.Equal(2, NavMesh.LoadedDataCount);
        Assert.NotEqual(a, b);

        NavMesh.RemoveNavMeshData(a);
        NavMesh.RemoveNavMeshData(a);
        Assert.False(a.Valid);
        Assert.True(b.Valid);
        Assert.Equal(1, NavMesh.LoadedDataCount);

        NavMesh.RemoveAllNavMeshData();
        Assert.Equal(0, NavMesh.LoadedDataCount);
        Assert.False(b.Valid);
        // Two adds, one removal and one clearing make 4; the repeated removal of a raises nothing.
        Assert.Equal(4, changes);

        NavMesh.AddNavMeshData(data);
        Engine.Reset();
        Assert.Equal(0, NavMesh.LoadedDataCount);
    }
}
