using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Effects;

/// <summary>A particle effect: plays for <see cref="duration"/> seconds of scaled time, or forever when
/// <see cref="loop"/> is set, and stops by itself at the end. This component keeps the effect's clock and
/// state only; the particles themselves are simulated and drawn by the renderer, which comes later.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The main duration in seconds of one play.</summary>
    public float duration = 1f;

    /// <summary>When set, the effect starts over at the end of each duration instead of stopping.</summary>
    public bool loop;

    /// <summary>When set, the effect plays each time its object becomes active.</summary>
    public bool playOnAwake = true;

    private bool playing;
    private float elapsed;
    private int cycle;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping play.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds of scaled time into the current cycle of the play.</summary>
    public float Elapsed => elapsed;

    /// <summary>The number of whole durations a looping play has completed.</summary>
    public int CompletedLoops => cycle;

    /// <summary>Starts the effect from its beginning; a play already running goes on undisturbed.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        elapsed = 0f;
        cycle = 0;
    }

    /// <summary>Stops emitting; the clock stays where it was until the next play or clear.</summary>
    public void Stop() => playing = false;

    /// <summary>Forgets what the effect has shown so far: the clock goes back to the start.</summary>
    public void Clear()
    {
        elapsed = 0f;
        cycle = 0;
    }

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            playing = false;
            Play();
        }
    }

    protected override void OnDisable() => playing = false;

    protected override void Update()
    {
        if (!playing) return;
        elapsed += Time.DeltaTime;
        float d = duration > 0f ? duration : 0f;
        if (elapsed < d) return;
        if (loop)
        {
            // A looping effect never ends by itself; a zero duration just keeps its clock at the start.
            while (d > 0f && elapsed >= d)
            {
                elapsed -= d;
                cycle++;
            }
            if (d <= 0f) elapsed = 0f;
            return;
        }
        elapsed = d;
        playing = false;
    }
}
