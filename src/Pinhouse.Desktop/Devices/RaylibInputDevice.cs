/*
 * Copies raylib's mouse, keyboard and first-gamepad state into fields once per Poll, and the
 * properties and key queries only read those fields back. Answers therefore stay the same between
 * two polls, and before the first Poll everything reads as released and zero. Poll needs to run
 * once for each raylib input update: skipping one loses presses and releases, which raylib reports
 * for a single frame. Keys are looked up through a table, built once, from the game's Key values
 * to raylib's.
 */
using System.Numerics;
using Pinhouse.Platform.Input;
using Raylib_cs;

namespace Pinhouse.Desktop.Devices;

/// <summary>The window's input: the left mouse button (or the first touch) is the pointer, the keyboard's keys,
/// and the first gamepad's left stick and buttons. Raylib measures y down from the top; the game's pixels count
/// y up from the bottom.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    /// <summary>
    /// Indexed by the numeric value of Key, like the three state arrays. An entry BuildMap leaves
    /// unset holds zero, which is no real raylib key.
    /// </summary>
    private static readonly KeyboardKey[] map = BuildMap();
    private readonly bool[] down = new bool[Keys.Count];
    private readonly bool[] held = new bool[Keys.Count];
    private readonly bool[] up = new bool[Keys.Count];
    private bool pointerDown, pointerHeld, pointerUp, anyKeyDown;
    private Vector2 pointer, stick;

    public void Poll()
    {
        anyKeyDown = false;
        // Starts at 1, so slot 0 is not polled and stays false.
        for (int i = 1; i < Keys.Count; i++)
        {
            var key = map[i];
            down[i] = Raylib.IsKeyPressed(key);
            held[i] = Raylib.IsKeyDown(key);
            up[i] = Raylib.IsKeyReleased(key);
            if (down[i]) anyKeyDown = true;
        }
        pointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        pointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var mouse = Raylib.GetMousePosition();
        // Flips y: in a window 720 high, a mouse y of 100 becomes 620.
        pointer = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);

        // Reset first, so that unplugging the gamepad does not leave the last tilt in force.
        stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            // The stick's y grows downward; the game's up is positive.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // Buttons count toward AnyKeyDown but not toward the key queries; mouse clicks count
            // toward neither.
            for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonPressed(0, b)) anyKeyDown = true;
        }
    }

    public bool PointerDown => pointerDown;
    public bool PointerHeld => pointerHeld;
    public bool PointerUp => pointerUp;
    public Vector2 PointerPosition => pointer;
    public bool GetKeyDown(Key key) => key != Key.None && down[(int)key];
    public bool GetKey(Key key) => key != Key.None && held[(int)key];
    public bool GetKeyUp(Key key) => key != Key.None && up[(int)key];
    public bool AnyKeyDown => anyKeyDown;
    public Vector2 LeftStick => stick;

    private static KeyboardKey[] BuildMap()
    {
        var m = new KeyboardKey[Keys.Count];
        // These three loops rely on both enums numbering letters, digits and function keys
        // consecutively: Key.Alpha0 + 3 must be the 3 key, as KeyboardKey.Zero + 3 is.
        for (int i = 0; i < 26; i++) m[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) m[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) m[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        m[(int)Key.Space] = KeyboardKey.Space;
        m[(int)Key.Enter] = KeyboardKey.Enter;
        m[(int)Key.Escape] = KeyboardKey.Escape;
        m[(int)Key.Tab] = KeyboardKey.Tab;
        m[(int)Key.Backspace] = KeyboardKey.Backspace;
        m[(int)Key.LeftArrow] = KeyboardKey.Left;
        m[(int)Key.RightArrow] = KeyboardKey.Right;
        m[(int)Key.UpArrow] = KeyboardKey.Up;
        m[(int)Key.DownArrow] = KeyboardKey.Down;
        m[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        m[(int)Key.RightShift] = KeyboardKey.RightShift;
        m[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        m[(int)Key.RightControl] = KeyboardKey.RightControl;
        return m;
    }
}
