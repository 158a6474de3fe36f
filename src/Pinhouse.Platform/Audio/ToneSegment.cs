namespace Pinhouse.Platform.Audio;

/// <summary>One stretch of a synthesised voice: a wave with a pitch sweep, an envelope and an optional filter.
/// Written inline in level data; unwritten fields keep these defaults.</summary>
[Serializable]
public sealed class ToneSegment
{
    /// <summary>The wave shape.</summary>
    public AudioWave wave = AudioWave.Sine;

    /// <summary>Seconds the segment lasts; the next segment of the voice starts after it.</summary>
    public float duration = 0.1f;

    /// <summary>Pitch at the start in hertz.</summary>
    public float frequency = 440f;

    /// <summary>Pitch at the end in hertz; 0 keeps <see cref="frequency"/> (no sweep).</summary>
    public float endFrequency;

    /// <summary>A note name ("A4", "C#5", "Eb3") used instead of <see cref="frequency"/> when set.</summary>
    public string note = "";

    /// <summary>A note name used instead of <see cref="endFrequency"/> when set.</summary>
    public string endNote = "";

    /// <summary>Loudness from 0 to 1 before the envelope.</summary>
    public float volume = 0.5f;

    /// <summary>Seconds of linear fade-in at the start.</summary>
    public float attack = 0.005f;

    /// <summary>Seconds of linear fade-out at the end.</summary>
    public float release = 0.02f;

    /// <summary>Exponential fade rate per second after the attack (0: none); plucked and struck sounds use it.</summary>
    public float decay;

    /// <summary>Rate in hertz of a loudness wobble (0: none); rumbles use it.</summary>
    public float tremolo;

    /// <summary>Depth of the wobble from 0 (none) to 1 (down to silence).</summary>
    public float tremoloDepth = 0.5f;

    /// <summary>The filter.</summary>
    public AudioFilter filter = AudioFilter.None;

    /// <summary>Filter cutoff at the start in hertz.</summary>
    public float cutoff = 1000f;

    /// <summary>Filter cutoff at the end in hertz; 0 keeps <see cref="cutoff"/>.</summary>
    public float endCutoff;

    /// <summary>Filter resonance (quality): 0.7 is plain, higher rings at the cutoff.</summary>
    public float resonance = 0.7f;
}

/// <summary>A sequence of segments played one after another, repeated, starting after a delay. The voices of a
/// clip sound together.</summary>
[Serializable]
public sealed class ToneVoice
{
    /// <summary>Seconds of silence before the first segment.</summary>
    public float start;

    /// <summary>How many times the segment list plays in a row.</summary>
    public int repeat = 1;

    /// <summary>The segments in order.</summary>
    public List<ToneSegment> segments = new();
}
