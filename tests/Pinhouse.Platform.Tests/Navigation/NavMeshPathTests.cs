using System.Numerics;
using Pinhouse.Platform.Navigation;

namespace Pinhouse.Platform.Tests.Navigation;

public class NavMeshPathTests : EngineTest
{
    private readonly NavMeshData data;

    public NavMeshPathTests() => data = Venue.BakeAndLoad();

    public static TheoryData<Vector3, Vector3, bool> Crossings => new()
    {
        // Through the door, from behind the first crate to the right half.
        { new Vector3(-10, 0, 0), new Vector3(4, 0, -8), true },
        // Past the second crate and the not-walkable patch, far corner to far corner.
        { new Vector3(-13, 0, 8), new Vector3(12, 0, -8), true },
        // Around the not-walkable patch within the right half.
        { new Vector3(4, 0, -2), new Vector3(10, 0, -2), false },
        // From the RoomLeft patch around the first crate.
        { new Vector3(-10, 0, -7), new Vector3(-5, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Paths_stay_on_walkable_polygons_around_obstacles_and_through_the_door(Vector3 from, Vector3 to, bool crossesWall)
    {
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.True(Vector3.Distance(from, corners[0]) < 1e-3f);
        Assert.True(Vector3.Distance(to, corners[^1]) < 1e-3f);
        Assert.True(corners.Length >= 3, "every case has something in the way");
        foreach (var p in Venue.Along(corners))
        {
            Assert.True(Venue.AreaUnder(data, p) is int area && area != (int)NavMeshAreas.NotWalkable, $"{p} is off the walkable polygons");
            Assert.False(Venue.Inside(Venue.NotWalkableBox, p), $"{p} is in the not-walkable patch");
            foreach (var box in Venue.ObstacleBoxes) Assert.True(Venue.DistanceTo(box, p) > 0.49f, $"{p} brushes a crate");
        }
        if (crossesWall)
        {
            // Where the path crosses the wall line it passes the door, a body's radius from its posts.
            foreach (var p in Venue.Along(corners))
                if (MathF.Abs(p.X) < 0.2f) Assert.InRange(p.Z, 4.49f, 5.51f);
        }
    }

    [Fact]
    public void A_path_with_nothing_in_the_way_is_a_straight_line_and_corners_copy_without_a_new_list()
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-13, 0, -2), new Vector3(-13, 0, 6), NavMesh.AllAreas, path);

        Assert.Equal(2, path.cornerCount);
        var list = new List<Vector3> { Vector3.One, Vector3.One, Vector3.One };
        path.GetCorners(list);
        Assert.Equal([new Vector3(-13, 0, -2), new Vector3(-13, 0, 6)], list);
        var array = new Vector3[1];
        Assert.Equal(1, path.GetCornersNonAlloc(array));
        Assert.Equal(new Vector3(-13, 0, -2), array[0]);
    }

    public static TheoryData<Vector3, Vector3> Unreachable => new()
    {
        // Inside the closed room: the nearest reachable point is outside its west wall (wall at 10, grown by 0.5).
        { Venue.RoomInside, new Vector3(9.5f, 0, 7) },
        // Far off the floor: the floor's east edge, pulled in by the radius.
        { new Vector3(100, 0, 0), new Vector3(14.5f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point(Vector3 target, Vector3 nearestReachable)
    {
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 0), target, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.True(Vector3.Distance(path.corners[^1], nearestReachable) < 0.05f, $"ends at {path.corners[^1]}");
        foreach (var p in Venue.Along(path.corners)) Assert.NotNull(Venue.AreaUnder(data, p));
    }

    [Fact]
    public void An_area_mask_that_excludes_an_area_routes_around_it_or_ends_short()
    {
        var path = new NavMeshPath();
        int noRoomLeft = NavMesh.AllAreas & ~(int)NavMeshAreas.RoomLeft;

        // Across the RoomLeft patch along z = -7: around it when it is excluded.
        NavMesh.CalculatePath(new Vector3(-14, 0, -7), new Vector3(-5, 0, -7), noRoomLeft, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        foreach (var p in Venue.Along(path.corners)) Assert.False(Venue.Inside(Venue.RoomLeftBox, p, grow: -0.01f), $"{p} is in RoomLeft");

        // Into the patch: the path stops at its edge nearest the target (z = -5 or z = -9, 2 m away).
        var target = new Vector3(-10, 0, -7);
        NavMesh.CalculatePath(new Vector3(-5, 0, -7), target, noRoomLeft, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.Equal(2f, Vector3.Distance(path.corners[^1], target), 0.05f);
    }

    [Theory]
    [InlineData(50f, 0f, 50f)] // far off the floor
    [InlineData(-7f, 0f, 0f)]  // in the middle of a crate, 1.5 m from the mesh
    [InlineData(-10f, 5f, 0f)] // high above the floor
    [InlineData(float.NaN, 0f, 0f)]
    public void A_path_from_off_the_mesh_or_to_no_number_is_invalid_and_empty(float x, float y, float z)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-13, 0, -2), new Vector3(-13, 0, 6), NavMesh.AllAreas, path);

        Assert.False(NavMesh.CalculatePath(new Vector3(x, y, z), new Vector3(-13, 0, 6), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);

        Assert.False(NavMesh.CalculatePath(new Vector3(-13, 0, -2), new Vector3(float.NaN, y, z), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);
    }

    public static TheoryData<Vector3, float, bool, int, float> Samples => new()
    {
        { new Vector3(-10, 0, -7), 0.1f, true, (int)NavMeshAreas.RoomLeft, 0f },
        { new Vector3(-10, 0, 5), 0.1f, true, (int)NavMeshAreas.Walkable, 0f },
        { new Vector3(-10, 0.05f, 5), 0.1f, true, (int)NavMeshAreas.Walkable, 0.05f },
        // The middle of the not-walkable patch: 2 m from its nearest edge (x = 5).
        { new Vector3(7, 0, -2), 0.5f, false, 0, 0f },
        { new Vector3(7, 0, -2), 3f, true, (int)NavMeshAreas.Walkable, 2f },
        { new Vector3(40, 0, 0), 5f, false, 0, 0f },
        { new Vector3(-10, 3, 5), 1f, false, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sampling_finds_the_nearest_point_with_its_area_or_reports_none(Vector3 point, float maxDistance, bool found, int area, float distance)
    {
        bool result = NavMesh.SamplePosition(point, out var hit, maxDistance, NavMesh.AllAreas);

        Assert.Equal(found, result);
        Assert.Equal(found, hit.hit);
        if (!found) return;
        Assert.Equal(area, hit.mask);
        Assert.Equal(distance, hit.distance, 0.01f);
        Assert.Equal(distance, Vector3.Distance(point, hit.position), 0.01f);
    }

    [Fact]
    public void Sampling_respects_the_area_mask_and_the_unloaded_mesh()
    {
        var inPatch = new Vector3(-10, 0, -7);
        Assert.True(NavMesh.SamplePosition(inPatch, out var hit, 3f, (int)NavMeshAreas.Walkable));
        Assert.Equal((int)NavMeshAreas.Walkable, hit.mask);
        Assert.Equal(2f, hit.distance, 0.01f); // the patch's nearest edge is z = -5 (or z = -9)

        NavMesh.RemoveAllNavMeshData();
        Assert.False(NavMesh.SamplePosition(inPatch, out hit, 3f, NavMesh.AllAreas));
        Assert.False(hit.hit);
    }
}
