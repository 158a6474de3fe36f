using System.Numerics;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Input;

/// <summary>Plays an <see cref="InputScript"/> through a <see cref="ScriptedInputDevice"/>: each poll is the next
/// stepped frame, and the steps of that frame are handed to the device before it polls. The picture and quit
/// steps are left for the program, which reads <see cref="ScreenshotFile"/> and <see cref="QuitRequested"/>
/// after the frame.</summary>
public sealed class ScriptedInputFeed : ForwardingInputDevice
{
    private readonly ScriptedInputDevice device;
    private readonly IReadOnlyList<InputScriptStep> steps;
    private int next;

    /// <summary>Plays <paramref name="script"/> from its first frame.</summary>
    public ScriptedInputFeed(InputScript script) : this(script, new ScriptedInputDevice()) { }

    private ScriptedInputFeed(InputScript script, ScriptedInputDevice device) : base(device)
    {
        this.device = device;
        steps = script.Steps;
    }

    /// <summary>The frames polled so far; the frame being played once it has polled.</summary>
    public int Frame { get; private set; }

    /// <summary>The picture the current frame asks for, or null.</summary>
    public string? ScreenshotFile { get; private set; }

    /// <summary>True once a frame asked to end the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <inheritdoc />
    public override void Poll()
    {
        Frame++;
        ScreenshotFile = null;
        while (next < steps.Count && steps[next].Frame <= Frame) Apply(steps[next++]);
        device.Poll();
    }

    private void Apply(in InputScriptStep step)
    {
        // Script pixels count from the top left, as in a picture; the device's from the bottom left.
        var at = new Vector2(step.Position.X, Screen.Height - step.Position.Y);
        switch (step.Action)
        {
            case InputScriptAction.Key: device.SetKey(step.Key, step.Pressed); break;
            case InputScriptAction.PointerDown: device.SetPointer(at, pressed: true); break;
            case InputScriptAction.PointerMove: device.MovePointer(at); break;
            case InputScriptAction.PointerUp: device.SetPointerPressed(false); break;
            case InputScriptAction.Stick: device.SetStick(step.Position); break;
            case InputScriptAction.Button: device.PressGamepadButton(); break;
            case InputScriptAction.Screenshot: ScreenshotFile = step.File; break;
            case InputScriptAction.Quit: QuitRequested = true; break;
        }
    }
}
