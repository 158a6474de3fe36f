using System.Numerics;

namespace Pinhouse.Platform.Input;

/// <summary>One turn of the program's loop as a recording keeps it: whether the game was stepped and by how much
/// real time, the window's size and state, and the input device's state after its poll. Keys are bit sets indexed
/// by <see cref="Key"/>.</summary>
public struct InputFrame
{
    /// <summary>The game was stepped this turn (a minimised window is not).</summary>
    public bool Stepped;
    /// <summary>The real seconds the step was given.</summary>
    public double DeltaTime;
    /// <summary>The window's size in pixels.</summary>
    public int Width, Height;
    /// <summary>The window had the focus.</summary>
    public bool Focused;
    /// <summary>The window was minimised.</summary>
    public bool Minimised;
    /// <summary>The primary pointer went down, was held, went up.</summary>
    public bool PointerDown, PointerHeld, PointerUp;
    /// <summary>The pointer's position in screen pixels from the bottom left.</summary>
    public Vector2 PointerPosition;
    /// <summary>The keys that went down, were held, went up; bit n is <see cref="Key"/> n.</summary>
    public ulong KeysDown, KeysHeld, KeysUp;
    /// <summary>A key or gamepad button went down.</summary>
    public bool AnyKeyDown;
    /// <summary>The left stick.</summary>
    public Vector2 LeftStick;

    /// <summary>Copies the device's state after its poll into this frame (the loop's fields are left as they are).</summary>
    public void CaptureDevice(IInputDevice device)
    {
        PointerDown = device.PointerDown;
        PointerHeld = device.PointerHeld;
        PointerUp = device.PointerUp;
        PointerPosition = device.PointerPosition;
        ulong down = 0, held = 0, up = 0;
        for (int i = 1; i < Keys.Count; i++)
        {
            var key = (Key)i;
            ulong bit = 1UL << i;
            if (device.GetKeyDown(key)) down |= bit;
            if (device.GetKey(key)) held |= bit;
            if (device.GetKeyUp(key)) up |= bit;
        }
        KeysDown = down;
        KeysHeld = held;
        KeysUp = up;
        AnyKeyDown = device.AnyKeyDown;
        LeftStick = device.LeftStick;
    }

    /// <summary>Whether <paramref name="key"/> is in the bit set.</summary>
    public static bool Has(ulong keys, Key key) => key != Key.None && (keys & (1UL << (int)key)) != 0;
}
