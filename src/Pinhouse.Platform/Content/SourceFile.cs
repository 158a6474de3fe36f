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
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException ex)
        {
            var at = new ContentLocation(path, ToInt(ex.Start.Line), ToInt(ex.Start.Column), "", rootName);
            throw new ContentException(at, "valid YAML", $"a syntax error ({Plain(ex)})", ex);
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
