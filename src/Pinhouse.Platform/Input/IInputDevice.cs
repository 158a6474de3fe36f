using System.Numerics;

namespace Pinhouse.Platform.Input;

/// <summary>Where the game's input comes from: a pointer (the mouse or the first touch), the keyboard and a
/// gamepad's left stick. <see cref="Poll"/> runs once at the start of every frame; everything else describes
/// that frame. Pointer positions are screen pixels from the bottom left, as <see cref="Rendering.Screen"/>.</summary>
public interface IInputDevice
{
    /// <summary>Reads the device's state for the frame that is starting.</summary>
    void Poll();

    /// <summary>The primary pointer went down this frame.</summary>
    bool PointerDown { get; }

    /// <summary>The primary pointer is down.</summary>
    bool PointerHeld { get; }

    /// <summary>The primary pointer went up this frame.</summary>
    bool PointerUp { get; }

    /// <summary>The primary pointer's position in screen pixels from the bottom left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The key went down this frame.</summary>
    bool GetKeyDown(Key key);

    /// <summary>The key is down.</summary>
    bool GetKey(Key key);

    /// <summary>The key went up this frame.</summary>
    bool GetKeyUp(Key key);

    /// <summary>A key or gamepad button went down this frame (the pointer not counted).</summary>
    bool AnyKeyDown { get; }

    /// <summary>The gamepad's left stick, x right and y up, each -1 to 1; zero without a gamepad.</summary>
    Vector2 LeftStick { get; }
}
