using System.Numerics;

namespace Pinhouse.Platform.Input;

/// <summary>Wraps any device and passes it through unchanged, keeping what it reported at its last poll in
/// <see cref="Last"/> for a recording.</summary>
public sealed class RecordingInputDevice(IInputDevice inner) : IInputDevice
{
    private InputFrame last;

    /// <summary>The wrapped device.</summary>
    public IInputDevice Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>The device's state after its last poll (the loop's fields unset).</summary>
    public ref readonly InputFrame Last => ref last;

    /// <inheritdoc />
    public void Poll()
    {
        Inner.Poll();
        last.CaptureDevice(Inner);
    }

    /// <inheritdoc />
    public bool PointerDown => Inner.PointerDown;
    /// <inheritdoc />
    public bool PointerHeld => Inner.PointerHeld;
    /// <inheritdoc />
    public bool PointerUp => Inner.PointerUp;
    /// <inheritdoc />
    public Vector2 PointerPosition => Inner.PointerPosition;
    /// <inheritdoc />
    public bool GetKeyDown(Key key) => Inner.GetKeyDown(key);
    /// <inheritdoc />
    public bool GetKey(Key key) => Inner.GetKey(key);
    /// <inheritdoc />
    public bool GetKeyUp(Key key) => Inner.GetKeyUp(key);
    /// <inheritdoc />
    public bool AnyKeyDown => Inner.AnyKeyDown;
    /// <inheritdoc />
    public Vector2 LeftStick => Inner.LeftStick;
}
