using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Audio;

/// <summary>Plays clips on the current audio device from a scene object: one main clip (<see cref="Play"/>, looping
/// or not) and any number of overlapping one-shots. A spatial source is quieter the farther it is from the active
/// <see cref="AudioListener"/> (silent beyond <c>maxDistance</c>, and without a listener) and panned to its side.
/// Stopping, disabling or destroying the source silences all its voices.</summary>
public sealed class AudioSource : Component
{
    private struct OneShot
    {
        public AudioVoice Voice;
        public float Scale;
    }

    [Serialized] private AudioClip? clip;
    [Serialized] private float volume = 1f;
    [Serialized] private float pitch = 1f;
    [Serialized] private bool loop;
    [Serialized] private bool mute;
    [Serialized] private bool playOnAwake = true;
    [Serialized] private bool spatial;
    [Serialized] private float minDistance = 1f;
    [Serialized] private float maxDistance = 30f;

    private AudioVoice voice;
    private readonly List<OneShot> oneShots = new();
    private float distanceFactor = 1f;
    private float pan;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the main clip.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            StopMain();
        }
    }

    /// <summary>Loudness from 0 to 1, applied at once to every voice of the source.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a volume is a number from 0 to 1");
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Playback rate (1 is normal, 2 an octave up), applied at once; above 0.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a pitch is a positive number (1 is normal)");
            pitch = value;
            if (Device.IsPlaying(voice)) Device.SetPitch(voice, value);
            for (int i = 0; i < oneShots.Count; i++) Device.SetPitch(oneShots[i].Voice, value);
        }
    }

    /// <summary>Whether the main clip loops; takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Silences every voice of the source while set; they keep playing.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Whether the clip plays each time the source is enabled.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Whether the source is heard from its position (see the class summary).</summary>
    public bool Spatial
    {
        get => spatial;
        set
        {
            spatial = value;
            UpdateSpatial();
        }
    }

    /// <summary>Up to this distance a spatial source is heard at full volume.</summary>
    public float MinDistance { get => minDistance; set => minDistance = value; }

    /// <summary>From this distance on a spatial source is silent; between the two the volume falls linearly.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = value; }

    /// <summary>True while the main clip or any one-shot plays.</summary>
    public bool IsPlaying
    {
        get
        {
            if (Device.IsPlaying(voice)) return true;
            PruneOneShots();
            return oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float PlaybackTime => Device.GetTime(voice);

    /// <summary>The device voice of the main clip (none when it never played).</summary>
    public AudioVoice MainVoice => voice;

    private static IAudioDevice Device => Audio.Device;

    /// <summary>Plays the clip from its start, replacing the main clip if it was playing; one-shots go on.
    /// Nothing plays without a clip or while the source is not active and enabled.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null || !IsActiveAndEnabled) return;
        UpdateSpatial();
        voice = Device.Play(clip, Effective(1f), pitch, loop);
        if (spatial) Device.SetPan(voice, pan);
    }

    /// <summary>Plays a clip once over whatever plays already, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "a volume scale is a number from 0 to 1");
        PruneOneShots();
        UpdateSpatial();
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        var v = Device.Play(oneShot, Effective(scale), pitch, false);
        if (spatial) Device.SetPan(v, pan);
        oneShots.Add(new OneShot { Voice = v, Scale = scale });
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < oneShots.Count; i++) Device.Stop(oneShots[i].Voice);
        oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected override void LateUpdate()
    {
        if (!spatial || (!voice.IsValid && oneShots.Count == 0)) return;
        float before = distanceFactor, beforePan = pan;
        UpdateSpatial();
        if (before != distanceFactor) ApplyVolumes();
        if (beforePan != pan)
        {
            Device.SetPan(voice, pan);
            for (int i = 0; i < oneShots.Count; i++) Device.SetPan(oneShots[i].Voice, pan);
        }
    }

    private float Effective(float scale) => mute ? 0f : volume * scale * distanceFactor;

    private void ApplyVolumes()
    {
        if (Device.IsPlaying(voice)) Device.SetVolume(voice, Effective(1f));
        for (int i = 0; i < oneShots.Count; i++) Device.SetVolume(oneShots[i].Voice, Effective(oneShots[i].Scale));
    }

    private void StopMain()
    {
        if (voice.IsValid) Device.Stop(voice);
        voice = AudioVoice.None;
    }

    private void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!Device.IsPlaying(oneShots[i].Voice)) oneShots.RemoveAt(i);
    }

    private void UpdateSpatial()
    {
        if (!spatial)
        {
            distanceFactor = 1f;
            pan = 0f;
            return;
        }
        var listener = AudioListener.Active;
        if (listener is null)
        {
            distanceFactor = 0f;
            pan = 0f;
            return;
        }
        var ears = listener.Transform;
        var offset = Transform.Position - ears.Position;
        float distance = offset.Length();
        if (distance <= minDistance) distanceFactor = 1f;
        else if (distance >= maxDistance || maxDistance <= minDistance) distanceFactor = 0f;
        else distanceFactor = 1f - (distance - minDistance) / (maxDistance - minDistance);
        pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, ears.Right), -1f, 1f) : 0f;
    }
}
