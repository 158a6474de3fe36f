/*
 * Checks that WAV bytes become 16-bit mono samples at AudioClip.SampleRate, and that unreadable
 * ones raise an error saying why. Most cases get their bytes from the Wav helper, which builds a
 * small file in memory with one property changed at a time. The later tests go through
 * ContentDatabase instead, where a clip names its sound file or describes its tones, and a reader
 * or note error must surface as a ContentException placed in the YAML.
 */
using System.Buffers.Binary;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Audio;

public sealed class WavReaderTests : EngineTest
{
    /// <summary>
    /// Only the header follows bits and claimedDataSize; the samples are always written as 16-bit
    /// values and in full, which is how the 8-bit and truncated cases come about. For stereo,
    /// frames holds left and right values in turn, so four numbers make two frames.
    /// </summary>
    private static byte[] Wav(ushort format = 1, ushort channels = 1, int rate = 44100, ushort bits = 16, short[]? frames = null,
        bool dataFirst = false, bool withData = true, int? claimedDataSize = null)
    {
        frames ??= [0, 1000, -1000, short.MaxValue];
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        // Bytes per second and bytes per frame are derived from the other fields: 44100 Hz mono at
        // 16 bits gives 88200 and 2.
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        var data = new byte[frames.Length * 2];
        for (int i = 0; i < frames.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), frames[i]);

        var body = new List<byte>("WAVE"u8.ToArray());
        // Adds no pad byte, so a caller passing an odd number of bytes must add one, as happens
        // after LIST. Sample data is two bytes per value and needs none.
        void Chunk(string id, byte[] bytes, int? size = null)
        {
            body.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            var len = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(len, (uint)(size ?? bytes.Length));
            body.AddRange(len);
            body.AddRange(bytes);
        }
        // Three bytes make an odd chunk: a reader that ignored padding would look for the next
        // chunk id one byte too early.
        Chunk("LIST", [1, 2, 3]);
        body.Add(0); // the odd chunk's pad byte
        if (dataFirst && withData) Chunk("data", data, claimedDataSize);
        Chunk("fmt ", fmt);
        if (!dataFirst && withData) Chunk("data", data, claimedDataSize);
        var head = new byte[8];
        "RIFF"u8.CopyTo(head);
        // The RIFF size leaves out its own 8-byte head but counts the WAVE tag and the chunks.
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(4), (uint)body.Count);
        return [.. head, .. body];
    }

    [Fact]
    public void What_the_writer_writes_the_reader_reads_back()
    {
        short[] samples = [0, 1, -1, 32767, -32768, 1234];
        Assert.Equal(samples, WavReader.Read(WavWriter.ToArray(samples, AudioClip.SampleRate)));
    }

    [Fact]
    public void Chunks_before_the_format_are_skipped_with_their_padding()
    {
        Assert.Equal(new short[] { 0, 1000, -1000, short.MaxValue }, WavReader.Read(Wav()));
    }

    [Fact]
    public void Stereo_is_mixed_down_and_other_rates_are_resampled()
    {
        // Each pair is averaged: (1000 + 0) / 2 = 500 and (-1000 + 0) / 2 = -500.
        Assert.Equal(new short[] { 500, -500 }, WavReader.Read(Wav(channels: 2, frames: [1000, 0, -1000, 0])));
        var doubled = WavReader.Read(Wav(rate: 22050, frames: [0, 1000, 2000, 3000]));
        Assert.Equal(8, doubled.Length);
        // At twice the rate, output sample 1 falls at source position 0.5, midway between 0 and
        // 1000.
        Assert.Equal(500, doubled[1]);
    }

    /// <summary>
    /// Each row holds a label for the test name, the bytes, and a part of the message the reader
    /// must give.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "text", "hello world, not a sound"u8.ToArray(), "no RIFF header" },
        { "avi", [.. "RIFF"u8.ToArray(), 4, 0, 0, 0, .. "AVI "u8.ToArray()], "not of type WAVE" },
        { "float", Wav(format: 3), "expected PCM samples (format 1), found format 3" },
        { "8-bit", Wav(bits: 8), "expected 16-bit samples, found 8-bit" },
        { "surround", Wav(channels: 6), "expected 1 or 2 channels, found 6" },
        { "no data", Wav(withData: false), "no data chunk" },
        { "data first", Wav(dataFirst: true), "the data chunk comes before the format chunk" },
        { "truncated", Wav(claimedDataSize: 4000), "truncated: the 'data' chunk claims 4000 bytes" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_a_playable_wav_gets_a_clear_error(string _, byte[] bytes, string message)
    {
        var ex = Assert.Throws<WavFormatException>(() => WavReader.Read(bytes));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var path = Path.Combine(Path.GetTempPath(), "pinhouse-no-such-" + Guid.NewGuid() + ".wav");
        var ex = Assert.Throws<WavFormatException>(() => WavReader.ReadFile(path));
        Assert.Contains(path, ex.Message);
    }

    [Fact]
    public void A_clip_naming_a_file_reads_it_from_the_sounds_folder_at_load_and_a_broken_one_stops_the_load()
    {
        var root = Directory.CreateTempSubdirectory("pinhouse-audio-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "assets"));
            Directory.CreateDirectory(Path.Combine(root, "sounds", "sfx"));
            // 22050 samples at 44100 Hz last the 0.5 s checked below.
            File.WriteAllBytes(Path.Combine(root, "sounds", "sfx", "tone.wav"), WavWriter.ToArray(new short[22050], AudioClip.SampleRate));
            File.WriteAllText(Path.Combine(root, "assets", "a.yaml"), "assets:\n  - id: tone\n    type: AudioClip\n    file: sfx/tone.wav\n");

            ContentDatabase.LoadFixture(root);
            var clip = Pinhouse.Platform.Assets.AssetDatabase.Find<AudioClip>("tone")!;
            Assert.Equal(0.5f, clip.Length, 3);
            Assert.True(clip.HasSamples);

            // The id tone is already registered, and loading an id again without a reset is
            // refused, which would hide the error wanted here.
            Restart();
            File.WriteAllText(Path.Combine(root, "sounds", "sfx", "tone.wav"), "not a sound");
            var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFixture(root));
            Assert.Equal("assets/a.yaml", ex.File);
            Assert.Contains("tone.wav: not a WAV file", ex.Message);

            Restart();
            // The path climbs out of the sounds folder, so it must be refused for that and not as
            // a missing file.
            File.WriteAllText(Path.Combine(root, "assets", "a.yaml"), "assets:\n  - id: tone\n    type: AudioClip\n    file: ../a.yaml\n");
            ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFixture(root));
            Assert.Contains("a path inside the sounds folder", ex.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_bad_description_in_level_data_stops_the_load_at_the_asset()
    {
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFiles(new Dictionary<string, string>
        {
            ["assets/a.yaml"] = "assets:\n  - id: beep\n    type: AudioClip\n    voices:\n      - segments:\n          - { wave: Sine, note: Q9 }\n",
        }));
        Assert.Equal(2, ex.Line);
        Assert.Contains("'Q9' is not a note name", ex.Message);
    }
}
