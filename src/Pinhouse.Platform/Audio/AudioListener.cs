using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Audio;

/// <summary>The ears of the scene, usually on the camera: positioned sources are heard from here.</summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> enabled = new();

    private static void ResetClassState() => enabled.Clear();

    /// <summary>The listener enabled first among those enabled now, or null.</summary>
    public static AudioListener? Active => enabled.Count > 0 ? enabled[0] : null;

    protected override void OnEnable() => enabled.Add(this);

    protected override void OnDisable() => enabled.Remove(this);
}
