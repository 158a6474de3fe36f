using Pinhouse.Platform.Core;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>Finds sprites by name (exact, no allocation once warned). A name not in the set is reported once,
/// with the names that are, and draws as a plain rectangle.</summary>
internal sealed class SpriteNames
{
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly string known;
    private readonly Func<string, string>? whereToLook;

    /// <summary>A lookup of the names in order; <paramref name="whereToLook"/> says, for a missing name, which file
    /// would have provided it.</summary>
    public SpriteNames(IReadOnlyList<string> names, Func<string, string>? whereToLook = null)
    {
        for (int i = 0; i < names.Count; i++) index.Add(names[i], i);
        known = string.Join(", ", names);
        this.whereToLook = whereToLook;
    }

    public int Count => index.Count;

    /// <summary>The sprite's place in the set, or -1 for no name (a plain rectangle) and for an unknown one.</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        if (index.TryGetValue(name, out int i)) return i;
        if (reported.Add(name))
        {
            string where = whereToLook == null ? "" : $" ({whereToLook(name)})";
            EngineLog.Warning($"no sprite is named '{name}'{where}; drawing a plain rectangle (known: {known})");
        }
        return -1;
    }
}
