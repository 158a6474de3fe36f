using System.Buffers.Binary;

namespace Pinhouse.Platform.Audio;

/// <summary>Writes mono 16-bit PCM samples as a WAV file image (devices that stream from memory take this form).</summary>
public static class WavWriter
{
    /// <summary>The size in bytes of the WAV image of <paramref name="sampleCount"/> samples.</summary>
    public static int SizeOf(int sampleCount) => 44 + sampleCount * 2;

    /// <summary>Writes the WAV image of the samples into <paramref name="target"/>, which must hold <see cref="SizeOf"/> bytes.</summary>
    public static void Write(ReadOnlySpan<short> samples, int sampleRate, Span<byte> target)
    {
        int dataBytes = samples.Length * 2;
        if (target.Length < 44 + dataBytes) throw new ArgumentException($"the target holds {target.Length} bytes; {44 + dataBytes} are needed", nameof(target));
        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteUInt32LittleEndian(target[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(target[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(target[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(target[28..], (uint)(sampleRate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(target[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(target[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(target.Slice(44 + i * 2, 2), samples[i]);
    }

    /// <summary>The WAV image of the samples as a new array.</summary>
    public static byte[] ToArray(ReadOnlySpan<short> samples, int sampleRate)
    {
        var bytes = new byte[SizeOf(samples.Length)];
        Write(samples, sampleRate, bytes);
        return bytes;
    }
}
