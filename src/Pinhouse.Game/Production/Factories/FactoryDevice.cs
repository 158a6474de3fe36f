/*
 * Turns a factory's cycle events into clip and particle playback for one machine part. Start
 * subscribes to the factory's loop start and end events, and OnDestroy unsubscribes through the
 * remembered reference. Between them, hasBeenPlayed lets a running device skip the starts that
 * follow its first.
 */
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Effects;

namespace Pinhouse.Production;

/// <summary>A moving part of a factory's machine. A stepped device plays its work clip at every cycle; a running one
/// works from the first cycle until the factory stops.</summary>
public class FactoryDevice : Component
{
    public bool isStepped;
    public Factory? factory;
    public ClipPlayer? myAnimation;
    public ParticleSystem? deviceParticle;
    public string workAnimName = "";
    public string idleAnimName = "";

    [NotSerialized] public bool hasBeenPlayed;

    private Action<float>? onStart;
    private Action? onEnd;
    private Factory? listened;

    protected override void Start()
    {
        if (!factory) return;
        listened = factory;
        listened!.ProccessLoopStartEvent += onStart ??= OnCycleStart;
        listened.ProccessLoopEndEvent += onEnd ??= OnCycleEnd;
    }

    protected override void OnDestroy()
    {
        if (listened is null) return;
        listened.ProccessLoopStartEvent -= onStart;
        listened.ProccessLoopEndEvent -= onEnd;
        listened = null;
    }

    private void OnCycleStart(float _)
    {
        // A stepped device passes here at every start; a running one only while hasBeenPlayed is
        // false, so its work clip isn't restarted each cycle.
        if (!isStepped && hasBeenPlayed) return;
        if (myAnimation) myAnimation!.Play(workAnimName);
        if (deviceParticle) deviceParticle!.Play();
        hasBeenPlayed = true;
    }

    private void OnCycleEnd()
    {
        // A running device ignores cycle ends while the factory still reports IsProccessing, and
        // idles at the first end without it.
        if (!isStepped && factory && factory!.IsProccessing) return;
        if (myAnimation) myAnimation!.Play(idleAnimName);
        if (deviceParticle) deviceParticle!.Stop();
        hasBeenPlayed = false;
    }
}
