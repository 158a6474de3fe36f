using System.Text;

namespace Pinhouse.Platform.Preferences;

/// <summary>A stored text held as UTF-8 bytes in a buffer that later writes of the same key refill, so a text that
/// changes often costs no string a change; the string is made only when the text is read.</summary>
internal sealed class Utf8Text
{
    private byte[] bytes;
    private int length;
    private string? text;

    public Utf8Text(ReadOnlySpan<byte> utf8)
    {
        bytes = new byte[Math.Max(64, utf8.Length)];
        Set(utf8);
    }

    /// <summary>The text's bytes as last set.</summary>
    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, length);

    /// <summary>Replaces the text by a copy of <paramref name="utf8"/>, which must be valid UTF-8.</summary>
    public void Set(ReadOnlySpan<byte> utf8)
    {
        if (bytes.Length < utf8.Length) bytes = new byte[Math.Max(utf8.Length, bytes.Length * 2)];
        utf8.CopyTo(bytes);
        length = utf8.Length;
        text = null;
    }

    /// <summary>The text as a string, made once per change.</summary>
    public override string ToString() => text ??= Encoding.UTF8.GetString(bytes, 0, length);
}
