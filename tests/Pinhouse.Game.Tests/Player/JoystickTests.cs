/*
 * These tests follow input from the scripted device through the joystick to the touches and drags
 * its listeners hear. Most set up a template with Joystick, add a Listener, then press, move or
 * hold keys one frame at a time and compare what was recorded. They cover the radii and power, the
 * trailing centre, the rule that one source holds a touch until it ends, touches that begin over
 * the interface, and how the provider makes and finds its joystick. Distances are in pixels on a
 * 1080 by 1920 screen unless a test resizes it.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Ui;
using Pinhouse.Player;

namespace Pinhouse.Game.Tests.Player;

public class JoystickTests : ControlTest
{
    /// <summary>
    /// The middle of the screen set below, which leaves room for the moves of up to 400 px in every
    /// direction used.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// The base constructor has already started the resources by now. The size must be set before a
    /// test reads a radius, as the radii depend on it.
    /// </summary>
    public JoystickTests() => Screen.SetSize(1080, 1920);

    [Theory]
    // Shorter side 1080: dead zone 54 px, full strength at 216 px.
    [InlineData(50f, false, 0f)]
    [InlineData(54f, true, 54f / 216f)]
    [InlineData(108f, true, 0.5f)]
    [InlineData(216f, true, 1f)]
    [InlineData(400f, true, 1f)]
    public void Radii_come_from_the_shorter_screen_side_and_the_power_is_the_share_of_the_full_radius(float distance, bool drags, float power)
    {
        Joystick(dragMin: 0.05f, dragMax: 0.2f);
        var heard = new Listener(provider);
        Assert.Equal(54f, provider.InputManager.MinDragRadius, 3);
        Assert.Equal(216f, provider.InputManager.MaxDragRadius, 3);

        Press(Centre);
        MoveTo(Centre + new Vector2(0, distance));

        Assert.Equal([true], heard.Touches);
        // The dead zone's edge counts as outside: 50 px gives no drag, while exactly 54 px does,
        // with a power of 54 / 216 = 0.25.
        Assert.Equal(drags, provider.InputManager.IsDragging);
        if (!drags)
        {
            Assert.Empty(heard.Drags);
            return;
        }
        Assert.Single(heard.Drags);
        Near(new Vector3(0, 0, 1), heard.LastDrag.direction);
        // The share is capped, so 400 px, which is 1.85 times the full radius, still gives 1.
        Assert.Equal(power, heard.LastDrag.power, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Beyond_the_full_radius_the_centre_trails_the_finger_only_with_free_move(bool freeMove)
    {
        Joystick(dragMin: 0.05f, dragMax: 0.2f, freeMove: freeMove, follow: 6f);
        var joystick = provider.InputManager;
        Press(Centre);

        MoveTo(Centre + new Vector2(400, 0));

        // One frame of following: k = 6/60 of the way toward the point 216 px short of the finger.
        float expectedX = freeMove ? Centre.X + (400f - 216f) * 0.1f : Centre.X;
        // With free move this is 540 + 184 × 0.1 = 558.4, otherwise the centre stays at 540.
        Assert.Equal(expectedX, joystick.CenterPos.X, 2);
        Assert.Equal(Centre.Y, joystick.CenterPos.Y, 2);
        // The handle stays under the finger in both modes, even outside the full radius.
        Near(new Vector3(Centre.X + 400, Centre.Y, 0), joystick.HandlePos);

        // Held there, the centre keeps closing in on the full radius and no further.
        Frames(300);
        // Each frame removes a tenth of the excess left over, so the 184 px shrink to practically
        // nothing after 300 more frames. Without free move the gap stays at the full 400 px.
        float gap = joystick.HandlePos.X - joystick.CenterPos.X;
        Assert.Equal(freeMove ? 216f : 400f, gap, 1);
    }

    [Fact]
    public void The_dead_zone_once_passed_stays_passed_and_a_zero_drag_keeps_the_last_direction()
    {
        // With free move off the centre stays where the press was, so each distance below is
        // measured from the same point.
        Joystick(dragMin: 0.05f, dragMax: 0.2f, freeMove: false);
        var heard = new Listener(provider);
        Press(Centre);
        MoveTo(Centre + new Vector2(0, 100));

        MoveTo(Centre + new Vector2(0, 10));
        // 10 px is well inside the 54 px dead zone but is still reported, because this touch has
        // already passed it.
        Assert.Equal(10f / 216f, heard.LastDrag.power, 4);

        MoveTo(Centre);
        // One drag for each move: 100, 10 and 0 px. The last has no direction of its own, so the
        // earlier one is kept with zero power.
        Assert.Equal(3, heard.Drags.Count);
        Near(new Vector3(0, 0, 1), heard.LastDrag.direction);
        Assert.Equal(0f, heard.LastDrag.power);

        // A new touch starts with the dead zone again.
        Release();
        Press(Centre);
        MoveTo(Centre + new Vector2(20, 0));
        // The new touch moved only 20 px, so the count stays at the three drags of the first
        // touch.
        Assert.Equal(3, heard.Drags.Count);
        Assert.Equal([true, false, true], heard.Touches);
    }

    [Theory]
    [InlineData(0f, 150f, 0f, 1f)]
    [InlineData(150f, 0f, 1f, 0f)]
    [InlineData(-150f, 0f, -1f, 0f)]
    [InlineData(0f, -150f, 0f, -1f)]
    [InlineData(100f, 100f, 0.70711f, 0.70711f)]
    public void Screen_right_is_world_x_and_screen_up_is_world_z(float dx, float dy, float x, float z)
    {
        Joystick();
        var heard = new Listener(provider);
        Press(Centre);
        MoveTo(Centre + new Vector2(dx, dy));
        // Directions have unit length: 100 px on both axes is 141.4 px in all, and 100 / 141.4 =
        // 0.70711.
        Near(new Vector3(x, 0, z), heard.LastDrag.direction);
    }

    [Fact]
    public void Without_distance_sensitivity_every_drag_past_the_dead_zone_is_full_strength()
    {
        Joystick(dragMin: 0.05f, dragMax: 0.2f, distanceSensitive: false);
        var heard = new Listener(provider);
        Press(Centre);
        // Just past the 54 px dead zone. With distance sensitivity on, this would give 60 / 216,
        // about 0.28.
        MoveTo(Centre + new Vector2(60, 0));
        Assert.Equal(1f, heard.LastDrag.power);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 0f, 1f)]
    [InlineData(new[] { Key.RightArrow }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.S }, 0f, 0f, -0.70711f, -0.70711f)]
    [InlineData(new Key[0], -1f, 0f, -1f, 0f)]
    [InlineData(new Key[0], 0.3f, 0.3f, 0.70711f, 0.70711f)]
    public void Keys_and_the_gamepad_stick_are_a_touch_at_full_strength(Key[] keys, float stickX, float stickY, float x, float z)
    {
        Joystick();
        var heard = new Listener(provider);
        foreach (var k in keys) Device.SetKey(k, true);
        // A stick at (0.3, 0.3) is only about 0.42 from its centre, yet it gives a unit direction
        // and full power like a key.
        Device.SetStick(new Vector2(stickX, stickY));
        Frames(3);

        Assert.Equal([true], heard.Touches);
        // Held input sends a drag in each frame, including the first, in which the touch is also
        // reported.
        Assert.Equal(3, heard.Drags.Count);
        Near(new Vector3(x, 0, z), heard.LastDrag.direction);
        Assert.Equal(1f, heard.LastDrag.power);
        Assert.True(provider.InputManager.IsTouchFromKeys);
        // Drags are being sent, but this flag stays false for a touch from keys. Code that needs
        // to know of such a touch has to read IsTouchFromKeys.
        Assert.False(provider.InputManager.IsDragging);

        Release();
        Assert.Equal([true, false], heard.Touches);
        Frames(2);
        Assert.Equal(3, heard.Drags.Count);
    }

    [Fact]
    public void While_the_pointer_holds_the_touch_keys_are_ignored_and_take_over_only_after_its_release()
    {
        Joystick();
        var heard = new Listener(provider);
        Press(Centre);
        MoveTo(Centre + new Vector2(0, 150));
        Device.SetKey(Key.D, true);
        Frames(2);
        Assert.Equal([true], heard.Touches);
        Near(new Vector3(0, 0, 1), heard.LastDrag.direction);

        // Only the pointer is let go here, so D is still held and can take over.
        Device.SetPointerPressed(false);
        Frames(1);
        Assert.Equal([true, false], heard.Touches);
        // The change takes two frames: the first ends the pointer's touch, the second starts one
        // from the key. Listeners therefore hear a release between the two.
        Frames(1);
        Assert.Equal([true, false, true], heard.Touches);
        Near(new Vector3(1, 0, 0), heard.LastDrag.direction);
    }

    [Fact]
    public void While_keys_hold_the_touch_the_pointer_is_ignored_even_after_the_keys_let_go()
    {
        Joystick();
        var heard = new Listener(provider);
        var joystick = provider.InputManager;
        Device.SetKey(Key.W, true);
        Frames(1);
        Press(Centre);
        MoveTo(Centre + new Vector2(150, 0));
        // Still at its initial zero, since a pointer that comes down during a key touch does not
        // place the centre.
        Assert.Equal(Vector3.Zero, joystick.CenterPos);
        Near(new Vector3(0, 0, 1), heard.LastDrag.direction);

        Device.SetKey(Key.W, false);
        Frames(1);
        // The finger is still down after the keys' touch has ended. Moving it must not start a
        // touch, since only a new press can.
        MoveTo(Centre + new Vector2(-150, 0));
        Device.SetPointerPressed(false);
        Frames(2);

        // The finger that came down during the keys' touch never becomes one.
        Assert.Equal([true, false], heard.Touches);
        Near(new Vector3(0, 0, 1), heard.LastDrag.direction);
    }

    [Fact]
    public void A_touch_that_starts_over_the_interface_never_reaches_the_game_not_even_its_release()
    {
        Joystick();
        var heard = new Listener(provider);
        // A button covering the left half of the screen.
        var canvas = new SceneObject("canvas");
        // One canvas unit is one pixel, and the anchors below span half the width and the full
        // height, so the panel covers x from 0 to 540.
        canvas.AddComponent<Canvas>().scaleMode = CanvasScaleMode.ConstantPixelSize;
        var panel = new SceneObject("panel");
        panel.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = panel.AddComponent<UiRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.sizeDelta = Vector2.Zero;
        // The image is what makes the panel catch the pointer. The rectangle alone only gives it a
        // place.
        panel.AddComponent<Image>();

        Press(new Vector2(200, 960));
        // Moving out to x = 800 does not turn it into a game touch, because where the press began
        // decides for the whole touch.
        MoveTo(new Vector2(800, 960));
        Release();
        Assert.Empty(heard.Touches);
        Assert.Empty(heard.Drags);

        // Starting outside it and dragging over it is a touch like any other.
        Press(new Vector2(800, 960));
        MoveTo(new Vector2(200, 960));
        Release();
        Assert.Equal([true, false], heard.Touches);
        Near(new Vector3(-1, 0, 0), heard.LastDrag.direction);
    }

    [Fact]
    public void The_radii_follow_a_resized_window()
    {
        Joystick(dragMin: 0.05f, dragMax: 0.2f);
        var joystick = provider.InputManager;
        Screen.SetSize(1280, 720);
        // The shorter side is now the height, 720 px, so the radii become 0.2 × 720 = 144 and 0.05
        // × 720 = 36. The manager made before the resize must report them.
        Frames(1);
        Assert.Equal(144f, joystick.MaxDragRadius, 3);
        Assert.Equal(36f, joystick.MinDragRadius, 3);
    }

    [Theory]
    [InlineData(0.05f, 0f, 10f, "_dragMax")]
    [InlineData(0.3f, 0.2f, 10f, "_dragMin")]
    [InlineData(-0.01f, 0.2f, 10f, "_dragMin")]
    [InlineData(0.05f, 0.2f, -1f, "_handleFollowSpeed")]
    public void A_template_with_impossible_settings_is_refused_by_name(float dragMin, float dragMax, float follow, string field)
    {
        Joystick(dragMin: dragMin, dragMax: dragMax, follow: follow);
        // Building the template succeeds and the refusal comes when the manager is asked for. The
        // message must name the field at fault: a dead zone of 0.3 beyond a full radius of 0.2 is
        // blamed on _dragMin.
        var e = Assert.Throws<InvalidOperationException>(() => provider.InputManager);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void The_provider_makes_one_joystick_that_survives_scene_changes_and_finds_a_live_one_first()
    {
        new CodeScenes().Add("A").Add("B").Open("A");
        Joystick();
        var first = provider.InputManager;
        Assert.Same(first, provider.InputManager);
        Assert.False(first.SceneObject.IsTemplate);

        SceneManager.LoadScene("B");
        Frames(1);
        // The object itself is tested as a condition, which asks whether it is still alive after
        // the scene change and not just whether the reference is set.
        Assert.True(first);
        Assert.Same(first, provider.InputManager);
        Assert.Single(EngineObject.FindObjectsOfType<InputManager>());

        var other = new InputProvider();
        // This provider was given no template, so it can only succeed by finding the live joystick
        // before it looks for a template.
        Assert.Same(first, other.InputManager);
    }

    [Fact]
    public void Removing_listeners_makes_no_joystick_and_a_provider_without_a_template_says_so()
    {
        Joystick();
        provider.RemoveOnTouchListener(_ => { });
        provider.RemoveOnDragListener((_, _) => { });
        Assert.Empty(EngineObject.FindObjectsOfType<InputManager>());

        // No joystick is live at this point, as the check above shows. Otherwise this provider
        // would find it and not throw.
        var bare = new InputProvider();
        var e = Assert.Throws<InvalidOperationException>(() => bare.AddOnTouchListener(_ => { }));
        Assert.Contains("_inputManagerTemplate", e.Message);
    }
}
