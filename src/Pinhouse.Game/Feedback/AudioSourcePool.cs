using Pinhouse.Platform.Audio;

namespace Pinhouse.Feedback;

/// <summary>The sources of one sound category. A sound takes a free source, or a new one when all are busy; sources
/// are never destroyed, so the pool grows to the most sounds that played at once.</summary>
public sealed class AudioSourcePool : Component
{
    /// <summary>Every source this pool made.</summary>
    [NotSerialized] public List<AudioSource> AllSource = new();

    /// <summary>Sources free for the next sounds, first in first out.</summary>
    public readonly Queue<AudioSource> EmptySources = new();

    /// <summary>Plays a clip on a free source and returns it.</summary>
    public AudioSource Play(AudioClip? clip, float volume, bool loop)
    {
        for (int i = 0; i < AllSource.Count; i++)
        {
            var s = AllSource[i];
            if (!s.IsPlaying && !EmptySources.Contains(s)) EmptySources.Enqueue(s);
        }
        if (EmptySources.Count == 0)
        {
            var created = SceneObject.AddComponent<AudioSource>();
            created.PlayOnAwake = false;
            AllSource.Add(created);
            EmptySources.Enqueue(created);
        }
        var source = EmptySources.Dequeue();
        source.Volume = volume;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        return source;
    }

    /// <summary>Stops a looping source and frees it; a source that does not loop is left to finish.</summary>
    public void Stop(AudioSource source)
    {
        if (!source.Loop) return;
        source.Stop();
        if (!EmptySources.Contains(source)) EmptySources.Enqueue(source);
    }
}
