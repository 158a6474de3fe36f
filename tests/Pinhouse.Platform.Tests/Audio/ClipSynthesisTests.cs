/*
 * Tests how an AudioClip turns a description of voices and tone segments into 16-bit samples.
 * Length is worked out from the description alone, while samples are made when they are first
 * read, so tests may still change a clip after creating it. Since the result is plain numbers, the
 * tests measure it: zero crossings stand for pitch, and the highest absolute sample for loudness.
 * The rest covers descriptions that are refused and the parsing of note names.
 */
using Pinhouse.Platform.Audio;

namespace Pinhouse.Platform.Tests.Audio;

public sealed class ClipSynthesisTests : EngineTest
{
    /// <summary>
    /// Attack and release are 0 so that the tone has its full level from the first sample to the
    /// last; a test of the envelope sets its own.
    /// </summary>
    private static ToneSegment Seg(AudioWave wave = AudioWave.Sine, float duration = 0.1f, float frequency = 440f) =>
        new() { wave = wave, duration = duration, frequency = frequency, volume = 0.8f, attack = 0, release = 0 };

    private static ToneVoice Voice(params ToneSegment[] segments) => new() { segments = [.. segments] };

    /// <summary>
    /// Counts the sign changes between neighbours in [from, to), with a negative to meaning the
    /// end. Zero counts as positive, so -1, 0, 1, -2 has two crossings, and a wave touching 0 from
    /// above has none.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<short> s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        int n = 0;
        for (int i = from + 1; i < to; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// The highest absolute sample in [from, to), or 0 for an empty range. The cast to int matters:
    /// Math.Abs on a short throws for -32768.
    /// </summary>
    private static int Peak(ReadOnlySpan<short> s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        int p = 0;
        for (int i = from; i < to; i++) p = Math.Max(p, Math.Abs((int)s[i]));
        return p;
    }

    /// <summary>
    /// The repeat covers the whole run of segments, and the start is added once: 3 × (0.1 + 0.25) =
    /// 1.05, and 0.25 + 2 × 0.5 = 1.25.
    /// </summary>
    public static TheoryData<float[], int, float, float> Lengths => new()
    {
        // segment durations, repeat, voice start, expected seconds
        { [0.1f], 1, 0f, 0.1f },
        { [0.1f, 0.25f], 1, 0f, 0.35f },
        { [0.1f, 0.25f], 3, 0f, 1.05f },
        { [0.5f], 2, 0.25f, 1.25f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Length_comes_from_the_description_before_any_sample_is_made(float[] durations, int repeat, float start, float seconds)
    {
        var voice = new ToneVoice { start = start, repeat = repeat, segments = [.. durations.Select(d => Seg(duration: d))] };
        var clip = AudioClip.Synthesised("c", voice);

        Assert.Equal(seconds, clip.Length, 3);
        // Has to come before the first use of Samples, which makes them. Reading Length above must
        // not have done so.
        Assert.False(clip.HasSamples);
        Assert.Equal(clip.SampleCount, clip.Samples.Length);
        Assert.Equal(seconds * AudioClip.SampleRate, clip.Samples.Length, 0);
    }

    [Fact]
    public void The_longest_voice_decides_the_length_and_voices_sound_together()
    {
        var clip = AudioClip.Synthesised("c", Voice(Seg(duration: 0.2f)), new ToneVoice { start = 0.3f, segments = [Seg(duration: 0.2f, frequency: 880)] });

        Assert.Equal(0.5f, clip.Length, 3);
        var s = clip.Samples;
        int rate = AudioClip.SampleRate;
        // At volume 0.8 a full wave peaks near 0.8 × 32767 = 26213, so 20000 leaves some room.
        Assert.True(Peak(s, 0, rate / 5) > 20000);
        // The first voice ends at 0.2 s and the second starts at 0.3 s. Ten samples are left out
        // at both edges of the gap.
        Assert.Equal(0, Peak(s, rate / 5 + 10, rate * 3 / 10 - 10));
        Assert.True(Peak(s, rate * 3 / 10, s.Length) > 20000);
    }

    [Theory]
    [InlineData(AudioWave.Sine)]
    [InlineData(AudioWave.Square)]
    [InlineData(AudioWave.Triangle)]
    [InlineData(AudioWave.Saw)]
    [InlineData(AudioWave.Noise)]
    public void Every_wave_makes_sound(AudioWave wave)
    {
        var clip = AudioClip.Synthesised("c", Voice(Seg(wave)));
        Assert.True(Peak(clip.Samples) > 10000, $"{wave} peaks at {Peak(clip.Samples)}");
    }

    [Fact]
    public void Silence_is_silent()
    {
        var clip = AudioClip.Synthesised("c", Voice(Seg(AudioWave.Silence, duration: 0.3f)));
        Assert.Equal(0.3f, clip.Length, 3);
        Assert.Equal(0, Peak(clip.Samples));
    }

    [Theory]
    [InlineData(441f, "")]
    [InlineData(440f, "A4")]
    [InlineData(880f, "A5")]
    public void A_tone_has_the_written_pitch(float hertz, string note)
    {
        // With a note given, the frequency is set to a wrong 100 Hz, so the count fits only if the
        // note takes precedence.
        var seg = Seg(duration: 1f, frequency: note.Length > 0 ? 100f : hertz);
        seg.note = note;
        var clip = AudioClip.Synthesised("c", Voice(seg));
        // Two zero crossings per period.
        Assert.InRange(ZeroCrossings(clip.Samples), 2 * hertz - 2, 2 * hertz + 2);
    }

    [Fact]
    public void A_sweep_rises_from_its_start_to_its_end_frequency()
    {
        var seg = Seg(duration: 1f, frequency: 200f);
        seg.endFrequency = 2000f;
        var s = AudioClip.Synthesised("c", Voice(seg)).Samples;
        int tenth = s.Length / 10;
        // A straight sweep climbs 180 Hz in each tenth. The first averages 290 Hz, or 29 periods
        // and 58 crossings in 0.1 s; the last averages 1910 Hz, or 382 crossings.
        Assert.InRange(ZeroCrossings(s, 0, tenth), 40, 70);                // about 200-380 Hz
        Assert.InRange(ZeroCrossings(s, s.Length - tenth, s.Length), 350, 410); // about 1820-2000 Hz
    }

    [Fact]
    public void The_envelope_fades_in_decays_and_releases()
    {
        var seg = Seg(duration: 1f);
        seg.attack = 0.1f;
        seg.decay = 5f;
        seg.release = 0.1f;
        var s = AudioClip.Synthesised("c", Voice(seg)).Samples;
        int rate = AudioClip.SampleRate;

        // Compares the first 10 ms with the 20 ms that follow the end of the attack at 0.1 s.
        Assert.True(Peak(s, 0, rate / 100) < Peak(s, rate / 10, rate / 10 + rate / 50) / 4, "the attack starts quiet");
        // The window at 0.5 s lies before the release begins at 0.9 s, so the drop is the decay's
        // work alone.
        Assert.True(Peak(s, rate / 2, rate / 2 + rate / 50) < Peak(s, rate / 10, rate / 10 + rate / 50) / 5, "the decay lowers it");
        // The release has to reach exactly 0 at the last sample, not just come near it.
        Assert.Equal(0, s[^1]);
    }

    [Fact]
    public void A_low_pass_filter_takes_the_highs_out_of_noise()
    {
        var raw = Seg(AudioWave.Noise, duration: 0.5f);
        var low = Seg(AudioWave.Noise, duration: 0.5f);
        low.filter = AudioFilter.LowPass;
        low.cutoff = 300f;
        int rawCrossings = ZeroCrossings(AudioClip.Synthesised("a", Voice(raw)).Samples);
        int lowCrossings = ZeroCrossings(AudioClip.Synthesised("b", Voice(low)).Samples);
        // Noise has no pitch, but fewer fast swings mean fewer sign changes. Multiplying one side
        // by ten avoids the rounding of an integer division.
        Assert.True(lowCrossings * 10 < rawCrossings, $"{lowCrossings} crossings filtered, {rawCrossings} raw");
    }

    [Fact]
    public void The_same_description_always_makes_the_same_samples_and_the_seed_changes_the_noise()
    {
        // Builds a separate clip per call, so equal samples cannot come from a shared buffer. The
        // seed is set before Samples is first read and so takes part in the synthesis.
        AudioClip Make(int seed)
        {
            var clip = AudioClip.Synthesised("c", Voice(Seg(AudioWave.Noise, 0.2f), Seg(AudioWave.Saw, 0.1f)));
            clip.seed = seed;
            return clip;
        }

        Assert.True(Make(3).Samples.SequenceEqual(Make(3).Samples));
        Assert.False(Make(3).Samples.SequenceEqual(Make(4).Samples));
    }

    [Fact]
    public void Gain_scales_the_mix_and_full_scale_clips()
    {
        var quiet = AudioClip.Synthesised("q", Voice(Seg()));
        quiet.gain = 0.5f;
        var loud = AudioClip.Synthesised("l", Voice(Seg()));
        loud.gain = 10f;
        // 0.8 × 0.5 × 32767 is about 13107, in the middle of the range.
        Assert.InRange(Peak(quiet.Samples), 12500, 13700);
        // 0.8 × 10 is far beyond full scale. The peak must be 32767 exactly, so negative samples
        // are held at -32767 too; one of -32768 would give 32768.
        Assert.Equal(short.MaxValue, Peak(loud.Samples));
    }

    /// <summary>
    /// Each row holds a label for the test's name, a change that spoils a valid clip, and a part of
    /// the expected message. Most messages start with the path to the field, indexes included, so
    /// that an author can find it.
    /// </summary>
    public static TheoryData<string, Action<AudioClip>, string> BadDescriptions => new()
    {
        { "no voices", c => c.voices.Clear(), "voices: expected at least one voice" },
        { "zero duration", c => c.voices[0].segments[0].duration = 0, "voices[0].segments[0].duration: expected a positive number of seconds" },
        { "loud segment", c => c.voices[0].segments[0].volume = 2, "voices[0].segments[0].volume: expected 0 to 1" },
        { "bad note", c => c.voices[0].segments[0].note = "H4", "voices[0].segments[0].note: 'H4' is not a note name" },
        { "no repeat", c => c.voices[0].repeat = 0, "voices[0].repeat: expected 1 or more" },
        { "negative gain", c => c.gain = -1, "gain: expected a number 0 or above" },
        { "negative start", c => c.voices[0].start = -1, "voices[0].start" },
        { "zero pitch", c => c.voices[0].segments[0].frequency = 0, "voices[0].segments[0].frequency" },
        { "filter without cutoff", c => { c.voices[0].segments[0].filter = AudioFilter.LowPass; c.voices[0].segments[0].cutoff = 0; }, "voices[0].segments[0].cutoff" },
        { "hours of sound", c => c.voices[0].segments[0].duration = 3600, "expected at most 600 seconds" },
        { "file and voices", c => c.file = "x.wav", "either a file or voices" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void A_description_that_cannot_play_is_refused_naming_the_field(string _, Action<AudioClip> spoil, string message)
    {
        var clip = new AudioClip { voices = [Voice(Seg())] };
        spoil(clip);
        // Reading Length is enough to have the description checked, before any sample is made.
        // ThrowsAny also accepts exceptions derived from ArgumentException.
        var ex = Assert.ThrowsAny<ArgumentException>(() => clip.Length);
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// Twelve equal semitones to the octave, counted from A4 = 440 Hz: C4 is nine below, 440 ×
    /// 2^(-9/12) = 261.63. Octave numbers change at C, so B0 lies above A0. The comparison rounds
    /// to one decimal.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Eb3", 155.56f)]
    [InlineData("B0", 30.87f)]
    public void Note_names_give_their_frequencies(string name, float hertz) =>
        Assert.Equal(hertz, NoteNames.Frequency(name), 1);

    /// <summary>
    /// In order: nothing at all, no octave, a letter outside A to G, an octave of two digits, and a
    /// sign that is neither # nor b.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("H4")]
    [InlineData("A10")]
    [InlineData("Ax4")]
    public void Other_note_names_are_refused(string name)
    {
        var ex = Assert.Throws<FormatException>(() => NoteNames.Frequency(name));
        Assert.Contains("not a note name", ex.Message);
    }
}
