using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>Small readings of YAML nodes shared by the content readers.</summary>
internal static class Yaml
{
    /// <summary>True for an empty value, "~" or "null" written without quotes.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style is ScalarStyle.Plain or ScalarStyle.Any
        && (s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    /// <summary>The text of a scalar, or null for lists and mappings.</summary>
    public static string? Text(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : null;

    /// <summary>True for a scalar written in quotes.</summary>
    public static bool IsQuoted(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted };

    /// <summary>How a node reads in a message: 'text', "a list", "a mapping" or "nothing".</summary>
    public static string Describe(YamlNode node) => node switch
    {
        _ when IsNull(node) => "nothing",
        YamlScalarNode s => Quote(s.Value ?? ""),
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "a YAML node",
    };

    /// <summary>A text in single quotes, cut short when long.</summary>
    public static string Quote(string text)
    {
        if (text.Length > 60) text = text[..57] + "...";
        return "'" + text.Replace("\n", "\\n") + "'";
    }

    /// <summary>The value under a key of a mapping, or null.</summary>
    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var kv in map.Children)
            if (kv.Key is YamlScalarNode k && k.Value == key) return kv.Value;
        return null;
    }

    /// <summary>The key's text (keys that are lists or mappings read as null).</summary>
    public static string? KeyText(YamlNode key) => key is YamlScalarNode k ? k.Value ?? "" : null;
}
