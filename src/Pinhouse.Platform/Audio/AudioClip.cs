using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Audio;

/// <summary>A sound as a data asset: either a WAV file under the content folder's sounds/ folder, or synthesised from
/// a short description of voices made of tone and noise segments. Samples are mono 16-bit PCM at 44.1 kHz, read or
/// made once, when first needed; the length is known from the description alone.</summary>
public sealed class AudioClip : DataAsset
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>A WAV file relative to the content folder's sounds/ folder; empty for a synthesised clip.</summary>
    public string file = "";

    /// <summary>The voices of a synthesised clip, sounding together.</summary>
    public List<ToneVoice> voices = new();

    /// <summary>Loudness of the whole synthesised clip (the mix is clipped to full scale).</summary>
    public float gain = 1f;

    /// <summary>Seed of the clip's noise, so that a description always sounds the same.</summary>
    public int seed = 1;

    private short[]? samples;
    private long sampleCount = -1;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The number of samples.</summary>
    public int SampleCount
    {
        get
        {
            if (sampleCount < 0) Prepare();
            return (int)sampleCount;
        }
    }

    /// <summary>The samples, made on first use and kept.</summary>
    public ReadOnlySpan<short> Samples
    {
        get
        {
            if (samples == null)
            {
                Prepare();
                samples ??= ClipSynthesizer.Render(voices, gain, seed);
            }
            return samples;
        }
    }

    /// <summary>True once the samples exist (a synthesised clip makes them on first use).</summary>
    public bool HasSamples => samples != null;

    /// <summary>A synthesised clip built in code; the description is checked at once.</summary>
    public static AudioClip Synthesised(string name, params ToneVoice[] voices)
    {
        var clip = new AudioClip { Name = name, voices = [.. voices] };
        clip.Prepare();
        return clip;
    }

    /// <summary>A clip holding ready samples.</summary>
    public static AudioClip FromSamples(string name, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip { Name = name, samples = samples, sampleCount = samples.Length };
    }

    /// <summary>Reads the file, or checks the description, so that bad data stops the load.</summary>
    protected internal override void OnLoaded() => Prepare();

    private void Prepare()
    {
        if (sampleCount >= 0) return;
        if (!string.IsNullOrEmpty(file))
        {
            if (voices is { Count: > 0 }) throw new ArgumentException("expected either a file or voices, found both");
            samples = WavReader.ReadFile(SoundPath(file));
            sampleCount = samples.Length;
            return;
        }
        ClipSynthesizer.Check(voices ?? [], gain);
        sampleCount = ClipSynthesizer.SampleCount(voices!);
    }

    private static string SoundPath(string relative)
    {
        if (Path.IsPathRooted(relative) || relative.Split('/', '\\').Contains(".."))
            throw new ArgumentException($"file: expected a path inside the sounds folder, found '{relative}'");
        return Path.Combine(ContentDatabase.CurrentRoot, "sounds", relative);
    }
}
