using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>Materials by name: those registered from code, then the <see cref="MaterialAsset"/>s of level data.
/// A name that finds nothing is reported once and drawn with the default material.</summary>
public static class MaterialLibrary
{
    private static readonly Dictionary<string, Material> registered = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private static void ResetClassState()
    {
        registered.Clear();
        reported.Clear();
    }

    /// <summary>The lit white material used when none is named.</summary>
    public static Material Default { get; } = new("Default");

    /// <summary>Makes a material findable by its name (replacing one of the same name).</summary>
    public static void Register(Material material) => registered[material.Name] = material;

    /// <summary>The shared material of that name, or null.</summary>
    public static Material? Find(string name)
    {
        if (registered.TryGetValue(name, out var m)) return m;
        return AssetDatabase.Find<MaterialAsset>(name)?.Material;
    }

    /// <summary>The shared material of that name, or the default one (with a warning, once per name) when none has it.</summary>
    public static Material FindOrDefault(string? name, string user)
    {
        if (string.IsNullOrEmpty(name)) return Default;
        var m = Find(name);
        if (m != null) return m;
        if (reported.Add(name)) EngineLog.Warning($"{user}: no material is named '{name}'; drawing it with the default material.");
        return Default;
    }
}
