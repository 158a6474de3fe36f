using Pinhouse.Platform.Content;

namespace Pinhouse.Game.Tests.Content;

/// <summary>The game's own level files as the loader reads them: path from the content folder, text.</summary>
public static class RealLevelData
{
    public static SortedDictionary<string, string> Files()
    {
        var root = ContentDatabase.DefaultRoot();
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var sub in new[] { "scenes", "templates", "assets" })
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, sub), "*.yaml", SearchOption.AllDirectories))
                files[Path.GetRelativePath(root, path).Replace('\\', '/')] = File.ReadAllText(path);
        files[ColourTable.PalettePath] = File.ReadAllText(Path.Combine(root, ColourTable.PalettePath));
        return files;
    }
}
