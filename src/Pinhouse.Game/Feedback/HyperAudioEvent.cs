using Pinhouse.Platform.Audio;

namespace Pinhouse.Feedback;

/// <summary>A sound effect as a data asset: it picks its clip and a random volume and plays through the
/// <see cref="AudioManager"/>, at most once per <see cref="MinInterval"/> of real time whoever calls it.</summary>
public abstract class HyperAudioEvent : DataAsset
{
    /// <summary>The shortest real time between two plays of one event.</summary>
    public const float MinInterval = 0.05f;

    /// <summary>Written in the asset; nothing reads it.</summary>
    public bool universal;

    public ClipType clipType = ClipType.sfx;

    /// <summary>The volume range: x the minimum, y the maximum.</summary>
    public Vector2 volumeRange = Vector2.One;

    /// <summary>The source of the last play (none when it did not sound). A later sound may have reused it.</summary>
    [NotSerialized] public AudioSource? cachedSource;

    /// <summary>Real time of the last play.</summary>
    [NotSerialized] public float prePlayTime = -0.05f;

    public virtual bool loop => false;

    /// <summary>The clip to play now.</summary>
    public abstract AudioClip? GetClip();

    /// <summary>A random volume inside <see cref="volumeRange"/>.</summary>
    public float volume => GameRandom.Range(volumeRange.X, volumeRange.Y);

    /// <summary>Plays positioned: silent when <paramref name="SourcePosition"/> lies outside the listener area.</summary>
    public void PlayClip(Vector3 SourcePosition)
    {
        if (!ReadyToPlay()) return;
        var clip = GetClip();
        cachedSource = AudioManager.PlayClip(clip, clipType, SourcePosition, volume, universal, loop);
    }

    /// <summary>Plays wherever the listener is.</summary>
    public void PlayClip()
    {
        if (!ReadyToPlay()) return;
        var clip = GetClip();
        cachedSource = AudioManager.PlayClip(clip, clipType, volume, loop);
    }

    private bool ReadyToPlay()
    {
        float now = Time.RealTimeSinceStartup;
        if (now - prePlayTime < MinInterval) return false;
        prePlayTime = now;
        return true;
    }
}
