namespace Pinhouse.Platform.Input;

/// <summary>The layout of a recording file, shared by its writer and reader. After the header come fixed-size
/// frame records, each opened by <see cref="FrameTag"/>, and a footer opened by <see cref="EndTag"/>: the counts
/// of records and of stepped frames, then <see cref="EndMagic"/>. Numbers are little-endian.</summary>
internal static class InputRecordingFormat
{
    /// <summary>The first bytes of every recording.</summary>
    public static ReadOnlySpan<byte> Magic => "PHINPUT\n"u8;

    /// <summary>The last bytes of a complete recording.</summary>
    public static ReadOnlySpan<byte> EndMagic => "PHEND\n\0\0"u8;

    /// <summary>The layout version this build writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The bytes of a SHA-256 hash.</summary>
    public const int HashLength = 32;

    public const byte FrameTag = (byte)'F';
    public const byte EndTag = (byte)'E';

    /// <summary>Tag, flags, delta time, width, height, pointer x and y, three key sets, stick x and y.</summary>
    public const int FrameSize = 1 + 1 + 8 + 4 + 4 + 4 + 4 + 8 * 3 + 4 + 4;

    /// <summary>Tag, record count, stepped count, end magic.</summary>
    public const int FooterSize = 1 + 8 + 8 + 8;

    // Bits of the flags byte.
    public const byte Stepped = 1, Focused = 2, Minimised = 4, PointerDown = 8, PointerHeld = 16, PointerUp = 32, AnyKeyDown = 64;
}
