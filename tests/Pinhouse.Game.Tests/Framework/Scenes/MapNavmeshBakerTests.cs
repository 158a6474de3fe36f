/*
 * Tests when and in what order MapNavmeshBaker rebuilds the navigation mesh. A request, made by
 * Bake or, if bakeOnLevelUp is set, by the start and by a level change, takes effect about a
 * second later. The rebuild first drops the loaded mesh data and then handles the surfaces one
 * after another. The tests build a root with the baker and its child surfaces, run frames and
 * watch for a surface's NavMeshData to become a new object.
 */
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Game.Tests.Framework.Scenes;

public class MapNavmeshBakerTests : GameTest
{
    private readonly List<NavMeshSurface> surfaces = new();
    private MapNavmeshBaker baker = null!;

    private void StartWorld(bool bakeOnLevelUp, int surfaceCount = 1)
    {
        // The level resource comes first, because the baker reacts to its changes.
        StartResources(m => m.levelNumber = new LevelNumber { defaultValue = 1, xpNeddedToLevelUp = [10, 30, 60] });
        var root = new SceneObject("navigation");
        // Held inactive while surfaces, helpers and the flag are put in place, so the baker starts
        // only once its setup is complete.
        root.SetActive(false);
        for (int i = 0; i < surfaceCount; i++)
        {
            var child = new SceneObject("surface" + i);
            child.Transform.SetParent(root.Transform);
            var surface = child.AddComponent<NavMeshSurface>();
            child.AddComponent<NavmeshSurfaceHelper>().navMeshSurface = surface;
            surfaces.Add(surface);
        }
        baker = root.AddComponent<MapNavmeshBaker>();
        baker.bakeOnLevelUp = bakeOnLevelUp;
        root.SetActive(true);
    }

    /// <summary>Runs frames until <paramref name="seconds"/>, noting when the first surface got new mesh data,
    /// and calling <paramref name="at"/> once its time has come.</summary>
    private List<double> RunNotingBakes(double seconds, params (double time, Action action)[] at)
    {
        var bakes = new List<double>();
        var last = surfaces[0].NavMeshData;
        int next = 0;
        while (Time.TimeAsDouble < seconds)
        {
            Frames(1);
            // Compared by reference: a rebuild is noticed because it gives the surface another
            // data object, whatever that holds.
            if (!ReferenceEquals(surfaces[0].NavMeshData, last))
            {
                last = surfaces[0].NavMeshData;
                bakes.Add(Time.TimeAsDouble);
            }
            // Runs at most one action a frame, in array order, so the times must be given in
            // ascending order. It follows the check above, so an action's effect is noted from the
            // next frame on.
            if (next < at.Length && Time.TimeAsDouble >= at[next].time) at[next++].action();
        }
        return bakes;
    }

    /// <summary>
    /// Requests at 0, 3 and 5 s give meshes at 1, 4 and 6 s. With the flag off only the direct call
    /// at 5 s counts.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1.0, 4.0, 6.0 })]
    [InlineData(false, new[] { 6.0 })]
    public void The_mesh_is_rebuilt_a_second_after_start_and_level_changes_only_when_asked(bool bakeOnLevelUp, double[] expected)
    {
        StartWorld(bakeOnLevelUp);

        var bakes = RunNotingBakes(7.0, (3.0, () => LevelNumber.Value = 2), (5.0, () => baker.Bake()));

        Assert.Equal(expected.Length, bakes.Count);
        // An action runs on the first frame at or after its time, so a bake may come slightly late
        // but not early.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(bakes[i], expected[i], expected[i] + 0.1);
        Assert.Same(baker, MapNavmeshBaker.Instance);
    }

    [Fact]
    public void A_rebuild_drops_all_mesh_data_then_rebuilds_each_surface_in_turn()
    {
        StartWorld(bakeOnLevelUp: false, surfaceCount: 2);
        // Data that belongs to none of the baker's surfaces. Were it not dropped, the loaded count
        // below would be 1 where 0 is expected.
        var foreign = new SceneObject("foreign").AddComponent<NavMeshSurface>().BuildNavMesh();
        NavMesh.AddNavMeshData(foreign);
        baker.Bake();

        long? firstAt = null, secondAt = null;
        for (int frame = 0; frame < 120; frame++)
        {
            Frames(1);
            if (firstAt is null && surfaces[0].NavMeshData is not null)
            {
                // The old data is gone and the second surface waits for the first.
                firstAt = Time.FrameCount;
                // The first surface already has its new data here, but that data is not loaded
                // yet.
                Assert.Equal(0, NavMesh.LoadedDataCount);
                Assert.Null(surfaces[1].NavMeshData);
            }
            if (secondAt is null && surfaces[1].NavMeshData is not null)
            {
                // The second surface is rebuilt only once the first one's data is in.
                secondAt = Time.FrameCount;
                Assert.Equal(1, NavMesh.LoadedDataCount);
                Assert.Same(surfaces[0].NavMeshData, NavMesh.GetLoadedData(0));
            }
        }

        // Comparing with null gives false, so this also fails if either surface was never rebuilt.
        Assert.True(secondAt > firstAt);
        Assert.Equal(2, NavMesh.LoadedDataCount);
        Assert.Same(surfaces[0].NavMeshData, NavMesh.GetLoadedData(0));
        Assert.Same(surfaces[1].NavMeshData, NavMesh.GetLoadedData(1));

        EngineObject.DestroyImmediate(baker.SceneObject);
        Assert.Null(MapNavmeshBaker.Instance);
    }
}
