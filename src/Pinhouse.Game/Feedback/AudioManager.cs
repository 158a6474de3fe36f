using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Feedback;

/// <summary>Plays every audio event of the scene on pooled sources, one pool per category under this object.
/// Positioned sounds are heard only inside a rectangle (<see cref="ListenerArea"/>, height ignored) around the
/// listener moved by <see cref="offset"/>.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    private static void ResetClassState() => instance = null;

    /// <summary>Where the area's centre lies from the listener.</summary>
    public Vector3 offset;

    /// <summary>The area's width along x and depth along z.</summary>
    public Vector2 ListenerArea;

    /// <summary>The pool of each category, made on its first sound.</summary>
    [NotSerialized] public Dictionary<ClipType, AudioSourcePool> Sources = new();

    /// <summary>The object carrying the scene's audio listener, found at creation.</summary>
    [NotSerialized] public SceneObject? Listener;

    /// <summary>Plays a positioned sound; the source used, or none without a manager or outside the area.
    /// <paramref name="isUniversal"/> has no effect.</summary>
    public static AudioSource? PlayClip(AudioClip? targetClip, ClipType clipType, Vector3 PlayPos, float volume, bool isUniversal, bool loop)
    {
        var manager = instance;
        if (!manager || !manager.InArea(PlayPos)) return null;
        return manager.Pool(clipType).Play(targetClip, volume, loop);
    }

    /// <summary>Plays a sound wherever the listener is; the source used, or none without a manager.</summary>
    public static AudioSource? PlayClip(AudioClip? targetClip, ClipType clipType, float volume, bool loop)
    {
        var manager = instance;
        if (!manager) return null;
        return manager.Pool(clipType).Play(targetClip, volume, loop);
    }

    /// <summary>Stops a looping source of a category and frees it; one-shot sources free themselves by finishing.</summary>
    public static void StopSource(ClipType type, AudioSource? source)
    {
        var manager = instance;
        if (!manager || !source) return;
        if (manager.Sources.TryGetValue(type, out var pool) && pool) pool.Stop(source!);
    }

    /// <summary>True when a position lies inside the listener area; with no listener nothing does.</summary>
    public bool InArea(Vector3 position)
    {
        if (!Listener) return false;
        var centre = Listener.Transform.Position + offset;
        return Math.Abs(position.X - centre.X) <= ListenerArea.X / 2 && Math.Abs(position.Z - centre.Z) <= ListenerArea.Y / 2;
    }

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Listener = FindObjectOfType<AudioListener>()?.SceneObject;
        Sources = new Dictionary<ClipType, AudioSourcePool>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private AudioSourcePool Pool(ClipType type)
    {
        if (Sources.TryGetValue(type, out var pool) && pool) return pool;
        var holder = new SceneObject(type.ToString());
        holder.Transform.SetParent(Transform, keepWorld: false);
        pool = holder.AddComponent<AudioSourcePool>();
        Sources[type] = pool;
        return pool;
    }
}
