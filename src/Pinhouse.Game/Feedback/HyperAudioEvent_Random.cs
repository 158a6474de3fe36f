using Pinhouse.Platform.Audio;
using Quendal.Extensions;

namespace Pinhouse.Feedback;

/// <summary>An audio event that picks one of its clips at random each time.</summary>
public sealed class HyperAudioEvent_Random : HyperAudioEvent
{
    public AudioClip?[] clips = [];

    /// <summary>A uniformly random clip; none when the list is empty.</summary>
    public override AudioClip? GetClip() => clips is { Length: > 0 } ? clips.PickRandom() : null;
}
