using Pinhouse.Platform.Audio;

namespace Pinhouse.Feedback;

/// <summary>An audio event that loops its clip until stopped (music, rumbles).</summary>
public sealed class HyperAudioEvent_loop : HyperAudioEvent
{
    public AudioClip? clip;

    public override bool loop => true;

    public override AudioClip? GetClip() => clip;

    /// <summary>Stops the loop, if its last source still holds this event's clip (it may have been reused since).</summary>
    public void StopAudio()
    {
        if (OwnsSource(out var source)) AudioManager.StopSource(clipType, source);
    }

    /// <summary>Sets the loop's volume, under the same condition as <see cref="StopAudio"/>.</summary>
    public void SetVolume(float volume)
    {
        if (OwnsSource(out var source)) source.Volume = volume;
    }

    private bool OwnsSource(out AudioSource source)
    {
        source = cachedSource!;
        return cachedSource && clip is not null && ReferenceEquals(cachedSource.Clip, clip);
    }
}
