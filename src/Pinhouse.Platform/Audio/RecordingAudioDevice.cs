using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Audio;

/// <summary>One play request a <see cref="RecordingAudioDevice"/> received.</summary>
/// <param name="Voice">The handle it gave out.</param>
/// <param name="Clip">The clip.</param>
/// <param name="Volume">The volume asked for.</param>
/// <param name="Pitch">The pitch asked for.</param>
/// <param name="Loop">Whether the voice loops.</param>
/// <param name="RealTime">Real seconds since the start when it was asked.</param>
public readonly record struct AudioPlayRecord(AudioVoice Voice, AudioClip Clip, float Volume, float Pitch, bool Loop, double RealTime);

/// <summary>The state of a voice on a <see cref="RecordingAudioDevice"/>.</summary>
/// <param name="Clip">The clip.</param>
/// <param name="Volume">The current volume.</param>
/// <param name="Pitch">The current pitch.</param>
/// <param name="Pan">The current pan.</param>
/// <param name="Loop">Whether it loops.</param>
public readonly record struct RecordedVoice(AudioClip Clip, float Volume, float Pitch, float Pan, bool Loop);

/// <summary>An audio device without sound, for headless runs and tests: a voice plays for its clip's length (divided
/// by its pitch) on the engine's real clock, loops until stopped, and every request is recorded (the most recent ones
/// are kept, so long runs do not grow).</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private struct Voice
    {
        public long Id;
        public AudioClip Clip;
        public float Volume, Pitch, Pan;
        public bool Loop;
        public double BaseTime;     // real time when BasePosition was reached
        public double BasePosition; // seconds into the clip, unwrapped
    }

    private readonly List<Voice> voices = new();
    private long nextId;
    private float masterVolume = 1f;

    /// <summary>A device recording the last <paramref name="logCapacity"/> requests.</summary>
    public RecordingAudioDevice(int logCapacity = 4096)
    {
        Played = new RecordLog<AudioPlayRecord>(logCapacity);
    }

    /// <summary>Every play request, oldest first.</summary>
    public RecordLog<AudioPlayRecord> Played { get; }

    /// <summary>The number of stop requests that found a playing voice.</summary>
    public int StopCount { get; private set; }

    /// <summary>Loudness applied to everything, 0 to 1.</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>The number of voices playing now.</summary>
    public int PlayingCount
    {
        get
        {
            Prune();
            return voices.Count;
        }
    }

    /// <summary>Starts a recorded voice.</summary>
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var id = new AudioVoice(++nextId);
        double now = Time.RealTimeAsDouble;
        voices.Add(new Voice { Id = id.Id, Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, BaseTime = now });
        Played.Add(new AudioPlayRecord(id, clip, volume, pitch, loop, now));
        return id;
    }

    /// <summary>Stops a voice.</summary>
    public void Stop(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        voices.RemoveAt(i);
        StopCount++;
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        Prune();
        StopCount += voices.Count;
        voices.Clear();
    }

    /// <summary>True until the voice's clip has played through (never, for a loop, until stopped).</summary>
    public bool IsPlaying(AudioVoice voice) => IndexOf(voice) >= 0;

    /// <summary>Seconds into the clip, wrapped for a loop.</summary>
    public float GetTime(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return 0f;
        var v = voices[i];
        double pos = Position(v);
        double length = v.Clip.Length;
        return (float)(v.Loop && length > 0 ? pos % length : Math.Min(pos, length));
    }

    /// <summary>Sets a voice's volume.</summary>
    public void SetVolume(AudioVoice voice, float volume)
    {
        int i = IndexOf(voice);
        if (i >= 0) Slot(i).Volume = volume;
    }

    /// <summary>Sets a voice's pitch; its position carries on from where it is.</summary>
    public void SetPitch(AudioVoice voice, float pitch)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        ref var v = ref Slot(i);
        v.BasePosition = Position(v);
        v.BaseTime = Time.RealTimeAsDouble;
        v.Pitch = pitch;
    }

    /// <summary>Sets a voice's pan.</summary>
    public void SetPan(AudioVoice voice, float pan)
    {
        int i = IndexOf(voice);
        if (i >= 0) Slot(i).Pan = pan;
    }

    /// <summary>The state of a playing voice, or null.</summary>
    public RecordedVoice? Inspect(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return null;
        var v = voices[i];
        return new RecordedVoice(v.Clip, v.Volume, v.Pitch, v.Pan, v.Loop);
    }

    /// <summary>Forgets the log and the stop count (the voices play on).</summary>
    public void ClearLog()
    {
        Played.Clear();
        StopCount = 0;
    }

    private ref Voice Slot(int i) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(voices)[i];

    private static double Position(in Voice v) => v.BasePosition + (Time.RealTimeAsDouble - v.BaseTime) * v.Pitch;

    private static bool Finished(in Voice v) => !v.Loop && Position(v) >= v.Clip.Length;

    private int IndexOf(AudioVoice voice)
    {
        if (!voice.IsValid) return -1;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id != voice.Id) continue;
            if (!Finished(voices[i])) return i;
            voices.RemoveAt(i);
            return -1;
        }
        return -1;
    }

    private void Prune()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (Finished(voices[i])) voices.RemoveAt(i);
    }
}
