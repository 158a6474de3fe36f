using System.Runtime.InteropServices;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Core;
using Raylib_cs;
using Time = Pinhouse.Platform.Timing.Time;

namespace Pinhouse.Desktop.Devices;

/// <summary>Plays clips through raylib's audio device. A clip becomes one raylib sound plus a few aliases sharing its
/// samples, so that one-shots of the same clip overlap (past that many, the oldest of them is cut). A looping voice is
/// a music stream read from the clip's WAV image in memory, refilled at the start of every frame.</summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 6;

    private sealed class ClipSounds
    {
        public readonly Sound[] Slots = new Sound[VoicesPerClip];
        public readonly long[] Owners = new long[VoicesPerClip];
        public int Next;
    }

    private struct Shot
    {
        public ClipSounds Sounds;
        public int Slot;
        public float Length, Pitch;
        public double BaseTime, BasePosition;
    }

    private sealed class LoopVoice
    {
        public Music Music;
        public byte* Data;
    }

    private readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Shot> shots = new();
    private readonly Dictionary<long, LoopVoice> loops = new();
    private readonly List<long> finished = new();
    private readonly Action update;
    private long nextId;
    private bool disposed;

    private RaylibAudioDevice()
    {
        update = Update;
        EngineHooks.AddBeforeFrame(update);
    }

    /// <summary>Opens raylib's audio device; null when it cannot start (no sound output on this machine).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Without any sound card the audio library floods the console with errors before giving up.
        if (!SoundOutputProbe.MayHaveOutput()) return null;
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Raylib.CloseAudioDevice();
        return null;
    }

    /// <summary>Loudness applied to everything, 0 to 1.</summary>
    public float MasterVolume
    {
        get => Raylib.GetMasterVolume();
        set => Raylib.SetMasterVolume(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The number of voices playing now.</summary>
    public int PlayingCount => shots.Count + loops.Count;

    /// <summary>Starts a one-shot on a free alias of the clip's sound, or a music stream for a loop.</summary>
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        long id = ++nextId;
        if (clip.SampleCount == 0) return new AudioVoice(id);
        return loop ? PlayLoop(id, clip, volume, pitch) : PlayShot(id, clip, volume, pitch);
    }

    /// <summary>Stops a voice.</summary>
    public void Stop(AudioVoice voice)
    {
        if (shots.Remove(voice.Id, out var shot))
        {
            if (shot.Sounds.Owners[shot.Slot] == voice.Id) Raylib.StopSound(shot.Sounds.Slots[shot.Slot]);
        }
        else if (loops.Remove(voice.Id, out var music)) Unload(music);
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        foreach (var kv in shots)
            if (kv.Value.Sounds.Owners[kv.Value.Slot] == kv.Key) Raylib.StopSound(kv.Value.Sounds.Slots[kv.Value.Slot]);
        shots.Clear();
        foreach (var music in loops.Values) Unload(music);
        loops.Clear();
    }

    /// <summary>True while the voice sounds.</summary>
    public bool IsPlaying(AudioVoice voice)
    {
        if (loops.ContainsKey(voice.Id)) return true;
        return shots.TryGetValue(voice.Id, out var shot) && Sounding(voice.Id, shot);
    }

    /// <summary>Seconds into the clip.</summary>
    public float GetTime(AudioVoice voice)
    {
        if (loops.TryGetValue(voice.Id, out var music)) return Raylib.GetMusicTimePlayed(music.Music);
        if (!shots.TryGetValue(voice.Id, out var shot) || !Sounding(voice.Id, shot)) return 0f;
        return (float)Math.Min(Position(shot), shot.Length);
    }

    /// <summary>Sets a voice's volume.</summary>
    public void SetVolume(AudioVoice voice, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (loops.TryGetValue(voice.Id, out var music)) Raylib.SetMusicVolume(music.Music, volume);
        else if (shots.TryGetValue(voice.Id, out var shot) && Sounding(voice.Id, shot)) Raylib.SetSoundVolume(shot.Sounds.Slots[shot.Slot], volume);
    }

    /// <summary>Sets a voice's pitch.</summary>
    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (loops.TryGetValue(voice.Id, out var music)) Raylib.SetMusicPitch(music.Music, pitch);
        else if (shots.TryGetValue(voice.Id, out var shot) && Sounding(voice.Id, shot))
        {
            Raylib.SetSoundPitch(shot.Sounds.Slots[shot.Slot], pitch);
            shot.BasePosition = Position(shot);
            shot.BaseTime = Time.RealTimeAsDouble;
            shot.Pitch = pitch;
            shots[voice.Id] = shot;
        }
    }

    /// <summary>Sets a voice's pan (-1 left, 1 right).</summary>
    public void SetPan(AudioVoice voice, float pan)
    {
        float raylibPan = RaylibPan(pan);
        if (loops.TryGetValue(voice.Id, out var music)) Raylib.SetMusicPan(music.Music, raylibPan);
        else if (shots.TryGetValue(voice.Id, out var shot) && Sounding(voice.Id, shot)) Raylib.SetSoundPan(shot.Sounds.Slots[shot.Slot], raylibPan);
    }

    /// <summary>Stops everything, frees every sound and closes raylib's audio device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        EngineHooks.RemoveBeforeFrame(update);
        StopAll();
        foreach (var clip in sounds.Values)
        {
            // Aliases share the first sound's samples: free them before it.
            for (int i = 1; i < VoicesPerClip; i++) if (Raylib.IsSoundValid(clip.Slots[i])) Raylib.UnloadSoundAlias(clip.Slots[i]);
            Raylib.UnloadSound(clip.Slots[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Our pan (-1 left, 1 right) as raylib 5.5 takes it: 1 is left, 0.5 the centre, 0 right.</summary>
    public static float RaylibPan(float pan) => (1f - Math.Clamp(pan, -1f, 1f)) * 0.5f;

    private AudioVoice PlayShot(long id, AudioClip clip, float volume, float pitch)
    {
        var clipSounds = SoundsOf(clip);
        int slot = FreeSlot(clipSounds);
        long previous = clipSounds.Owners[slot];
        if (previous != 0) shots.Remove(previous);
        clipSounds.Owners[slot] = id;
        var sound = clipSounds.Slots[slot];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundPan(sound, 0.5f);
        Raylib.PlaySound(sound);
        shots[id] = new Shot { Sounds = clipSounds, Slot = slot, Length = clip.Length, Pitch = pitch, BaseTime = Time.RealTimeAsDouble };
        return new AudioVoice(id);
    }

    private AudioVoice PlayLoop(long id, AudioClip clip, float volume, float pitch)
    {
        // The stream reads its samples from this memory for as long as it plays, so it lives outside the managed heap.
        int size = WavWriter.SizeOf(clip.SampleCount);
        byte* data = (byte*)NativeMemory.Alloc((nuint)size);
        WavWriter.Write(clip.Samples, AudioClip.SampleRate, new Span<byte>(data, size));
        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, size);
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(data);
                throw new InvalidOperationException($"raylib could not stream the clip '{clip.Name}'");
            }
            music.Looping = true;
            Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            loops[id] = new LoopVoice { Music = music, Data = data };
        }
        return new AudioVoice(id);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var existing)) return existing;
        var made = new ClipSounds();
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // raylib copies the samples into the sound's own buffer.
            made.Slots[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < VoicesPerClip; i++) made.Slots[i] = Raylib.LoadSoundAlias(made.Slots[0]);
        sounds[clip] = made;
        return made;
    }

    private static int FreeSlot(ClipSounds clip)
    {
        for (int i = 0; i < VoicesPerClip; i++)
            if (!Raylib.IsSoundPlaying(clip.Slots[i])) return i;
        // All busy: cut the one started longest ago.
        int slot = clip.Next;
        clip.Next = (clip.Next + 1) % VoicesPerClip;
        return slot;
    }

    private static bool Sounding(long id, in Shot shot) =>
        shot.Sounds.Owners[shot.Slot] == id && Raylib.IsSoundPlaying(shot.Sounds.Slots[shot.Slot]);

    private static double Position(in Shot shot) => shot.BasePosition + (Time.RealTimeAsDouble - shot.BaseTime) * shot.Pitch;

    private static void Unload(LoopVoice music)
    {
        Raylib.StopMusicStream(music.Music);
        Raylib.UnloadMusicStream(music.Music);
        NativeMemory.Free(music.Data);
    }

    private void Update()
    {
        foreach (var music in loops.Values) Raylib.UpdateMusicStream(music.Music);
        foreach (var kv in shots)
            if (!Sounding(kv.Key, kv.Value)) finished.Add(kv.Key);
        for (int i = 0; i < finished.Count; i++) shots.Remove(finished[i]);
        finished.Clear();
    }
}
