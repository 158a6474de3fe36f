namespace Pinhouse.Platform.Audio;

/// <summary>A sound file that is not a WAV file the engine can play, with the reason.</summary>
public sealed class WavFormatException(string message) : Exception(message);
