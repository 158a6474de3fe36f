using Pinhouse.Platform.Input;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player as an input device: each poll it looks at the world and decides what to press,
/// and the game reads that as a person's hand. A person's own device may sit beside it: the first input of the
/// person's own (a key, the pointer going down, the stick beyond its dead zone) hands the game to the person for
/// good, and from then on this device reads exactly what the person's does.</summary>
public sealed class AutoplayInputDevice : IInputDevice
{
    private readonly IInputDevice? person;
    private readonly ScriptedInputDevice hand = new();
    private IInputDevice current;

    /// <summary>A scripted player beside <paramref name="person"/>'s device (the window's), or alone when null.</summary>
    public AutoplayInputDevice(IInputDevice? person)
    {
        this.person = person;
        current = hand;
    }

    /// <summary>Whether a person's input has taken the game over.</summary>
    public bool PersonTookOver { get; private set; }

    /// <summary>The mind that decides what the hand presses.</summary>
    public Autoplayer Autoplayer { get; } = new();

    /// <inheritdoc />
    public void Poll()
    {
        if (person != null)
        {
            person.Poll();
            if (PersonTookOver) return;
            if (IsOwnInput(person))
            {
                PersonTookOver = true;
                current = person;
                return;
            }
        }
        Autoplayer.Decide(hand);
        hand.Poll();
    }

    // A key or the pointer going down, or the stick pushed: holding still or a mouse that only moves is not input.
    private static bool IsOwnInput(IInputDevice device) =>
        device.AnyKeyDown || device.PointerDown || device.LeftStick.Length() >= Input.StickDeadZone;

    /// <inheritdoc />
    public bool PointerDown => current.PointerDown;
    /// <inheritdoc />
    public bool PointerHeld => current.PointerHeld;
    /// <inheritdoc />
    public bool PointerUp => current.PointerUp;
    /// <inheritdoc />
    public Vector2 PointerPosition => current.PointerPosition;
    /// <inheritdoc />
    public bool GetKeyDown(Key key) => current.GetKeyDown(key);
    /// <inheritdoc />
    public bool GetKey(Key key) => current.GetKey(key);
    /// <inheritdoc />
    public bool GetKeyUp(Key key) => current.GetKeyUp(key);
    /// <inheritdoc />
    public bool AnyKeyDown => current.AnyKeyDown;
    /// <inheritdoc />
    public Vector2 LeftStick => current.LeftStick;
}
