using System.Numerics;
using Pinhouse.Game.Tests.Player;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Game.Tests.Autoplay;

/// <summary>The game's walker steering a physics player through the input device: by keys or by a drag, under any
/// camera yaw, around furniture when the navigation mesh knows a way.</summary>
public class PathWalkerTests : ControlTest
{
    private const int PlayerLayer = 8;

    public PathWalkerTests()
    {
        Joystick(dragMin: 0.03f, dragMax: 0.15f);
        Floor();
    }

    [Theory]
    [InlineData(false, 0f, 3f, 4f)]
    [InlineData(false, 45f, -4f, 2f)]
    [InlineData(true, 0f, 3f, 4f)]
    [InlineData(true, 135f, -2f, -5f)]
    public void It_reaches_a_point_by_keys_or_by_dragging_whatever_the_camera_yaw(bool drag, float yaw, float x, float z)
    {
        CameraAt(new Vector3(0, 10, -10), yaw);
        var rig = Player(Vector3.Zero);
        var walker = SteppedWalker.OnEngine(rig.Controller.Transform);

        if (drag) walker.DragTo(x, z);
        else walker.WalkTo(x, z);

        var p = rig.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(x, z)) <= walker.Tolerance, $"ended at {p}");
        Assert.False(rig.Controller.IsMoving);
        // A second walk from there starts cleanly.
        walker.WalkTo(0, 0);
        Assert.True(new Vector2(rig.Position.X, rig.Position.Z).Length() <= walker.Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_navigation_mesh_it_walks_around_a_wall_in_the_way(bool drag)
    {
        CameraAt(new Vector3(0, 10, -10));
        Wall();
        var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(20, 6, 20);
        surface.agentRadius = 0.4f;
        surface.layerMask = ~(1 << PlayerLayer);
        NavMesh.AddNavMeshData(surface.BuildNavMesh());
        var rig = Player(Vector3.Zero);
        var walker = SteppedWalker.OnEngine(rig.Controller.Transform);

        if (drag) walker.DragTo(5, 0);
        else walker.WalkTo(5, 0);

        Assert.True(Vector2.Distance(new Vector2(rig.Position.X, rig.Position.Z), new Vector2(5, 0)) <= walker.Tolerance, $"ended at {rig.Position}");
    }

    [Theory]
    [InlineData(3f, "not within 3 s")]
    [InlineData(60f, "the walker gave up after")]
    public void Without_a_way_a_walk_fails_saying_where_the_player_got_stuck(float timeLimit, string why)
    {
        // The same wall, and no mesh to go round it by: the test's limit runs out, or the walker stops trying.
        Wall();
        var rig = Player(Vector3.Zero);
        var walker = SteppedWalker.OnEngine(rig.Controller.Transform);
        walker.TimeLimit = timeLimit;

        var e = Assert.ThrowsAny<Exception>(() => walker.WalkTo(5, 0));

        Assert.Contains("did not reach (5, 0), " + why, e.Message);
        Assert.Contains("; stuck at (1.", e.Message);
        Assert.True(rig.Position.X < 1.8f);
        Frames(1);
        Assert.False(Device.GetKey(Key.D), "a walk that gave up still holds its key");
    }

    // A wall across the straight line from the origin to (5, 0).
    private static void Wall()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(2, 1, 0);
        wall.AddComponent<Collider>().size = new Vector3(0.5f, 2, 8);
    }
}
