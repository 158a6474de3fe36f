using System.Numerics;

namespace Pinhouse.Platform.Input;

/// <summary>The headless input device: tests and scripted players set what is held, and each poll turns the change
/// since the last poll into this frame's downs and ups, as a person's hand would produce them.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly bool[] wanted = new bool[Keys.Count];
    private readonly bool[] held = new bool[Keys.Count];
    private readonly bool[] down = new bool[Keys.Count];
    private readonly bool[] up = new bool[Keys.Count];
    private bool pointerWanted, pointerHeld, pointerDown, pointerUp, anyKeyDown, buttonPressQueued;
    private Vector2 pointerWantedPosition, pointerPosition, stickWanted, stick;

    /// <summary>Moves the pointer; it takes effect at the next poll.</summary>
    public void MovePointer(Vector2 screenPosition) => pointerWantedPosition = screenPosition;

    /// <summary>Presses or releases the pointer at a position from the next poll on.</summary>
    public void SetPointer(Vector2 screenPosition, bool pressed)
    {
        pointerWantedPosition = screenPosition;
        pointerWanted = pressed;
    }

    /// <summary>Presses or releases the pointer where it is from the next poll on.</summary>
    public void SetPointerPressed(bool pressed) => pointerWanted = pressed;

    /// <summary>Holds or releases a key from the next poll on.</summary>
    public void SetKey(Key key, bool pressed)
    {
        if (key == Key.None) throw new ArgumentException("Key.None is not a key.", nameof(key));
        wanted[(int)key] = pressed;
    }

    /// <summary>Sets the gamepad's left stick from the next poll on; each axis is kept within -1 to 1.</summary>
    public void SetStick(Vector2 value)
    {
        if (float.IsNaN(value.X) || float.IsNaN(value.Y)) throw new ArgumentException("A stick position must be numbers.", nameof(value));
        stickWanted = Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }

    /// <summary>Makes the next poll report a gamepad button press (counted by <see cref="AnyKeyDown"/>).</summary>
    public void PressGamepadButton() => buttonPressQueued = true;

    /// <summary>Releases everything and centres the stick from the next poll on.</summary>
    public void ReleaseAll()
    {
        Array.Clear(wanted);
        pointerWanted = false;
        stickWanted = Vector2.Zero;
    }

    /// <inheritdoc />
    public void Poll()
    {
        anyKeyDown = buttonPressQueued;
        buttonPressQueued = false;
        for (int i = 0; i < Keys.Count; i++)
        {
            down[i] = wanted[i] && !held[i];
            up[i] = !wanted[i] && held[i];
            held[i] = wanted[i];
            if (down[i]) anyKeyDown = true;
        }
        pointerDown = pointerWanted && !pointerHeld;
        pointerUp = !pointerWanted && pointerHeld;
        pointerHeld = pointerWanted;
        pointerPosition = pointerWantedPosition;
        stick = stickWanted;
    }

    /// <inheritdoc />
    public bool PointerDown => pointerDown;
    /// <inheritdoc />
    public bool PointerHeld => pointerHeld;
    /// <inheritdoc />
    public bool PointerUp => pointerUp;
    /// <inheritdoc />
    public Vector2 PointerPosition => pointerPosition;
    /// <inheritdoc />
    public bool GetKeyDown(Key key) => key != Key.None && down[(int)key];
    /// <inheritdoc />
    public bool GetKey(Key key) => key != Key.None && held[(int)key];
    /// <inheritdoc />
    public bool GetKeyUp(Key key) => key != Key.None && up[(int)key];
    /// <inheritdoc />
    public bool AnyKeyDown => anyKeyDown;
    /// <inheritdoc />
    public Vector2 LeftStick => stick;
}
