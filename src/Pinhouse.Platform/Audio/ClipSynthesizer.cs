/*
 * Validates a clip's voices, counts their samples and mixes them into 16-bit PCM. AudioClip calls
 * Check and then SampleCount when it prepares a clip, and calls Render only when the samples are
 * first needed. SampleCount and Render use voices, segments and frequencies without testing them
 * again, so Check has to pass first. SampleCount and Render both round through Samples, segment by
 * segment, which keeps the buffer size and the write positions in step. No state is kept between
 * calls.
 */
namespace Pinhouse.Platform.Audio;

/// <summary>Turns a clip's written description into samples. The same description always gives the same samples:
/// noise comes from the clip's own seed, never from the game's random source.</summary>
internal static class ClipSynthesizer
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>Longest clip a description may make; a longer one is almost surely a typo that would eat memory.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>Refuses a description that cannot be played, naming the field and what it should hold.</summary>
    public static void Check(IReadOnlyList<ToneVoice> voices, float gain)
    {
        if (voices.Count == 0) throw new ArgumentException("voices: expected at least one voice (or a file), found none");
        // Written as a negated comparison because every comparison with NaN is false, so NaN is
        // refused along with negative numbers.
        if (!(gain >= 0) || float.IsInfinity(gain)) throw new ArgumentException($"gain: expected a number 0 or above, found {gain}");
        for (int v = 0; v < voices.Count; v++)
        {
            var voice = voices[v] ?? throw new ArgumentException($"voices[{v}]: expected a voice, found nothing");
            string at = $"voices[{v}]";
            if (!(voice.start >= 0) || float.IsInfinity(voice.start)) throw new ArgumentException($"{at}.start: expected seconds 0 or above, found {voice.start}");
            if (voice.repeat < 1) throw new ArgumentException($"{at}.repeat: expected 1 or more, found {voice.repeat}");
            if (voice.segments == null || voice.segments.Count == 0) throw new ArgumentException($"{at}.segments: expected at least one segment, found none");
            for (int s = 0; s < voice.segments.Count; s++)
            {
                var seg = voice.segments[s] ?? throw new ArgumentException($"{at}.segments[{s}]: expected a segment, found nothing");
                string sat = $"{at}.segments[{s}]";
                Positive(seg.duration, sat + ".duration", "seconds");
                // Noise and silence never read a frequency, so theirs may hold anything, even an
                // unreadable note name.
                if (seg.wave is not (AudioWave.Noise or AudioWave.Silence))
                {
                    float f0 = StartFrequency(seg, sat), f1 = EndFrequency(seg, sat, f0);
                    Positive(f0, sat + ".frequency", "hertz");
                    Positive(f1, sat + ".endFrequency", "hertz");
                }
                if (!(seg.volume >= 0 && seg.volume <= 1)) throw new ArgumentException($"{sat}.volume: expected 0 to 1, found {seg.volume}");
                NotNegative(seg.attack, sat + ".attack");
                NotNegative(seg.release, sat + ".release");
                NotNegative(seg.decay, sat + ".decay");
                NotNegative(seg.tremolo, sat + ".tremolo");
                if (!(seg.tremoloDepth >= 0 && seg.tremoloDepth <= 1)) throw new ArgumentException($"{sat}.tremoloDepth: expected 0 to 1, found {seg.tremoloDepth}");
                if (seg.filter != AudioFilter.None)
                {
                    Positive(seg.cutoff, sat + ".cutoff", "hertz");
                    // An end cutoff of 0 means the cutoff stays put, so only other values are
                    // checked.
                    if (seg.endCutoff != 0) Positive(seg.endCutoff, sat + ".endCutoff", "hertz");
                    Positive(seg.resonance, sat + ".resonance", "a quality");
                }
            }
        }
        // Counting comes after the loop because it walks segment lists that the loop has shown to
        // be present.
        long samples = SampleCount(voices);
        if (samples > (long)(MaxSeconds * Rate))
            throw new ArgumentException($"voices: expected at most {MaxSeconds} seconds of sound, found {samples / (double)Rate:0.###}");
    }

    /// <summary>The number of samples the voices make: the longest voice decides.</summary>
    public static long SampleCount(IReadOnlyList<ToneVoice> voices)
    {
        long longest = 0;
        foreach (var voice in voices)
        {
            long one = 0;
            foreach (var seg in voice.segments) one += Samples(seg.duration);
            // The start delay counts once and only the segments repeat: start 0.5 s, segments of
            // 0.1 s and 0.2 s and repeat 3 give 22050 + 3 * (4410 + 8820) = 61740 samples.
            longest = Math.Max(longest, Samples(voice.start) + one * voice.repeat);
        }
        return longest;
    }

    /// <summary>Renders checked voices into 16-bit samples.</summary>
    public static short[] Render(IReadOnlyList<ToneVoice> voices, float gain, int seed)
    {
        // Mixing in float lets overlapping voices add up beyond full scale; clipping happens once,
        // at the end.
        var mix = new float[SampleCount(voices)];
        for (int v = 0; v < voices.Count; v++)
        {
            var voice = voices[v];
            // Each voice has its own noise stream, so adding a voice leaves the others as they were.
            uint noise = (uint)HashCode.Combine(seed, v) | 1u;
            long cursor = Samples(voice.start);
            for (int r = 0; r < voice.repeat; r++)
            {
                foreach (var seg in voice.segments)
                {
                    int n = (int)Samples(seg.duration);
                    // The noise state is passed by reference and carries on through segments and
                    // repeats, so a repeated noise segment does not replay the same samples.
                    RenderSegment(seg, mix.AsSpan((int)cursor, n), ref noise);
                    cursor += n;
                }
            }
        }
        var result = new short[mix.Length];
        // Gain comes before the clamp: a mix of 0.8 with gain 1.5 becomes 1.2, is clipped to 1 and
        // is stored as 32767.
        for (int i = 0; i < mix.Length; i++) result[i] = (short)Math.Round(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
        return result;
    }

    /// <summary>
    /// Adds one segment to what the target already holds. Phase and filter state start from zero in
    /// each segment; only the noise state outlives the call.
    /// </summary>
    private static void RenderSegment(ToneSegment seg, Span<float> target, ref uint noise)
    {
        if (seg.wave == AudioWave.Silence || target.Length == 0) return;
        int n = target.Length;
        float f0 = 0, f1 = 0;
        if (seg.wave != AudioWave.Noise)
        {
            // The labels are empty because Check has already resolved these notes with full ones.
            f0 = StartFrequency(seg, "");
            f1 = EndFrequency(seg, "", f0);
        }
        float c0 = seg.cutoff, c1 = seg.endCutoff > 0 ? seg.endCutoff : seg.cutoff;
        // Resonance is unchecked without a filter and may be 0; the division then gives infinity,
        // which is harmless because k is read only in the filter branch.
        double k = 1.0 / seg.resonance;
        double ic1 = 0, ic2 = 0;
        double phase = 0;
        double total = n / (double)Rate;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // Sweep progress, exactly 1 on the last sample; a one-sample segment would otherwise
            // divide by zero.
            double u = n > 1 ? i / (double)(n - 1) : 0;
            double s;
            if (seg.wave == AudioWave.Noise)
            {
                // xorshift32: cheap, and the same numbers on every machine.
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                // Maps the state to -1 to 1. Xorshift never leaves zero, which is why the seed has
                // its lowest bit forced on.
                s = noise / (double)uint.MaxValue * 2 - 1;
            }
            else
            {
                // Adding up a step per sample keeps the wave continuous while the frequency
                // sweeps. At 440 Hz each step is about 0.00998 of a cycle.
                phase += (f0 + (f1 - f0) * u) / Rate;
                phase -= Math.Floor(phase);
                s = seg.wave switch
                {
                    AudioWave.Square => phase < 0.5 ? 1 : -1,
                    AudioWave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
                    AudioWave.Saw => 2 * phase - 1,
                    _ => Math.Sin(2 * Math.PI * phase),
                };
            }
            if (seg.filter != AudioFilter.None)
            {
                // A state-variable filter in its trapezoidal form: stable at any cutoff below half the rate.
                double fc = Math.Min(c0 + (c1 - c0) * u, 0.45 * Rate);
                // The cap of 0.45 * 44100 = 19845 Hz keeps the tangent finite, since it grows
                // without bound towards half the rate.
                double g = Math.Tan(Math.PI * fc / Rate);
                double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
                double v3 = s - ic2;
                double v1 = a1 * ic1 + a2 * v3;
                double v2 = ic2 + a2 * ic1 + a3 * v3;
                // Both integrator states are updated only after v1 and v2 are computed, because
                // both outputs need the old values.
                ic1 = 2 * v1 - ic1;
                ic2 = 2 * v2 - ic2;
                // On the right-hand side s is still the unfiltered input; the high-pass is what
                // remains after the band and low parts are taken out.
                s = seg.filter switch
                {
                    AudioFilter.LowPass => v2,
                    AudioFilter.BandPass => v1,
                    _ => s - k * v1 - v2,
                };
            }
            // The envelope factors multiply, so overlapping fades compound: halfway through a 0.1
            // s segment with attack and release of 0.1 s, the level is 0.5 * 0.5 = 0.25 of the
            // volume.
            double env = seg.volume;
            if (seg.attack > 0 && t < seg.attack) env *= t / seg.attack;
            double left = total - t;
            if (seg.release > 0 && left < seg.release) env *= left / seg.release;
            // Decay is an exponential rate per second that starts once the attack ends: with decay
            // 5, the level is down to about 0.37 after 0.2 s.
            if (seg.decay > 0 && t > seg.attack) env *= Math.Exp(-seg.decay * (t - seg.attack));
            // Tremolo starts at full level and dips to 1 - tremoloDepth half a cycle later, so a
            // depth of 0.6 swings between 1 and 0.4.
            if (seg.tremolo > 0) env *= 1 - seg.tremoloDepth * (0.5 - 0.5 * Math.Cos(2 * Math.PI * seg.tremolo * t));
            target[i] += (float)(s * env);
        }
    }

    /// <summary>
    /// A duration under half a sample rounds to 0; such a segment passes Check and renders nothing.
    /// </summary>
    private static long Samples(float seconds) => (long)Math.Round(seconds * (double)Rate);

    private static float StartFrequency(ToneSegment seg, string at) => Note(seg.note, at + ".note") ?? seg.frequency;

    /// <summary>
    /// A note name wins over the number, and without either the start frequency is held.
    /// </summary>
    private static float EndFrequency(ToneSegment seg, string at, float start) =>
        Note(seg.endNote, at + ".endNote") ?? (seg.endFrequency > 0 ? seg.endFrequency : start);

    /// <summary>
    /// Null for an empty name lets callers fall back with ??. A bad name is rethrown as an
    /// ArgumentException that carries the field's path, like the other refusals.
    /// </summary>
    private static float? Note(string? name, string at)
    {
        if (string.IsNullOrEmpty(name)) return null;
        try { return NoteNames.Frequency(name); }
        catch (FormatException ex) { throw new ArgumentException($"{at}: {ex.Message}"); }
    }

    private static void Positive(float value, string at, string unit)
    {
        if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentException($"{at}: expected a positive number of {unit}, found {value}");
    }

    /// <summary>
    /// Unlike Positive this lets 0 through, which RenderSegment takes as the effect being off.
    /// </summary>
    private static void NotNegative(float value, string at)
    {
        if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentException($"{at}: expected a number 0 or above, found {value}");
    }
}
