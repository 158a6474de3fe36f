using Pinhouse.Platform.Content;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>The icons of the level data: every PNG file in its icons/ folder is a sprite named after the file
/// (content/icons/cash.png is "cash").</summary>
internal static class IconFiles
{
    /// <summary>The icons folder of the level data that was loaded.</summary>
    public static string Folder => Path.Combine(ContentDatabase.CurrentRoot, "icons");

    /// <summary>The icon files in a folder as (name, path), in name order; none when there is no such folder.</summary>
    public static List<(string Name, string Path)> In(string folder)
    {
        var list = new List<(string, string)>();
        if (!Directory.Exists(folder)) return list;
        foreach (var file in Directory.GetFiles(folder, "*.png"))
            list.Add((System.IO.Path.GetFileNameWithoutExtension(file), file));
        list.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list;
    }

    /// <summary>Where the level data would hold an icon of this name.</summary>
    public static string PathOf(string name) => System.IO.Path.Combine(Folder, name + ".png");
}
