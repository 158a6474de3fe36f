/*
 * Turns the bytes of a WAV file into mono samples that need no further conversion before playback.
 * ReadFile loads the file and passes its bytes to Read, which walks the RIFF chunks, checks the
 * format chunk and hands the first data chunk to Decode. Decode mixes the channels down and calls
 * Resample only when the file's rate differs from the engine's. No state is kept between calls,
 * and refused input surfaces as a WavFormatException.
 */
using System.Buffers.Binary;

namespace Pinhouse.Platform.Audio;

/// <summary>Reads 16-bit PCM WAV files (mono or stereo, any rate) into mono samples at the engine's rate.</summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a WAV file; <see cref="WavFormatException"/> names the file and what is wrong with it.</summary>
    public static short[] ReadFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new WavFormatException($"{path}: cannot be read ({ex.Message})");
        }
        try { return Read(bytes); }
        catch (WavFormatException ex) { throw new WavFormatException($"{path}: {ex.Message}"); }
    }

    /// <summary>Decodes WAV bytes into mono 16-bit samples at <see cref="AudioClip.SampleRate"/>.</summary>
    public static short[] Read(ReadOnlySpan<byte> data)
    {
        // The length test comes first so that the slices here and below stay in range; the RIFF
        // size field at offset 4 is not checked.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8))
            throw new WavFormatException("not a WAV file (no RIFF header)");
        if (!data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new WavFormatException("not a WAV file (the RIFF file is not of type WAVE)");

        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        int pos = 12;
        // Stops when fewer than 8 bytes, a chunk header, remain. Unknown chunks are skipped: one
        // of 5 bytes advances pos by 8 + 5 + 1 = 14.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // Comparing as unsigned refuses huge sizes, so the casts of size to int below cannot
            // overflow.
            if (size > (uint)(data.Length - body))
                throw new WavFormatException($"truncated: the '{System.Text.Encoding.ASCII.GetString(id)}' chunk claims {size} bytes, {data.Length - body} remain");
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new WavFormatException("the format chunk is shorter than 16 bytes");
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible form keeps the real format in the first two bytes of its
                // sub-format, at offset 24. A shorter chunk keeps the tag 0xFFFE and is refused
                // below.
                if (tag == FormatExtensible && chunk.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                if (tag != FormatPcm) throw new WavFormatException($"expected PCM samples (format 1), found format {tag}");
                if (bits != 16) throw new WavFormatException($"expected 16-bit samples, found {bits}-bit");
                if (channels is < 1 or > 2) throw new WavFormatException($"expected 1 or 2 channels, found {channels}");
                // A stored rate above int.MaxValue turned negative in the cast, so the lower bound
                // refuses it.
                if (rate is < 1000 or > 192000) throw new WavFormatException($"expected a sample rate from 1000 to 192000 Hz, found {rate}");
                if (blockAlign != channels * 2) throw new WavFormatException($"expected a block size of {channels * 2} bytes, found {blockAlign}");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new WavFormatException("the data chunk comes before the format chunk");
                return Decode(chunk, channels, rate);
            }
            // Chunks are padded to an even length.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new WavFormatException(haveFormat ? "no data chunk" : "no format chunk");
    }

    private static short[] Decode(ReadOnlySpan<byte> chunk, int channels, int rate)
    {
        // Integer division drops an incomplete last frame: 10 stereo bytes give 2 frames.
        int frames = chunk.Length / (2 * channels);
        var mono = new short[frames];
        for (int i = 0; i < frames; i++)
        {
            int sum = 0;
            for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice((i * channels + c) * 2, 2));
            // The int sum holds two full-scale samples, and their average fits a short again.
            mono[i] = (short)(sum / channels);
        }
        return rate == AudioClip.SampleRate ? mono : Resample(mono, rate, AudioClip.SampleRate);
    }

    private static short[] Resample(short[] source, int from, int to)
    {
        if (source.Length == 0) return source;
        // Multiplies as long to avoid overflow; at least one sample survives, even when the
        // division gives 0.
        long count = Math.Max(1, (long)source.Length * to / from);
        var result = new short[count];
        double step = (double)from / to;
        for (long i = 0; i < count; i++)
        {
            double x = i * step;
            int a = Math.Min((int)x, source.Length - 1);
            // Past the last source sample both indices meet, so its value is held. Doubling the
            // rate of 4 samples gives step 0.5; i = 7 reads x = 3.5, with a = b = 3.
            int b = Math.Min(a + 1, source.Length - 1);
            double t = x - a;
            result[i] = (short)Math.Round(source[a] + (source[b] - source[a]) * t);
        }
        return result;
    }
}
