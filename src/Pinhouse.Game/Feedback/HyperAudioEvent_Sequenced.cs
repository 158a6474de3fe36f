using Pinhouse.Platform.Audio;

namespace Pinhouse.Feedback;

/// <summary>An audio event that plays its clips in order, starting over after the last.</summary>
public sealed class HyperAudioEvent_Sequenced : HyperAudioEvent
{
    public AudioClip?[] clips = [];

    /// <summary>The clip the next play takes.</summary>
    [NotSerialized] public int CurrentIndex;

    /// <summary>The current clip, then the index moves on; none when the list is empty.</summary>
    public override AudioClip? GetClip()
    {
        if (clips is not { Length: > 0 }) return null;
        // The list may have been shortened since the last play.
        if ((uint)CurrentIndex >= (uint)clips.Length) CurrentIndex = 0;
        var clip = clips[CurrentIndex];
        CurrentIndex = CurrentIndex + 1 >= clips.Length ? 0 : CurrentIndex + 1;
        return clip;
    }
}
