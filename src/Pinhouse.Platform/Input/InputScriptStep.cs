using System.Numerics;

namespace Pinhouse.Platform.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    /// <summary>Press or release <see cref="InputScriptStep.Key"/>.</summary>
    Key,
    /// <summary>Press the pointer at <see cref="InputScriptStep.Position"/>.</summary>
    PointerDown,
    /// <summary>Move the pointer to <see cref="InputScriptStep.Position"/>, held or not.</summary>
    PointerMove,
    /// <summary>Release the pointer where it is.</summary>
    PointerUp,
    /// <summary>Set the left stick to <see cref="InputScriptStep.Position"/>.</summary>
    Stick,
    /// <summary>One gamepad button press.</summary>
    Button,
    /// <summary>Write a picture of the frame to <see cref="InputScriptStep.File"/>.</summary>
    Screenshot,
    /// <summary>End the run after the frame.</summary>
    Quit,
}

/// <summary>One line of an input script: at the start of stepped frame <see cref="Frame"/> (counted from 1),
/// do <see cref="Action"/>. Pointer positions are window pixels from the top left.</summary>
public readonly record struct InputScriptStep(int Frame, InputScriptAction Action, Key Key, bool Pressed, Vector2 Position, string? File, int Line);
