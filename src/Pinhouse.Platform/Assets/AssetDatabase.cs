using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Assets;

/// <summary>Every loaded data asset by id, and every template original by name.</summary>
public static class AssetDatabase
{
    private static readonly Dictionary<string, DataAsset> assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);

    /// <summary>Adds an asset under its id; an id may be used once.</summary>
    public static void Add(string id, DataAsset asset)
    {
        if (!assets.TryAdd(id, asset)) throw new InvalidOperationException($"Asset id '{id}' is used twice.");
        asset.Id = id;
        if (asset.Name.Length == 0) asset.Name = id;
    }

    /// <summary>The asset with the id, or null.</summary>
    public static DataAsset? Find(string id) => assets.GetValueOrDefault(id);

    /// <summary>The asset with the id if it is a T, or null.</summary>
    public static T? Find<T>(string id) where T : DataAsset => assets.GetValueOrDefault(id) as T;

    /// <summary>All assets of type T, in id order.</summary>
    public static List<T> FindAll<T>() where T : DataAsset
    {
        var list = new List<T>();
        foreach (var kv in assets.OrderBy(k => k.Key, StringComparer.Ordinal)) if (kv.Value is T t) list.Add(t);
        return list;
    }

    /// <summary>Adds a template original under its name.</summary>
    public static void AddTemplate(string name, SceneObject template)
    {
        if (!templates.TryAdd(name, template)) throw new InvalidOperationException($"Template '{name}' is defined twice.");
    }

    /// <summary>The template original with the name, or null.</summary>
    public static SceneObject? FindTemplate(string name) => templates.GetValueOrDefault(name);

    /// <summary>Forgets one asset and one template by their names (a load that was refused after registering).</summary>
    internal static void Forget(string? assetId, string? templateName)
    {
        if (assetId != null) assets.Remove(assetId);
        if (templateName != null) templates.Remove(templateName);
    }

    /// <summary>The number of loaded assets.</summary>
    public static int Count => assets.Count;

    /// <summary>Forgets every asset and template (between tests and content reloads).</summary>
    public static void Clear()
    {
        assets.Clear();
        templates.Clear();
    }
}
