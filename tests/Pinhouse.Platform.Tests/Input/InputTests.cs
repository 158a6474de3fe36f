/*
 * Drives the input state through a scripted device and checks what game code would read from it:
 * pointer and key edges, and the joystick vector made from keys, stick or pointer drag. A test
 * scripts a change on Device, runs a frame so that the input state picks it up, and only then
 * reads InputState. Edges such as PointerDown last a single frame, so the number of frames between
 * script and assertion matters.
 */
using System.Numerics;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Platform.Tests.Input;

public sealed class InputTests : EngineTest
{
    /// <summary>
    /// Looked up on each use rather than stored, because Engine.Reset replaces the scripted device
    /// and a kept reference would go on scripting the old one.
    /// </summary>
    private static ScriptedInputDevice Device => InputState.Scripted;

    [Fact]
    public void A_press_and_release_give_one_frame_of_down_and_one_of_up()
    {
        var seen = new List<(bool down, bool held, bool up)>();
        Device.SetPointer(new Vector2(10, 20), pressed: true);
        Frames(1);
        seen.Add((InputState.PointerDown, InputState.PointerHeld, InputState.PointerUp));
        Frames(1);
        seen.Add((InputState.PointerDown, InputState.PointerHeld, InputState.PointerUp));
        Device.SetPointerPressed(false);
        Frames(1);
        seen.Add((InputState.PointerDown, InputState.PointerHeld, InputState.PointerUp));
        Frames(1);
        seen.Add((InputState.PointerDown, InputState.PointerHeld, InputState.PointerUp));

        // The four rows are press, hold, release and idle. Held is already true on the press frame
        // and already false on the release frame, so down and up never share a row here.
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        Assert.Equal(new Vector2(10, 20), InputState.PointerPosition);
    }

    [Fact]
    public void Keys_report_their_edges_and_count_as_any_key()
    {
        Device.SetKey(Key.Space, true);
        Frames(1);
        Assert.True(InputState.GetKeyDown(Key.Space));
        Assert.True(InputState.GetKey(Key.Space));
        Assert.True(InputState.AnyKeyDown);
        Frames(1);
        Assert.False(InputState.GetKeyDown(Key.Space));
        Assert.False(InputState.AnyKeyDown);
        Device.SetKey(Key.Space, false);
        Frames(1);
        Assert.True(InputState.GetKeyUp(Key.Space));
        Assert.False(InputState.GetKey(Key.Space));
    }

    [Fact]
    public void A_click_and_a_gamepad_button_count_as_any_key()
    {
        Device.SetPointer(Vector2.Zero, true);
        Frames(1);
        Assert.True(InputState.AnyKeyDown);
        Device.PressGamepadButton();
        Frames(1);
        // The pointer is still held from the first frame and gives no new edge, so this true can
        // come only from the gamepad button. The next frame is false without any release call: a
        // scripted button press lasts one frame.
        Assert.True(InputState.AnyKeyDown);
        Frames(1);
        Assert.False(InputState.AnyKeyDown);
    }

    /// <summary>
    /// Opposite keys cancel to zero. W and D sum to (1, 1), which is scaled to length 1, giving the
    /// square root of 0.5 on each axis, so a diagonal is no stronger than a single key.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyDirections => new()
    {
        { [Key.UpArrow], 0f, 1f },
        { [Key.W], 0f, 1f },
        { [Key.DownArrow], 0f, -1f },
        { [Key.S], 0f, -1f },
        { [Key.LeftArrow], -1f, 0f },
        { [Key.A], -1f, 0f },
        { [Key.RightArrow], 1f, 0f },
        { [Key.D], 1f, 0f },
        { [Key.W, Key.D], MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { [Key.LeftArrow, Key.RightArrow], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyDirections))]
    public void Held_keys_give_a_joystick_direction_of_full_strength(Key[] keys, float x, float y)
    {
        foreach (var k in keys) Device.SetKey(k, true);
        Frames(1);
        Assert.Equal(x, InputState.JoystickVector.X, 4);
        Assert.Equal(y, InputState.JoystickVector.Y, 4);
        // KeyboardStickHeld follows the resulting direction, not the keys: with left and right
        // both down it is expected to be false.
        Assert.Equal(x != 0 || y != 0, InputState.KeyboardStickHeld);
        Device.ReleaseAll();
        Frames(1);
        Assert.Equal(Vector2.Zero, InputState.JoystickVector);
    }

    /// <summary>
    /// The 0.5 row comes back as 0.5, so strength beyond the dead zone is passed on as it is, not
    /// rescaled to start from the zone's edge.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // a corner is cut to length 1
    public void The_left_stick_drives_the_joystick_with_its_own_strength(float sx, float sy, float x, float y)
    {
        Device.SetStick(new Vector2(sx, sy));
        Frames(1);
        Assert.Equal(x, InputState.JoystickVector.X, 3);
        Assert.Equal(y, InputState.JoystickVector.Y, 3);
    }

    [Fact]
    public void A_pointer_drag_gives_its_offset_over_the_drag_radius_capped_at_one()
    {
        // 720 is the shorter side: the radius is 144 pixels.
        Assert.Equal(144f, InputState.DragRadiusPixels, 3);
        // The press point is the drag's origin, so the first frame is already dragging but has no
        // offset.
        Device.SetPointer(new Vector2(600, 300), true);
        Frames(1);
        Assert.True(InputState.IsDragging);
        Assert.Equal(Vector2.Zero, InputState.JoystickVector);
        // 72 pixels up over the radius of 144 gives 0.5.
        Device.MovePointer(new Vector2(600, 372));
        Frames(1);
        Assert.Equal(new Vector2(0, 0.5f), InputState.JoystickVector);
        // Measured from the press point, not from the last position: 400 / 144 is about 2.8, cut
        // to 1, with no trace of the earlier upward move.
        Device.MovePointer(new Vector2(1000, 300));
        Frames(1);
        Assert.Equal(new Vector2(1, 0), InputState.JoystickVector);
        Device.SetPointerPressed(false);
        Frames(1);
        Assert.False(InputState.IsDragging);
        Assert.Equal(Vector2.Zero, InputState.JoystickVector);
    }

    [Fact]
    public void Held_keys_win_over_a_drag()
    {
        Device.SetPointer(new Vector2(600, 300), true);
        Frames(1);
        // Alone, this drag would give about -0.69 on x. The expected (0, 1) shows that keys
        // replace the drag instead of being added to it.
        Device.MovePointer(new Vector2(500, 300));
        Device.SetKey(Key.UpArrow, true);
        Frames(1);
        Assert.Equal(new Vector2(0, 1), InputState.JoystickVector);
    }

    [Fact]
    public void A_drag_that_starts_on_the_interface_never_drives_the_joystick()
    {
        var canvas = new SceneObject("Canvas");
        // Constant pixel size, with anchors and pivot at zero, makes the button cover pixels 0 to
        // 100 on both axes, so the press at (50, 50) lands on it.
        canvas.AddComponent<Canvas>().scaleMode = CanvasScaleMode.ConstantPixelSize;
        var button = new SceneObject("Button");
        button.Transform.SetParent(canvas.Transform);
        var rect = button.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(100, 100);
        button.AddComponent<Image>();

        Device.SetPointer(new Vector2(50, 50), true);
        Frames(1);
        // The pointer leaves the button and moves 250 pixels, enough for full strength. Where the
        // press began decides, not where the pointer is now.
        Device.MovePointer(new Vector2(300, 50));
        Frames(1);
        Assert.False(InputState.IsDragging);
        Assert.Equal(Vector2.Zero, InputState.JoystickVector);
    }

    [Fact]
    public void Bad_script_values_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Device.SetKey(Key.None, true));
        Assert.Throws<ArgumentException>(() => Device.SetStick(new Vector2(float.NaN, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputState.DragRadiusFraction = 0f);
        Assert.Throws<ArgumentNullException>(() => InputState.Device = null!);
    }

    [Fact]
    public void A_reset_brings_back_a_fresh_scripted_device_that_is_still_polled()
    {
        Device.SetKey(Key.W, true);
        Frames(1);
        Engine.Reset();
        // Read before another frame runs, so the reset itself must clear the held key.
        Assert.False(InputState.GetKey(Key.W));
        InputState.Scripted.SetKey(Key.D, true);
        Frames(1);
        Assert.True(InputState.GetKeyDown(Key.D));
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
    }
}
