using System.Buffers.Binary;
using System.Numerics;
using Pinhouse.Platform.Preferences;
using static Pinhouse.Platform.Input.InputRecordingFormat;

namespace Pinhouse.Platform.Input;

/// <summary>Reads a recording: the header and the footer are checked when it opens (a file that is not a recording,
/// of another version, or cut short is refused with <see cref="InputRecordingException"/>), then the records are
/// read one at a time without allocating.</summary>
public sealed class InputRecordingReader : IDisposable
{
    private readonly BinaryReader reader;
    private readonly byte[] buffer = new byte[FrameSize];
    private long read;

    private InputRecordingReader(BinaryReader reader, InputRecordingHeader header, long records, long stepped)
    {
        this.reader = reader;
        Header = header;
        Records = records;
        SteppedFrames = stepped;
    }

    /// <summary>The seed, level data hash and save the recording starts from.</summary>
    public InputRecordingHeader Header { get; }

    /// <summary>The records in the file.</summary>
    public long Records { get; }

    /// <summary>The records whose turn stepped the game.</summary>
    public long SteppedFrames { get; }

    /// <summary>Opens <paramref name="path"/> and checks it; <paramref name="path"/> is named in every error.</summary>
    public static InputRecordingReader Open(string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"the recording {path} cannot be read" +
                (ex is FileNotFoundException or DirectoryNotFoundException ? ": there is no such file" : ""));
        }
        try
        {
            return Open(stream, path);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Checks a recording in <paramref name="stream"/> (which must seek; the reader then owns it).</summary>
    public static InputRecordingReader Open(Stream stream, string name)
    {
        var reader = new BinaryReader(stream);
        Span<byte> magic = stackalloc byte[8];
        if (stream.Length < Magic.Length || reader.Read(magic) != Magic.Length || !magic.SequenceEqual(Magic))
            throw new InputRecordingException($"{name} is not a recording");
        InputRecordingHeader header;
        try
        {
            int version = reader.ReadInt32();
            if (version != FormatVersion)
                throw new InputRecordingException($"{name} is a recording of format {version}; this build plays format {FormatVersion}");
            long seed = reader.ReadInt64();
            byte[] hash = reader.ReadBytes(HashLength);
            if (hash.Length != HashLength) throw new EndOfStreamException();
            header = new InputRecordingHeader(seed, hash, SaveSnapshot.Read(reader));
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException)
        {
            throw new InputRecordingException($"the recording {name} is cut short or damaged in its header");
        }

        long framesStart = stream.Position;
        long body = stream.Length - framesStart - FooterSize;
        if (body < 0 || body % FrameSize != 0)
            throw new InputRecordingException($"the recording {name} is cut short (it has no end mark)");
        stream.Position = stream.Length - FooterSize;
        byte tag = reader.ReadByte();
        long records = reader.ReadInt64(), stepped = reader.ReadInt64();
        if (reader.Read(magic) != EndMagic.Length || tag != EndTag || !magic.SequenceEqual(EndMagic))
            throw new InputRecordingException($"the recording {name} is cut short (it has no end mark)");
        if (records != body / FrameSize || stepped < 0 || stepped > records)
            throw new InputRecordingException($"the recording {name} is damaged: its end mark counts {records} frames, the file holds {body / FrameSize}");
        stream.Position = framesStart;
        return new InputRecordingReader(reader, header, records, stepped);
    }

    /// <summary>Reads the next record; false after the last.</summary>
    public bool TryRead(out InputFrame frame)
    {
        frame = default;
        if (read >= Records) return false;
        // One read a record, decoded from the buffer: replay must not be slower than play.
        Span<byte> b = buffer;
        reader.BaseStream.ReadExactly(b);
        if (b[0] != FrameTag) throw new InputRecordingException($"the recording is damaged at frame record {read + 1}");
        byte flags = b[1];
        frame.Stepped = (flags & InputRecordingFormat.Stepped) != 0;
        frame.Focused = (flags & InputRecordingFormat.Focused) != 0;
        frame.Minimised = (flags & InputRecordingFormat.Minimised) != 0;
        frame.PointerDown = (flags & InputRecordingFormat.PointerDown) != 0;
        frame.PointerHeld = (flags & InputRecordingFormat.PointerHeld) != 0;
        frame.PointerUp = (flags & InputRecordingFormat.PointerUp) != 0;
        frame.AnyKeyDown = (flags & InputRecordingFormat.AnyKeyDown) != 0;
        frame.DeltaTime = BinaryPrimitives.ReadDoubleLittleEndian(b[2..]);
        frame.Width = BinaryPrimitives.ReadInt32LittleEndian(b[10..]);
        frame.Height = BinaryPrimitives.ReadInt32LittleEndian(b[14..]);
        frame.PointerPosition = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(b[18..]), BinaryPrimitives.ReadSingleLittleEndian(b[22..]));
        frame.KeysDown = BinaryPrimitives.ReadUInt64LittleEndian(b[26..]);
        frame.KeysHeld = BinaryPrimitives.ReadUInt64LittleEndian(b[34..]);
        frame.KeysUp = BinaryPrimitives.ReadUInt64LittleEndian(b[42..]);
        frame.LeftStick = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(b[50..]), BinaryPrimitives.ReadSingleLittleEndian(b[54..]));
        read++;
        return true;
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => reader.Dispose();
}
