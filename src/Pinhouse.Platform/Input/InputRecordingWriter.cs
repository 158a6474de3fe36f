using System.Buffers.Binary;
using static Pinhouse.Platform.Input.InputRecordingFormat;

namespace Pinhouse.Platform.Input;

/// <summary>Writes a recording: the header when it is made, one fixed-size record per <see cref="Write"/> (no
/// allocation: one buffer a record into a buffered stream), and the footer when it is disposed. A recording without
/// its footer reads as cut short.</summary>
public sealed class InputRecordingWriter : IDisposable
{
    private readonly BinaryWriter writer;
    private readonly byte[] buffer = new byte[FrameSize];
    private long records, stepped;
    private bool closed;

    /// <summary>Creates (or replaces) <paramref name="path"/> and writes the header.</summary>
    public InputRecordingWriter(string path, InputRecordingHeader header)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1 << 16), header) { }

    /// <summary>Writes the header to <paramref name="stream"/>, which the writer then owns.</summary>
    public InputRecordingWriter(Stream stream, InputRecordingHeader header)
    {
        if (header.ContentHash.Length != HashLength) throw new ArgumentException("The level data hash is a SHA-256 hash.", nameof(header));
        writer = new BinaryWriter(stream);
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write(header.Seed);
        writer.Write(header.ContentHash);
        header.Save.Write(writer);
    }

    /// <summary>The records written so far.</summary>
    public long Records => records;

    /// <summary>Appends one turn of the loop.</summary>
    public void Write(in InputFrame frame)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        byte flags = 0;
        if (frame.Stepped) flags |= InputRecordingFormat.Stepped;
        if (frame.Focused) flags |= InputRecordingFormat.Focused;
        if (frame.Minimised) flags |= InputRecordingFormat.Minimised;
        if (frame.PointerDown) flags |= InputRecordingFormat.PointerDown;
        if (frame.PointerHeld) flags |= InputRecordingFormat.PointerHeld;
        if (frame.PointerUp) flags |= InputRecordingFormat.PointerUp;
        if (frame.AnyKeyDown) flags |= InputRecordingFormat.AnyKeyDown;
        Span<byte> b = buffer;
        b[0] = FrameTag;
        b[1] = flags;
        BinaryPrimitives.WriteDoubleLittleEndian(b[2..], frame.DeltaTime);
        BinaryPrimitives.WriteInt32LittleEndian(b[10..], frame.Width);
        BinaryPrimitives.WriteInt32LittleEndian(b[14..], frame.Height);
        BinaryPrimitives.WriteSingleLittleEndian(b[18..], frame.PointerPosition.X);
        BinaryPrimitives.WriteSingleLittleEndian(b[22..], frame.PointerPosition.Y);
        BinaryPrimitives.WriteUInt64LittleEndian(b[26..], frame.KeysDown);
        BinaryPrimitives.WriteUInt64LittleEndian(b[34..], frame.KeysHeld);
        BinaryPrimitives.WriteUInt64LittleEndian(b[42..], frame.KeysUp);
        BinaryPrimitives.WriteSingleLittleEndian(b[50..], frame.LeftStick.X);
        BinaryPrimitives.WriteSingleLittleEndian(b[54..], frame.LeftStick.Y);
        writer.Write(b);
        records++;
        if (frame.Stepped) stepped++;
    }

    /// <summary>Writes the footer and closes the file.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        try
        {
            writer.Write(EndTag);
            writer.Write(records);
            writer.Write(stepped);
            writer.Write(EndMagic);
        }
        finally
        {
            writer.Dispose();
        }
    }
}
