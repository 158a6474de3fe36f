/*
 * Tests the camera when no focus request is waiting: the first placement, smoothed following, the
 * field of view, offset spaces and zoom. The scene is built by the base class and nothing has run
 * yet when a test begins, so settings changed before the first Frames call already apply to the
 * unsmoothed first placement.
 */
using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Presentation;

public sealed class CameraFollowTests : CameraTestScene
{
    [Fact]
    public void The_first_frame_places_the_camera_without_smoothing()
    {
        player.Transform.Position = new Vector3(3, 0, 4);
        Frames(1);
        // The player's position plus the main offset: (3, 0, 4) + (0, 10, -10).
        Assert.Equal(new Vector3(3, 10, -6), CameraPosition);
        Assert.True(Quaternion.Dot(MathX.Euler(45, 0, 0), system.Transform.Rotation) > 0.99999f);
        Assert.False(system.FirstFrame);
        Assert.True(system.IsFocusOnTarget);
    }

    [Fact]
    public void The_camera_follows_a_moving_player_smoothly_and_catches_up()
    {
        Frames(1);
        player.Transform.Position = new Vector3(5, 0, 0);
        Frames(1);
        float x = CameraPosition.X;
        // After one frame the camera must have left 0 but not yet arrived at 5, which rules out
        // both standing still and snapping.
        Assert.InRange(x, 0.01f, 4.9f);
        Frames(120);
        Assert.Equal(5f, CameraPosition.X, 2);
        Assert.Equal(10f, CameraPosition.Y, 2);
    }

    [Fact]
    public void The_field_of_view_eases_to_the_view()
    {
        system.camera!.fieldOfView = 80;
        Frames(1);
        Frames(1);
        Assert.InRange(system.camera.fieldOfView, 50.01f, 79.9f);
        Frames(120);
        Assert.Equal(50f, system.camera.fieldOfView, 2);
    }

    [Fact]
    public void Self_space_measures_the_offset_along_the_player_axes()
    {
        system.viewInfo.positionSpace = Pinhouse.Presentation.Space.Self;
        player.Transform.Rotation = MathX.Euler(0, 90, 0); // forward is +x
        Frames(1);
        // Turned 90 degrees about y, the offset (0, 10, -10) becomes (-10, 10, 0), which is behind
        // a player facing +x.
        Assert.Equal(-10f, CameraPosition.X, 3);
        Assert.Equal(10f, CameraPosition.Y, 3);
        Assert.Equal(0f, CameraPosition.Z, 3);
    }

    [Fact]
    public void A_zoom_must_be_positive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Zoom = 0f);
        system.Zoom = 4f;
        Assert.Equal(4f, system.Zoom);
    }
}

public sealed class CameraZoomTests : CameraTestScene
{
    public CameraZoomTests() : base(zoom: 2f) { }

    [Fact]
    public void With_zoom_two_the_camera_sits_at_half_the_offset()
    {
        Frames(1);
        // The offset is divided by the zoom: 10 / 2 = 5 in both height and distance.
        Assert.Equal(new Vector3(0, 5, -5), CameraPosition);
    }
}
