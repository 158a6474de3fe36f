using System.Numerics;

namespace Pinhouse.Platform.Input;

/// <summary>A device that reports what another device reports; subclasses add to its poll.</summary>
public abstract class ForwardingInputDevice : IInputDevice
{
    /// <summary>Forwards to <paramref name="inner"/>.</summary>
    protected ForwardingInputDevice(IInputDevice inner) => Inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>The device reported.</summary>
    public IInputDevice Inner { get; }

    /// <inheritdoc />
    public virtual void Poll() => Inner.Poll();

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
