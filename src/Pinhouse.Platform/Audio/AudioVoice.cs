namespace Pinhouse.Platform.Audio;

/// <summary>A handle to one playing instance of a clip on the audio device. Handles are never reused, so a stale one
/// simply reports that it is not playing.</summary>
public readonly record struct AudioVoice(long Id)
{
    /// <summary>No voice.</summary>
    public static AudioVoice None => default;

    /// <summary>True for a handle a device gave out.</summary>
    public bool IsValid => Id != 0;
}
