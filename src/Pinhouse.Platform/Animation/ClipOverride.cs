namespace Pinhouse.Platform.Animation;

/// <summary>Plays <see cref="clip"/> wherever the controller plays the clip named <see cref="original"/>.</summary>
[Serializable]
public sealed class ClipOverride
{
    /// <summary>The name of the controller's clip to replace.</summary>
    public string original = "";

    /// <summary>The clip played instead.</summary>
    public AnimationClip clip = new();
}
