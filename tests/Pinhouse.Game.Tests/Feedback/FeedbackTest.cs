/*
 * Gives the audio tests a recording device and short helpers for clips, listeners, managers and
 * events. The constructor installs the device in the audio hub, so what a test plays can be read
 * back from Device. Tests usually create a listener and a manager first, then events, and step
 * frames to let time pass.
 */
using Pinhouse.Feedback;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Core;
using AudioHub = Pinhouse.Platform.Audio.Audio;

namespace Pinhouse.Game.Tests.Feedback;

/// <summary>A fresh engine with a recording audio device, and the small pieces the audio tests build on.</summary>
public abstract class FeedbackTest : GameTest
{
    protected readonly RecordingAudioDevice Device = new();

    /// <summary>
    /// Runs after the GameTest constructor, so the recording device is put in place on top of
    /// whatever that sets up.
    /// </summary>
    protected FeedbackTest() => AudioHub.Device = Device;

    protected static AudioClip Clip(float seconds = 0.5f, string name = "clip") =>
        AudioClip.Synthesised(name, new ToneVoice { segments = [new ToneSegment { duration = seconds }] });

    protected static AudioListener Listener(float x = 0, float z = 0)
    {
        var ears = new SceneObject("ears");
        ears.Transform.Position = new System.Numerics.Vector3(x, 5, z);
        return ears.AddComponent<AudioListener>();
    }

    protected static AudioManager Manager(float areaWidth = 16, float areaDepth = 16, System.Numerics.Vector3 offset = default) =>
        Spawn<AudioManager>(m =>
        {
            m.ListenerArea = new System.Numerics.Vector2(areaWidth, areaDepth);
            m.offset = offset;
        }, "audio");

    /// <summary>
    /// The volume range is fixed at (1, 1), so tests can expect an exact volume of 1 unless they
    /// change it. Simple and loop events take the first clip, or null if none is given; the other
    /// two take the whole array.
    /// </summary>
    protected static T Event<T>(string id, params AudioClip[] clips) where T : HyperAudioEvent, new()
    {
        var e = new T { Name = id, volumeRange = new System.Numerics.Vector2(1, 1) };
        switch (e)
        {
            case HyperAudioEvent_Simple s: s.clip = clips.FirstOrDefault(); break;
            case HyperAudioEvent_loop l: l.clip = clips.FirstOrDefault(); break;
            case HyperAudioEvent_Random r: r.clips = clips; break;
            case HyperAudioEvent_Sequenced q: q.clips = clips; break;
        }
        return e;
    }

    /// <summary>Frames enough to be past the repeat guard of an event (0.05 s of real time).</summary>
    protected static void PastTheGuard() => Frames(4);

    /// <summary>
    /// Returns null when the category has no pool, and does not create one by asking.
    /// </summary>
    protected static AudioSourcePool? PoolOf(AudioManager manager, ClipType type) =>
        manager.Sources.TryGetValue(type, out var pool) ? pool : null;
}
