using Pinhouse.Platform.Core;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>Finds sprites by name (exact, no allocation once warned). A name not in the set is reported once,
/// with the names that are, and draws as a plain rectangle.</summary>
internal sealed class SpriteNames
{
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly string known;

    public SpriteNames(IReadOnlyList<string> names)
    {
        for (int i = 0; i < names.Count; i++) index.Add(names[i], i);
        known = string.Join(", ", names);
    }

    public int Count => index.Count;

    /// <summary>The sprite's place in the set, or -1 for no name (a plain rectangle) and for an unknown one.</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        if (index.TryGetValue(name, out int i)) return i;
        if (reported.Add(name)) EngineLog.Warning($"no sprite is named '{name}'; drawing a plain rectangle (known: {known})");
        return -1;
    }
}
