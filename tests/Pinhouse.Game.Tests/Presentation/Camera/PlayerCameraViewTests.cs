/*
 * Tests the blending of the main camera view as the player walks onto floor areas marked as room
 * sides. A fake sampler stands in for the navigation mesh, so a position alone decides the area.
 * The view component sits on the player, and its effect is read from the camera system's ViewInfo.
 * Transitions last 0.5 s, about 30 frames, and the frame counts in the tests are chosen around
 * that.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Navigation;
using Pinhouse.Presentation;

namespace Pinhouse.Game.Tests.Presentation;

public sealed class PlayerCameraViewTests : CameraTestScene
{
    private readonly PlayerCameraView view;
    private readonly List<Vector3> sampled = new();

    /// <summary>
    /// The three side views differ from each other and from the main view in both offset and
    /// rotation, so a wrong choice of view cannot pass unnoticed.
    /// </summary>
    private static readonly CameraViewInfo Left = new() { positionOffset = new Vector3(-8, 9, -6), rotation = new Vector3(40, 30, 0) };
    private static readonly CameraViewInfo Right = new() { positionOffset = new Vector3(8, 9, -6), rotation = new Vector3(40, -30, 0) };
    private static readonly CameraViewInfo Forward = new() { positionOffset = new Vector3(0, 12, -4), rotation = new Vector3(60, 0, 0) };

    public PlayerCameraViewTests()
    {
        new SceneObject("Tweens").AddComponent<TweenerHandler>();
        // The floor: x below -5 is a left room side, above 5 a right one, z above 5 a forward one,
        // and beyond 50 nothing at all.
        PlayerCameraView.Sampler = (Vector3 p, out NavMeshHit hit, float max, int mask) =>
        {
            sampled.Add(p);
            hit = default;
            if (MathF.Abs(p.X) > 50) return false;
            hit.hit = true;
            hit.position = p;
            // x is tested before z, so a point such as (-10, 0, 10) counts as left, not forward.
            hit.mask = p.X < -5 ? (int)NavMeshAreas.RoomLeft : p.X > 5 ? (int)NavMeshAreas.RoomRight
                : p.Z > 5 ? (int)NavMeshAreas.RoomForward : (int)NavMeshAreas.Walkable;
            return true;
        };
        view = player.SceneObject.AddComponent<PlayerCameraView>();
        view.cameraViewInfo_Left = Left;
        view.cameraViewInfo_Right = Right;
        view.CameraViewInfo_Forward = Forward;
        view.transitionTime = 0.5f;
        view.transitionCurve = Curve.Linear(0, 0, 1, 1);
        // One frame on plain floor sets the starting area before a test moves the player.
        Frames(1);
    }

    public static TheoryData<float, float, string> Sides => new()
    {
        { -10f, 0f, "left" },
        { 10f, 0f, "right" },
        { 0f, 10f, "forward" },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Walking_onto_a_room_side_blends_to_its_view_and_back_on_plain_floor(float x, float z, string side)
    {
        var expected = side switch { "left" => Left, "right" => Right, _ => Forward };
        player.Transform.Position = new Vector3(x, 0, z);
        Frames(15);
        // Half way through the blend the offset is half way.
        var half = (Offset + expected.positionOffset) / 2;
        // For the left side, half way between (0, 10, -10) and (-8, 9, -6) is (-4, 9.5, -8); the
        // 0.4 allows for a frame of difference in when the blend starts.
        Assert.True(Vector3.Distance(half, system.ViewInfo.positionOffset) < 0.4f, $"{system.ViewInfo.positionOffset}");
        // 35 frames in all outlast the 30 of the blend, so the final view can be compared exactly.
        Frames(20);
        Assert.Equal(expected.positionOffset, system.ViewInfo.positionOffset);
        Assert.Equal(expected.rotation, system.ViewInfo.rotation);

        player.Transform.Position = Vector3.Zero;
        Frames(35);
        Assert.Equal(Offset, system.ViewInfo.positionOffset);
        Assert.Equal(new Vector3(45, 0, 0), system.ViewInfo.rotation);
        Assert.Equal((int)NavMeshAreas.Walkable, view.CurrentArea);
    }

    [Fact]
    public void The_floor_is_sampled_half_a_metre_ahead_of_the_player()
    {
        // The constructor's frame has already sampled the floor once, so the list is emptied
        // first.
        sampled.Clear();
        player.Transform.Position = new Vector3(1, 0, 1);
        player.Transform.Rotation = MathX.Euler(0, 90, 0);
        Frames(1);
        // Facing +x after the 90 degree turn, the point ahead of (1, 0, 1) is (1 + 0.5, 0, 1).
        Assert.Equal(new Vector3(1.5f, 0, 1), sampled[^1]);
    }

    [Fact]
    public void Off_the_mesh_nothing_changes()
    {
        player.Transform.Position = new Vector3(-10, 0, 0);
        Frames(40);
        // x = 100 makes the sampler report no floor at all, which must keep the last area rather
        // than count as plain floor.
        player.Transform.Position = new Vector3(100, 0, 0);
        Frames(40);
        Assert.Equal(Left.positionOffset, system.ViewInfo.positionOffset);
        Assert.Equal((int)NavMeshAreas.RoomLeft, view.CurrentArea);
    }

    [Fact]
    public void A_new_side_mid_blend_starts_from_where_the_blend_had_got_to()
    {
        player.Transform.Position = new Vector3(-10, 0, 0);
        Frames(15);
        var midway = system.ViewInfo.positionOffset;
        player.Transform.Position = new Vector3(10, 0, 0);
        Frames(1);
        // From about (-4, 9.5, -8) the way to the right view is some 12 units, so one frame of 30
        // moves about 0.4. Starting over from the left or the main view would jump about 4.5.
        Assert.True(Vector3.Distance(midway, system.ViewInfo.positionOffset) < 1f);
        Frames(40);
        Assert.Equal(Right.positionOffset, system.ViewInfo.positionOffset);
    }
}
