namespace Pinhouse.Platform.Input;

/// <summary>A file that cannot be played back as a recording: not one, cut short, or made for other level data.</summary>
public sealed class InputRecordingException(string message) : Exception(message);
