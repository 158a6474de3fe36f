using Pinhouse.Platform.Audio;

namespace Pinhouse.Feedback;

/// <summary>An audio event with one clip.</summary>
public sealed class HyperAudioEvent_Simple : HyperAudioEvent
{
    public AudioClip? clip;

    public override AudioClip? GetClip() => clip;
}
