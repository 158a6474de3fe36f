using Pinhouse.Platform.Audio;

namespace Pinhouse.Feedback;

/// <summary>Lets animation events of an animated object play clips through the <see cref="AudioPlayer"/>.</summary>
public sealed class AnimatorAudioPlayer : Component
{
    public bool mute;

    /// <summary>Plays the clip unless this object is muted.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        if (!mute) AudioPlayer.Play(clip);
    }

    /// <summary>Stops the player's sounds.</summary>
    public void StopAudio() => AudioPlayer.Stop();
}
