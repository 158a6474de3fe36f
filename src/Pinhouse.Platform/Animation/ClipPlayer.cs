using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Animation;

/// <summary>Plays one named clip at a time in scaled time, without states or transitions: doors, machines, pads.
/// A clip's events call methods of the components on this object; when a clip that does not loop reaches its
/// end it stops and <see cref="ClipEnded"/> is raised with its name. A clip with a scale or move curve animates
/// this object around the scale and place it had when such a clip first played; a clip that does not loop
/// leaves its last pose, and stopping or disabling puts the object back. A fade curve scales the opacity of the
/// object's own texts and pictures the same way.</summary>
public sealed class ClipPlayer : Component
{
    private int playing = -1;
    private float time;
    private bool hasRestPose;
    private System.Numerics.Vector3 restScale, restPosition;
    private readonly Fade fade = new();

    /// <summary>The clips, by name.</summary>
    public List<AnimationClip> clips = new();

    /// <summary>Speeds per clip name; a clip without one plays at 1.</summary>
    public List<ClipSpeed> speeds = new();

    /// <summary>The clip <see cref="Play()"/> plays; none for the first.</summary>
    public string? defaultClip;

    /// <summary>Whether the default clip starts each time the object becomes active.</summary>
    public bool playAutomatically = true;

    /// <summary>Raised with a clip's name when it ends by itself.</summary>
    public event Action<string>? ClipEnded;

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying => playing >= 0;

    /// <summary>The playing clip's name, or null.</summary>
    public string? PlayingClip => playing >= 0 ? clips[playing].name : null;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => time;

    /// <summary>Whether the named clip plays.</summary>
    public bool IsPlayingClip(string name) => playing >= 0 && clips[playing].name == name;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (!string.IsNullOrEmpty(defaultClip)) return Play(defaultClip);
        if (clips.Count == 0) return false;
        return Play(clips[0].name);
    }

    /// <summary>Plays the named clip from its start (restarting it if it plays); false, with a warning, when there is no such clip.</summary>
    public bool Play(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            EngineLog.Warning($"{Name}: the clip player has no clip named '{name}'.");
            return false;
        }
        playing = i;
        time = 0f;
        Pose(clips[i], 0f);
        FireFrom(-1f, 0f);
        return true;
    }

    /// <summary>Stops whatever plays, putting a moved or scaled object back; no end is raised.</summary>
    public void Stop()
    {
        playing = -1;
        RestorePose();
    }

    /// <summary>Stops the named clip if it plays.</summary>
    public void Stop(string name)
    {
        if (IsPlayingClip(name)) Stop();
    }

    /// <summary>The speed of a clip.</summary>
    public float SpeedOf(string name)
    {
        for (int i = 0; i < speeds.Count; i++)
            if (speeds[i].clip == name) return speeds[i].speed;
        return 1f;
    }

    /// <summary>Sets the speed of a clip.</summary>
    public void SetSpeed(string name, float value)
    {
        for (int i = 0; i < speeds.Count; i++)
        {
            if (speeds[i].clip != name) continue;
            speeds[i].speed = value;
            return;
        }
        speeds.Add(new ClipSpeed { clip = name, speed = value });
    }

    protected override void OnEnable()
    {
        playing = -1;
        if (playAutomatically && clips.Count > 0) Play();
    }

    protected override void OnDisable()
    {
        playing = -1;
        RestorePose();
    }

    protected override void Update() => Step(Timing.Time.DeltaTime);

    /// <summary>Advances the playing clip by some seconds; the per-frame step calls it with the frame's scaled time.</summary>
    public void Step(float seconds)
    {
        if (playing < 0 || !(seconds > 0f)) return;
        var clip = clips[playing];
        float length = MathF.Max(clip.length, 1e-6f);
        float before = time;
        time += seconds * SpeedOf(clip.name);
        if (clip.loop)
        {
            while (time >= length && playing >= 0 && ReferenceEquals(clips[playing], clip))
            {
                FireFrom(before, length);
                time -= length;
                before = -1f;
            }
            if (playing >= 0 && ReferenceEquals(clips[playing], clip))
            {
                Pose(clip, time / length);
                FireFrom(before, time);
            }
            return;
        }
        if (time < length)
        {
            Pose(clip, time / length);
            FireFrom(before, time);
            return;
        }
        time = length;
        Pose(clip, 1f);
        FireFrom(before, length);
        if (playing < 0 || !ReferenceEquals(clips[playing], clip)) return; // an event played something else
        playing = -1;
        ClipEnded?.Invoke(clip.name);
    }

    // Events with before < time <= after; the start of a pass uses before = -1 so events at 0 fire.
    private void FireFrom(float before, float after)
    {
        if (playing < 0) return;
        var clip = clips[playing];
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            float at = Math.Min(events[i].time, clip.length);
            if (at > before && at <= after)
            {
                AnimationEventDispatch.Fire(SceneObject, events[i]);
                if (playing < 0 || !ReferenceEquals(clips[playing], clip)) return;
            }
        }
    }

    private void Pose(AnimationClip clip, float progress)
    {
        if (!clip.AnimatesTransform)
        {
            RestorePose();
            return;
        }
        var t = Transform;
        if (!hasRestPose)
        {
            restScale = t.LocalScale;
            restPosition = t.LocalPosition;
            hasRestPose = true;
        }
        if (clip.scaleCurve != null) t.LocalScale = restScale * clip.scaleCurve.Evaluate(progress);
        if (clip.moveCurve != null) t.LocalPosition = restPosition + clip.moveBy * clip.moveCurve.Evaluate(progress);
        if (clip.fadeCurve != null) fade.Apply(SceneObject, clip.fadeCurve.Evaluate(progress));
        else fade.Restore();
    }

    private void RestorePose()
    {
        if (!hasRestPose) return;
        hasRestPose = false;
        var t = Transform;
        t.LocalScale = restScale;
        t.LocalPosition = restPosition;
        fade.Restore();
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].name == name) return i;
        return -1;
    }
}

/// <summary>The speed a clip plays at.</summary>
[Serializable]
public sealed class ClipSpeed
{
    /// <summary>The clip's name.</summary>
    public string clip = "";

    /// <summary>Its speed (1 is as written).</summary>
    public float speed = 1f;
}
