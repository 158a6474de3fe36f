namespace Pinhouse.Platform.Input;

/// <summary>Wraps any device and passes it through unchanged, keeping what it reported at its last poll in
/// <see cref="Last"/> for a recording.</summary>
public sealed class RecordingInputDevice(IInputDevice inner) : ForwardingInputDevice(inner)
{
    private InputFrame last;

    /// <summary>The device's state after its last poll (the loop's fields unset).</summary>
    public ref readonly InputFrame Last => ref last;

    /// <inheritdoc />
    public override void Poll()
    {
        Inner.Poll();
        last.CaptureDevice(Inner);
    }
}
