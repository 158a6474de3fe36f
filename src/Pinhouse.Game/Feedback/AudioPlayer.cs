using Pinhouse.Framework;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Feedback;

/// <summary>Plays one-shot clips called from animations, on one source whose mute switch is stored under
/// "AudioPlayer" (the mute button flips it).</summary>
public sealed class AudioPlayer : Component
{
    private const string MuteKey = "AudioPlayer";

    public static AudioPlayer? Instance;

    private static void ResetClassState() => Instance = null;

    public AudioSource? audioSource;

    /// <summary>The stored mute switch; false when never stored.</summary>
    public static bool SettingMute
    {
        get => PrefsX.GetBool(MuteKey);
        set => PrefsX.SetBool(MuteKey, value);
    }

    /// <summary>Plays a clip once on the player's source; sounds may overlap.</summary>
    public static void Play(AudioClip? clip)
    {
        var player = Instance;
        if (!player || !player.audioSource) return;
        player.audioSource.PlayOneShot(clip);
    }

    /// <summary>Stops everything the player's source plays.</summary>
    public static void Stop()
    {
        var player = Instance;
        if (!player || !player.audioSource) return;
        player.audioSource.Stop();
    }

    /// <summary>Flips the stored mute switch and applies it to the source.</summary>
    public void ChangeMute()
    {
        SettingMute = !SettingMute;
        ApplyMute();
    }

    protected override void Awake()
    {
        ApplyMute();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void ApplyMute()
    {
        if (audioSource) audioSource.Mute = SettingMute;
    }
}
