using static Pinhouse.Platform.Input.InputRecordingFormat;

namespace Pinhouse.Platform.Input;

/// <summary>Writes a recording: the header when it is made, one fixed-size record per <see cref="Write"/> (no
/// allocation: a binary writer into a buffered stream), and the footer when it is disposed. A recording without
/// its footer reads as cut short.</summary>
public sealed class InputRecordingWriter : IDisposable
{
    private readonly BinaryWriter writer;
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
        writer.Write(FrameTag);
        writer.Write(flags);
        writer.Write(frame.DeltaTime);
        writer.Write(frame.Width);
        writer.Write(frame.Height);
        writer.Write(frame.PointerPosition.X);
        writer.Write(frame.PointerPosition.Y);
        writer.Write(frame.KeysDown);
        writer.Write(frame.KeysHeld);
        writer.Write(frame.KeysUp);
        writer.Write(frame.LeftStick.X);
        writer.Write(frame.LeftStick.Y);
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
