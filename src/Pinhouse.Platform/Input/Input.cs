using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Input;

/// <summary>The input of the current frame, read from <see cref="Device"/> once at the start of every frame.
/// Besides the raw pointer and keys it offers one virtual joystick: the arrow keys, WASD and the left stick give
/// a direction (a held key is full strength), and a pointer drag that did not start over the interface gives the
/// offset from where it went down, measured in <see cref="DragRadiusFraction"/> of the shorter screen side.</summary>
public static class Input
{
    /// <summary>The stick length below which the stick counts as centred.</summary>
    public const float StickDeadZone = 0.15f;

    private static IInputDevice device = new ScriptedInputDevice();
    private static Vector2 keyboardStick, joystick, dragOrigin;
    private static bool dragging;
    private static float dragRadiusFraction = DefaultDragRadiusFraction;

    /// <summary>The drag radius a reset gives: a fifth of the shorter screen side.</summary>
    public const float DefaultDragRadiusFraction = 0.2f;

    /// <summary>The device read every frame; a scripted (headless) one until the program installs another.</summary>
    public static IInputDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            device = value;
            ClearDerived();
        }
    }

    /// <summary>The current device as the scripted one tests drive; throws when another device is installed.</summary>
    public static ScriptedInputDevice Scripted => device as ScriptedInputDevice
        ?? throw new InvalidOperationException($"The input device is a {device.GetType().Name}, not the scripted one.");

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool PointerDown => device.PointerDown;

    /// <summary>The primary pointer is down.</summary>
    public static bool PointerHeld => device.PointerHeld;

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool PointerUp => device.PointerUp;

    /// <summary>The primary pointer's position in screen pixels from the bottom left.</summary>
    public static Vector2 PointerPosition => device.PointerPosition;

    /// <summary>The number of touches: 1 while the primary pointer is down, else 0.</summary>
    public static int TouchCount => device.PointerHeld ? 1 : 0;

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => device.GetKeyDown(key);

    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => device.GetKey(key);

    /// <summary>The key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => device.GetKeyUp(key);

    /// <summary>A key, a gamepad button or the pointer went down this frame.</summary>
    public static bool AnyKeyDown => device.AnyKeyDown || device.PointerDown;

    /// <summary>The direction of the arrow keys, WASD and the left stick, x right and y up, length at most 1;
    /// held keys give length 1.</summary>
    public static Vector2 KeyboardStick => keyboardStick;

    /// <summary>Whether the keys or the stick give a direction this frame (a touch held at full strength).</summary>
    public static bool KeyboardStickHeld => keyboardStick != Vector2.Zero;

    /// <summary>The virtual joystick: <see cref="KeyboardStick"/> while it is held, else the pointer drag as a
    /// fraction of the drag radius (length at most 1), else zero.</summary>
    public static Vector2 JoystickVector => joystick;

    /// <summary>Whether a pointer drag feeds the joystick (it went down outside the interface and is held).</summary>
    public static bool IsDragging => dragging;

    /// <summary>Where the current pointer drag started, in screen pixels.</summary>
    public static Vector2 DragOrigin => dragOrigin;

    /// <summary>The drag length of full strength as a fraction of the shorter screen side (more than 0).</summary>
    public static float DragRadiusFraction
    {
        get => dragRadiusFraction;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The drag radius is a positive fraction of the screen.");
            dragRadiusFraction = value;
        }
    }

    /// <summary>The drag length of full strength in pixels on the current screen.</summary>
    public static float DragRadiusPixels => dragRadiusFraction * Math.Min(Screen.Width, Screen.Height);

    /// <summary>Reads the device and works out the joystick; the engine calls it at the start of every frame.</summary>
    public static void Poll()
    {
        device.Poll();
        keyboardStick = ReadKeyboardStick();

        if (device.PointerDown && !Ui.Ui.IsPointerOverInterface())
        {
            dragging = true;
            dragOrigin = device.PointerPosition;
        }
        if (!device.PointerHeld) dragging = false;

        if (keyboardStick != Vector2.Zero) joystick = keyboardStick;
        else if (dragging) joystick = ClampLength((device.PointerPosition - dragOrigin) / DragRadiusPixels);
        else joystick = Vector2.Zero;
    }

    private static Vector2 ReadKeyboardStick()
    {
        float x = 0f, y = 0f;
        if (device.GetKey(Key.RightArrow) || device.GetKey(Key.D)) x += 1f;
        if (device.GetKey(Key.LeftArrow) || device.GetKey(Key.A)) x -= 1f;
        if (device.GetKey(Key.UpArrow) || device.GetKey(Key.W)) y += 1f;
        if (device.GetKey(Key.DownArrow) || device.GetKey(Key.S)) y -= 1f;
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        var stick = device.LeftStick;
        return stick.Length() < StickDeadZone ? Vector2.Zero : ClampLength(stick);
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    private static void ClearDerived()
    {
        keyboardStick = joystick = dragOrigin = Vector2.Zero;
        dragging = false;
    }

    private static void ResetClassState()
    {
        device = new ScriptedInputDevice();
        dragRadiusFraction = DefaultDragRadiusFraction;
        ClearDerived();
        // The reset dropped every frame hook; the input poll comes back with it.
        EngineHooks.AddBeforeFrame(Poll);
    }
}
