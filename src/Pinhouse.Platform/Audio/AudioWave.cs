namespace Pinhouse.Platform.Audio;

/// <summary>The wave shape of one segment of a synthesised clip.</summary>
public enum AudioWave
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>A hollow, buzzy tone.</summary>
    Square,
    /// <summary>A soft tone between sine and square.</summary>
    Triangle,
    /// <summary>A bright, brassy tone.</summary>
    Saw,
    /// <summary>White noise (frequency is ignored; shape it with a filter).</summary>
    Noise,
    /// <summary>Nothing: a pause in its voice.</summary>
    Silence,
}

/// <summary>The filter a segment's sound passes through.</summary>
public enum AudioFilter
{
    /// <summary>No filter.</summary>
    None,
    /// <summary>Keeps what lies below the cutoff.</summary>
    LowPass,
    /// <summary>Keeps what lies around the cutoff.</summary>
    BandPass,
    /// <summary>Keeps what lies above the cutoff.</summary>
    HighPass,
}
