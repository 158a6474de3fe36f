/*
 * Bakes small scenes with NavMeshSurface and checks which ground becomes walkable, with what area,
 * and how the polygons join. FloorSurface supplies the common floor and surface; a test adds
 * colliders or volumes, bakes, and usually loads the result into NavMesh. The outcome is then
 * probed with SamplePosition using a very small reach, with CalculatePath, or by reading the
 * polygons. Geometry has to be in place before the bake starts, because later additions are not
 * picked up.
 */
using System.Numerics;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Navigation;

public class NavMeshBakeTests : EngineTest
{
    /// <summary>
    /// The floor is 1 thick and centred at -0.5, so its top is y = 0, and it spans -10 to 10 on x
    /// and z. The surface is 22 wide, so the floor's edges lie inside the baked volume and not on
    /// its border.
    /// </summary>
    private static NavMeshSurface FloorSurface()
    {
        Venue.Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(22, 8, 22);
        return surface;
    }

    /// <summary>A thing placed at the middle of a 20 x 20 floor, and whether the middle stays walkable, at what height.</summary>
    public static TheoryData<string, bool, float> Things => new()
    {
        { "nothing", true, 0f },
        { "a crate", false, 0f },
        { "a rotated crate", false, 0f },
        { "a pillar (capsule)", false, 0f },
        { "a ball (sphere)", false, 0f },
        { "a low step", true, 0.2f },
        { "a beam overhead", true, 0f },
        { "a trigger volume", true, 0f },
        { "a crate on a layer the surface skips", true, 0f },
        { "an inactive crate", true, 0f },
        { "a zero-size crate", true, 0f },
        { "a not-walkable volume", false, 0f },
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void What_stands_on_the_floor_is_ground_an_obstacle_or_ignored(string thing, bool walkable, float height)
    {
        var surface = FloorSurface();
        // Clears bit 5, the layer given to the skipped crate below; all other layers still count.
        surface.layerMask = ~(1 << 5);
        // Heights follow from centre and size: the step's top is 0.1 + 0.1 = 0.2, as its row
        // expects, and the beam's underside is 2.5 - 0.2 = 2.3, leaving headroom. "nothing" and
        // the volume case get null, so the lines below use the collider only for names that create
        // one.
        Collider? c = thing switch
        {
            "a crate" or "a rotated crate" or "an inactive crate" => Venue.Solid("crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1)),
            "a pillar (capsule)" => Venue.Solid("pillar", new Vector3(0, 1, 0), new Vector3(0.3f, 2, 0)),
            "a ball (sphere)" => Venue.Solid("ball", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0, 0)),
            "a low step" => Venue.Solid("step", new Vector3(0, 0.1f, 0), new Vector3(4, 0.2f, 4)),
            "a beam overhead" => Venue.Solid("beam", new Vector3(0, 2.5f, 0), new Vector3(10, 0.4f, 1)),
            "a trigger volume" => Venue.Solid("zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true),
            "a crate on a layer the surface skips" => Venue.Solid("decor", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3)),
            "a zero-size crate" => Venue.Solid("nothing", new Vector3(0, 0.5f, 0), Vector3.Zero),
            _ => null,
        };
        if (thing == "a pillar (capsule)") c!.shape = ColliderShape.Capsule;
        if (thing == "a ball (sphere)") c!.shape = ColliderShape.Sphere;
        if (thing == "a rotated crate") c!.Transform.Rotation = MathX.Euler(0, 45, 0);
        if (thing == "a crate on a layer the surface skips") c!.SceneObject.Layer = 5;
        if (thing == "an inactive crate") c!.SceneObject.SetActive(false);
        if (thing == "a not-walkable volume") Venue.Volume("hole", (new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f)), NavMeshAreas.NotWalkable);

        NavMesh.AddNavMeshData(surface.BuildNavMesh());

        // The reach of 0.05 keeps the sample from finding ground beside an obstacle. A crate of
        // half size 0.5, grown by the agent radius, leaves nothing that near to the middle.
        bool found = NavMesh.SamplePosition(new Vector3(0, height, 0), out var hit, 0.05f, NavMesh.AllAreas);
        Assert.Equal(walkable, found);
        if (found) Assert.Equal(height, hit.position.Y, 1e-4f);
        // Away from the middle the floor is walkable whatever stands there.
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 0.05f, NavMesh.AllAreas));
    }

    [Theory]
    [InlineData(0.5f, 1.0f)] // 0.5 m cube: walkable from 1.0 m off its centre (0.25 half size + 0.5 radius + slack)
    [InlineData(1.5f, 1.8f)]
    public void Obstacles_are_grown_by_the_agent_radius(float radius, float clear)
    {
        var surface = FloorSurface();
        surface.agentRadius = radius;
        Venue.Solid("crate", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1, 0.5f));
        NavMesh.AddNavMeshData(surface.BuildNavMesh());

        // Just inside the grown outline nothing is found nearby; just outside it is.
        Assert.False(NavMesh.SamplePosition(new Vector3(0.25f + radius - 0.05f, 0, 0), out _, 0.02f, NavMesh.AllAreas));
        // The crate's half size is 0.25, so for radius 1.5 the grown outline is at 1.75. The
        // samples at 1.70 and 1.80 are 0.05 to either side, more than the reach of 0.02, so
        // neither can touch the other side.
        Assert.True(NavMesh.SamplePosition(new Vector3(0.25f + radius + 0.05f, 0, 0), out _, 0.02f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(clear, 0, 0), out _, 0.02f, NavMesh.AllAreas));
        // The floor's own edge is pulled in by the radius too.
        Assert.False(NavMesh.SamplePosition(new Vector3(10 - radius + 0.05f, 0, 0), out _, 0.02f, NavMesh.AllAreas));
    }

    [Fact]
    public void Overlapping_volumes_give_the_later_one_s_area_and_neighbouring_polygons_of_different_areas_link()
    {
        var surface = FloorSurface();
        Venue.Volume("left", (new Vector3(-6, -1, -6), new Vector3(0, 1, 6)), NavMeshAreas.RoomLeft);
        // Created second, so it wins where the two overlap, from x = -2 to 0 and z = -2 to 2. The
        // sample at x = -1 lies in that strip.
        Venue.Volume("right", (new Vector3(-2, -1, -2), new Vector3(4, 1, 2)), NavMeshAreas.RoomRight);
        var data = surface.BuildNavMesh();
        NavMesh.AddNavMeshData(data);

        Assert.Equal((int)NavMeshAreas.RoomLeft, Venue.AreaUnder(data, new Vector3(-4, 0, 0)));
        Assert.Equal((int)NavMeshAreas.RoomRight, Venue.AreaUnder(data, new Vector3(-1, 0, 0)));
        Assert.Equal((int)NavMeshAreas.RoomRight, Venue.AreaUnder(data, new Vector3(3, 0, 0)));
        Assert.Equal((int)NavMeshAreas.Walkable, Venue.AreaUnder(data, new Vector3(7, 0, 0)));

        // A straight line across all three areas: the polygons are linked across every border.
        var path = new NavMeshPath();
        // At z = 0.5 the line leaves RoomLeft at x = -2 and RoomRight at x = 4. Two corners mean
        // it runs straight over both borders.
        NavMesh.CalculatePath(new Vector3(-5, 0, 0.5f), new Vector3(8, 0, 0.5f), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void Ground_of_two_heights_links_where_an_area_border_ends_on_one_side_only()
    {
        // The step's north edge is one edge on the floor's side but three on the step's (the RoomLeft patch
        // touches it), so the polygons meet without sharing corners.
        var surface = FloorSurface();
        Venue.Solid("step", new Vector3(0, 0.1f, 0), new Vector3(4, 0.2f, 4));
        // The patch reaches z = 2, the step's north edge, and splits it at x = -1 and x = 1.
        Venue.Volume("patch", (new Vector3(-1, -1, 0), new Vector3(1, 1, 2)), NavMeshAreas.RoomLeft);
        var data = surface.BuildNavMesh();
        NavMesh.AddNavMeshData(data);

        var path = new NavMeshPath();
        // Starts on the floor and ends on the patch, crossing that edge at x = 0.3, in its middle
        // piece.
        NavMesh.CalculatePath(new Vector3(0.3f, 0, 6), new Vector3(0.3f, 0.2f, 1), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2, path.cornerCount);
        Assert.Equal(0.2f, path.corners[^1].Y, 1e-4f);
        // Sampling the last corner confirms that the path really ends on the patch and not on the
        // plain part of the step beside it.
        Assert.True(NavMesh.SamplePosition(path.corners[^1], out var hit, 0.01f, NavMesh.AllAreas));
        Assert.Equal((int)NavMeshAreas.RoomLeft, hit.mask);
    }

    [Fact]
    public void An_asynchronous_bake_reads_the_scene_when_it_starts_and_matches_a_bake_done_at_once()
    {
        var surface = FloorSurface();
        Venue.Solid("crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        // The reference bake, made before the late crate exists.
        var now = surface.BuildNavMesh();

        var op = surface.BuildNavMeshAsync();
        // Added after the asynchronous bake has begun but before a frame completes it. Had the
        // bake read the scene later, this crate would cut a second hole and the polygons would
        // differ.
        Venue.Solid("late crate", new Vector3(5, 0.5f, 5), new Vector3(1, 1, 1));
        Frames(1);

        Assert.True(op.IsDone);
        Assert.Same(surface.NavMeshData, op.Data);
        Assert.Equal(now.Polygons.Count, op.Data!.Polygons.Count);
        // Compared index by index, so both bakes must also give their polygons and corners in the
        // same order.
        for (int i = 0; i < now.Polygons.Count; i++)
        {
            Assert.Equal(now.Polygons[i].Area, op.Data.Polygons[i].Area);
            Assert.Equal(now.Polygons[i].Corners, op.Data.Polygons[i].Corners);
        }
    }
}
