/*
 * Builds a repeatable venue out of colliders and area volumes, then times baking it, querying one
 * long path over it, and running whole frames with 200 agents on it. The bake row measures
 * BuildNavMesh alone, while the other two go through BakedVenue, which also adds the baked data to
 * NavMesh. Each entry point resets the engine before building and again after its row is added.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Bench;

/// <summary>Navigation costs on a venue-sized floor: the bake, one path query across it, and 200 agents walking.</summary>
internal static class NavigationBench
{
    public static void RunBake(Table table)
    {
        Engine.Reset();
        Physics.InstallWorld();
        var surface = BuildVenue(new Random(7));
        var bake = Measure.Run(() => surface.BuildNavMesh(), 3, 30);
        // The polygon count comes from the last bake and is read before the reset below.
        table.Add($"navigation bake, 60 x 40 m, 300 boxes, 12 areas ({surface.NavMeshData!.Polygons.Count} polygons)",
            Table.Micros(bake.MedianMicros), Table.Micros(bake.P99Micros), Table.Bytes(bake.BytesPerRun), "<= 20 ms");
        Engine.Reset();
    }

    public static void RunPath(Table table)
    {
        BakedVenue();
        var from = OnMesh(new Vector3(-29, 0, -19));
        var to = OnMesh(new Vector3(29, 0, 19));
        var path = new NavMeshPath();
        // The same path object takes every result, so the corner count and status reported below
        // are those of the last query.
        var query = Measure.Run(() => NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path), 200, 2000, batch: 10);
        table.Add($"path query across the venue ({path.cornerCount} corners, {path.status})",
            Table.Micros(query.MedianMicros), Table.Micros(query.P99Micros), $"{query.BytesPerRun:0}", "<= 20 us");
        Engine.Reset();
    }

    public static void RunAgents(Table table)
    {
        BakedVenue();
        // Slow agents on long paths, so that every one is still walking while the frames are measured.
        var random = new Random(11);
        // Before snapping, starts have x from -28 to -20 and goals from 20 to 28, at least 40 m
        // apart. The 2000 measured frames are about 33 s, in which an agent at 0.3 m/s covers
        // about 10 m.
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("agent" + i);
            o.Transform.Position = OnMesh(new Vector3(-28 + (float)random.NextDouble() * 8, 0, -18 + (float)random.NextDouble() * 36));
            var agent = o.AddComponent<NavMeshAgent>();
            agent.speed = 0.3f;
            agent.SetDestination(OnMesh(new Vector3(20 + (float)random.NextDouble() * 8, 0, -18 + (float)random.NextDouble() * 36)));
        }
        var frame = Measure.Run(() => Engine.Frame(1.0 / 60), 300, 2000);
        table.Add("200 agents walking, one frame (whole loop)", Table.Micros(frame.MedianMicros), Table.Micros(frame.P99Micros),
            $"{frame.BytesPerRun:0}", "<= 0.3 ms, 0 B");
        Engine.Reset();
    }

    private static void BakedVenue()
    {
        Engine.Reset();
        Physics.InstallWorld();
        // The seed matches the one in RunBake, so all rows work on the same venue.
        var surface = BuildVenue(new Random(7));
        surface.BuildNavMesh();
        NavMesh.AddNavMeshData(surface.NavMeshData!);
    }

    /// <summary>
    /// Snaps a point to the mesh within 10 units; where nothing is found, the point comes back
    /// unchanged.
    /// </summary>
    private static Vector3 OnMesh(Vector3 near) => NavMesh.SamplePosition(near, out var hit, 10f, NavMesh.AllAreas) ? hit.position : near;

    private static NavMeshSurface BuildVenue(Random random)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 40));
        for (int i = 0; i < 300; i++)
        {
            // The order of the random draws (three for size, two for place, one for the turn)
            // fixes the layout, so changing it changes the venue for a given seed.
            var size = new Vector3(0.3f + (float)random.NextDouble() * 1.2f, 0.5f + (float)random.NextDouble() * 2f, 0.3f + (float)random.NextDouble() * 1.2f);
            // Half the height as y stands the box on the floor, whose top is at 0.
            var at = new Vector3(-29 + (float)random.NextDouble() * 58, size.Y / 2, -19 + (float)random.NextDouble() * 38);
            Box(at, size).Transform.Rotation = MathX.Euler(0, (float)random.NextDouble() * 90f, 0);
        }
        NavMeshAreas[] areas = [NavMeshAreas.RoomLeft, NavMeshAreas.RoomRight, NavMeshAreas.RoomForward, NavMeshAreas.Jump];
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("area" + i);
            // Two rows of six: x runs -25, -15, ... 25, with z -12 for the first six and 12 for
            // the rest.
            o.Transform.Position = new Vector3(-25 + (i % 6) * 10, 0, i < 6 ? -12 : 12);
            var v = o.AddComponent<NavMeshModifierVolume>();
            v.size = new Vector3(6, 2, 6);
            v.area = i == 5 ? NavMeshAreas.NotWalkable : areas[i % areas.Length];
        }
        var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(62, 6, 42);
        return surface;
    }

    private static Collider Box(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("box");
        o.Transform.Position = center;
        var c = o.AddComponent<Collider>();
        c.size = size;
        return c;
    }
}
