namespace Pinhouse.Platform.Audio;

/// <summary>The sound output: plays clip instances (voices) with volume, pitch, pan and loop, and stops them.
/// Volumes run from 0 to 1, pan from -1 (left) to 1 (right), pitch is a playback-rate factor above 0.</summary>
public interface IAudioDevice
{
    /// <summary>Loudness applied to everything, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a voice of the clip from its beginning and returns its handle.</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; a finished or unknown one is ignored.</summary>
    void Stop(AudioVoice voice);

    /// <summary>Stops every voice.</summary>
    void StopAll();

    /// <summary>True while the voice sounds (a looping voice until it is stopped).</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Seconds into the clip the voice has reached (0 for a voice that is not playing).</summary>
    float GetTime(AudioVoice voice);

    /// <summary>Changes the loudness of a playing voice.</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Changes the playback rate of a playing voice.</summary>
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Changes the stereo position of a playing voice.</summary>
    void SetPan(AudioVoice voice, float pan);
}
