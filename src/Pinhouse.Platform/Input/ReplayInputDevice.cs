using System.Numerics;

namespace Pinhouse.Platform.Input;

/// <summary>Plays recorded device states: the loop hands it the next record with <see cref="SetNext"/>, and the
/// following poll makes that record the frame's input.</summary>
public sealed class ReplayInputDevice : IInputDevice
{
    private InputFrame next, current;

    /// <summary>The record the next poll reports.</summary>
    public void SetNext(in InputFrame frame) => next = frame;

    /// <inheritdoc />
    public void Poll() => current = next;

    /// <inheritdoc />
    public bool PointerDown => current.PointerDown;
    /// <inheritdoc />
    public bool PointerHeld => current.PointerHeld;
    /// <inheritdoc />
    public bool PointerUp => current.PointerUp;
    /// <inheritdoc />
    public Vector2 PointerPosition => current.PointerPosition;
    /// <inheritdoc />
    public bool GetKeyDown(Key key) => InputFrame.Has(current.KeysDown, key);
    /// <inheritdoc />
    public bool GetKey(Key key) => InputFrame.Has(current.KeysHeld, key);
    /// <inheritdoc />
    public bool GetKeyUp(Key key) => InputFrame.Has(current.KeysUp, key);
    /// <inheritdoc />
    public bool AnyKeyDown => current.AnyKeyDown;
    /// <inheritdoc />
    public Vector2 LeftStick => current.LeftStick;
}
