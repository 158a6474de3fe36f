using System.Text;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Compile-time switches for a shader's source. Software GL runs both sides of a branch, so a choice that
/// holds for a whole frame (shadows or none) is made with "#define NAME" lines and "#ifdef" in the source instead of
/// a uniform tested per pixel.</summary>
internal static class ShaderDefines
{
    /// <summary>The source with one "#define" line per name after its "#version" line (which must stay first), or
    /// at the top when it has none; the source itself when no name is given.</summary>
    public static string With(string source, params ReadOnlySpan<string> names)
    {
        if (names.Length == 0) return source;
        var defines = new StringBuilder();
        foreach (var name in names) defines.Append("#define ").Append(name).Append('\n');
        int version = VersionLine(source);
        if (version < 0) return defines.ToString() + source;
        int end = source.IndexOf('\n', version);
        if (end < 0) return source + "\n" + defines;
        return source[..(end + 1)] + defines + source[(end + 1)..];
    }

    // Where the "#version" directive starts: the first line that is not blank or a comment, else -1.
    private static int VersionLine(string source)
    {
        int at = 0;
        while (at < source.Length)
        {
            int end = source.IndexOf('\n', at);
            if (end < 0) end = source.Length;
            var line = source.AsSpan(at, end - at).Trim();
            if (line.StartsWith("#version", StringComparison.Ordinal)) return at;
            if (line.Length > 0 && !line.StartsWith("//", StringComparison.Ordinal)) return -1;
            at = end + 1;
        }
        return -1;
    }
}
