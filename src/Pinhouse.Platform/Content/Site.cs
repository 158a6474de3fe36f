using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>Where a reader is: the file and the object path its errors name ("/Managers/Resources > GameResourceManager.cash").</summary>
internal readonly record struct Site(SourceFile File, string Path)
{
    public ContentException Fail(YamlNode node, string expected, string found) => File.Error(node, Path, expected, found);

    public ContentLocation At(YamlNode node) => File.At(node, Path);

    /// <summary>The site of a member: "Path.name".</summary>
    public Site Member(string name) => new(File, Path + "." + name);

    /// <summary>The site of a list entry: "Path[i]".</summary>
    public Site Index(int i) => new(File, Path + "[" + i + "]");

    /// <summary>Refuses any key of the mapping outside <paramref name="allowed"/>, naming the allowed ones.</summary>
    public void OnlyKeys(YamlMappingNode map, string what, params string[] allowed)
    {
        foreach (var kv in map.Children)
        {
            var key = Yaml.KeyText(kv.Key);
            if (key != null && Array.IndexOf(allowed, key) >= 0) continue;
            var near = NearNames.Suggest(key ?? "", allowed);
            throw Fail(kv.Key, $"a key of {what} ({string.Join(", ", allowed)})",
                $"{Yaml.Describe(kv.Key)}{(near.Length > 0 ? $" (did you mean {near}?)" : "")}");
        }
    }

    /// <summary>The value under a key, refusing a missing one.</summary>
    public YamlNode Require(YamlMappingNode map, string key, string expected)
    {
        var node = Yaml.Get(map, key);
        if (node == null || Yaml.IsNull(node)) throw Fail(node ?? map, expected, node == null ? $"no '{key}:'" : "nothing");
        return node;
    }
}
