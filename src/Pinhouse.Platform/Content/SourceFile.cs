using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>One parsed content file: its path relative to the content root and its top mapping.</summary>
internal sealed class SourceFile
{
    private SourceFile(string path, string rootName, YamlMappingNode root)
    {
        Path = path;
        RootName = rootName;
        Root = root;
    }

    /// <summary>The path relative to the content root, with '/' separators.</summary>
    public string Path { get; }

    public string RootName { get; }

    public YamlMappingNode Root { get; }

    /// <summary>Parses a file; syntax errors come back as content errors at YAML's own line and column.</summary>
    public static SourceFile Parse(string path, string rootName, string text)
    {
        var stream = new YamlStream();
        var scanner = new Scanner(new StringReader(text));
        try
        {
            stream.Load(new Parser(scanner));
        }
        catch (YamlException ex)
        {
            var at = new ContentLocation(path, ToInt(ex.Start.Line), ToInt(ex.Start.Column), "", rootName);
            throw new ContentException(at, "valid YAML", $"a syntax error ({Plain(ex)})", ex);
        }
        catch (Exception ex)
        {
            // The reader trips over some faults without saying where (a lone carriage return inside {...} or [...]
            // ends in an InvalidOperationException); place them from where it stopped.
            throw Unplaced(path, rootName, text, (int)Math.Min(scanner.CurrentPosition.Index, int.MaxValue), ex);
        }
        var start = new ContentLocation(path, 1, 1, "", rootName);
        if (stream.Documents.Count == 0)
            throw new ContentException(start, "a mapping at the top of the file", "an empty file");
        if (stream.Documents.Count > 1)
        {
            var second = stream.Documents[1].RootNode;
            throw new ContentException(start with { Line = ToInt(second.Start.Line), Column = ToInt(second.Start.Column) },
                "one YAML document per file", "a second document");
        }
        var root = stream.Documents[0].RootNode;
        if (root is not YamlMappingNode map)
            throw new ContentException(start with { Line = ToInt(root.Start.Line), Column = ToInt(root.Start.Column) },
                "a mapping at the top of the file", Yaml.Describe(root));
        return new SourceFile(path, rootName, map);
    }

    private static ContentException Unplaced(string path, string rootName, string text, int stopped, Exception ex)
    {
        int end = Math.Min(stopped, text.Length - 1);
        int cr = end < 0 ? -1 : text.LastIndexOf('\r', end);
        bool lone = cr >= 0 && (cr + 1 >= text.Length || text[cr + 1] != '\n');
        int at = lone ? cr : Math.Clamp(stopped, 0, text.Length);
        var (line, column) = LineAndColumn(text, at);
        var found = lone
            ? "a carriage return on its own (YAML reads it as a line break inside {...} or [...]; remove it)"
            : "a fault the YAML reader could not place (look at this line and the one before)";
        return new ContentException(new ContentLocation(path, line, column, "", rootName), "valid YAML", found, ex);
    }

    // Lines as an editor counts them: only a line feed (or CR LF) ends a line.
    private static (int Line, int Column) LineAndColumn(string text, int index)
    {
        int line = 1, start = 0;
        for (int i = 0; i < index && i < text.Length; i++)
            if (text[i] == '\n') { line++; start = i + 1; }
        return (line, index - start + 1);
    }

    /// <summary>The place of a node, with the object path the error is about.</summary>
    public ContentLocation At(YamlNode node, string objectPath) =>
        new(Path, ToInt(node.Start.Line), ToInt(node.Start.Column), objectPath, RootName);

    /// <summary>A content error at a node.</summary>
    public ContentException Error(YamlNode node, string objectPath, string expected, string found) =>
        new(At(node, objectPath), expected, found);

    private static int ToInt(long v) => v > int.MaxValue ? int.MaxValue : (int)Math.Max(1, v);

    // YamlDotNet prefixes its messages with the marks; keep only the words.
    private static string Plain(YamlException ex)
    {
        var m = ex.Message;
        int i = m.IndexOf("): ", StringComparison.Ordinal);
        if (m.StartsWith('(') && i > 0) m = m[(i + 3)..];
        return m.TrimEnd('.');
    }
}
