using Pinhouse.Platform.Audio;

namespace Pinhouse.Platform.Tests.Audio;

/// <summary>Clips of known length for device and source tests.</summary>
internal static class AudioTestClips
{
    public static AudioClip Seconds(float seconds, string name = "clip") =>
        AudioClip.Synthesised(name, new ToneVoice { segments = [new ToneSegment { duration = seconds }] });
}
