/*
 * Walks a physics player to points on a floor through simulated input and checks where it ends up.
 * The constructor sets up the joystick and floor that both tests rely on, and each test then
 * builds its own player and a walker around that player's controller transform. A walk call
 * returns only after arrival and throws when it cannot arrive, so the asserts can follow it
 * directly.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Game.Tests.Player;

/// <summary>The scripted player of the whole-flow tests, walking a physics player through the input device.</summary>
public class ScriptedPlayerTests : ControlTest
{
    public ScriptedPlayerTests()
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
        // The target stays in world x and z while the yaw turns the camera, so a walker that
        // ignored the yaw would head the wrong way in the 45 and 135 degree cases.
        CameraAt(new Vector3(0, 10, -10), yaw);
        var rig = Player(Vector3.Zero);
        var walker = ScriptedPlayer.OnEngine(rig.Controller.Transform);

        if (drag) walker.DragTo(x, z);
        else walker.WalkTo(x, z);

        var p = rig.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(x, z)) <= walker.Tolerance, $"ended at {p}");
        Assert.False(rig.Controller.IsMoving);
        // A second walk from there starts cleanly.
        walker.WalkTo(0, 0);
        Assert.True(new Vector2(rig.Position.X, rig.Position.Z).Length() <= walker.Tolerance);
    }

    [Fact]
    public void A_walk_that_cannot_arrive_fails_saying_where_the_player_got_stuck()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(2, 1, 0);
        // The near face is at x = 2 - 0.25 = 1.75, so the player sticks at an x that starts with
        // "1.", and the 20 units along z leave no way round within the 3 s.
        wall.AddComponent<Collider>().size = new Vector3(0.5f, 2, 20);
        var rig = Player(Vector3.Zero);
        var walker = ScriptedPlayer.OnEngine(rig.Controller.Transform);
        walker.TimeLimit = 3f;

        var e = Assert.ThrowsAny<Exception>(() => walker.WalkTo(5, 0));

        Assert.Contains("did not reach (5, 0) within 3 s; stuck at (1.", e.Message);
        Assert.True(rig.Position.X < 1.8f);
    }
}
