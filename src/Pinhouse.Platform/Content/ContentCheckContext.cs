using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Content;

/// <summary>Whether a checked tree is a scene or a template.</summary>
public enum ContentTreeKind { Scene, Template }

/// <summary>A bound component of a scene or template, with the place in the level data that made it.
/// Scene components handed to checks are a trial build that never runs and is dropped after the checks.</summary>
/// <param name="Component">The bound component (not started).</param>
/// <param name="Location">Where it was written (for a component of a template copy, the instance or the override that set it).</param>
/// <param name="Tree">The scene or template it belongs to.</param>
public sealed record ContentComponent(Component Component, ContentLocation Location, ContentTree Tree);

/// <summary>A loaded data asset and the place where it was written.</summary>
/// <param name="Asset">The bound asset.</param>
/// <param name="Location">Where it was written.</param>
public sealed record ContentAsset(DataAsset Asset, ContentLocation Location);

/// <summary>One scene or template and its bound components in hierarchy order.</summary>
public sealed class ContentTree
{
    private readonly List<ContentComponent> components = new();

    internal ContentTree(ContentTreeKind kind, string name, string file)
    {
        Kind = kind;
        Name = name;
        File = file;
    }

    /// <summary>Scene or template.</summary>
    public ContentTreeKind Kind { get; }

    /// <summary>The scene's or template's name.</summary>
    public string Name { get; }

    /// <summary>Its file relative to the content root.</summary>
    public string File { get; }

    /// <summary>Every component of the tree, template copies included, in hierarchy order.</summary>
    public IReadOnlyList<ContentComponent> Components => components;

    /// <summary>The components of the tree that are a T (also by interface), with their entries.</summary>
    public IEnumerable<(T Component, ContentComponent Entry)> ComponentsOf<T>() where T : class
    {
        foreach (var e in components)
            if (e.Component is T t) yield return (t, e);
    }

    internal void Add(Component c, ContentLocation at) => components.Add(new ContentComponent(c, at, this));
}

/// <summary>What a check run after loading sees: every bound component of every scene and template, every asset,
/// and the way to refuse the data with a <see cref="ContentException"/>.</summary>
public sealed class ContentCheckContext
{
    internal ContentCheckContext(IReadOnlyList<ContentTree> scenes, IReadOnlyList<ContentTree> templates, IReadOnlyList<ContentAsset> assets)
    {
        Scenes = scenes;
        Templates = templates;
        Assets = assets;
    }

    /// <summary>Every scene, in build order and then the others.</summary>
    public IReadOnlyList<ContentTree> Scenes { get; }

    /// <summary>Every template original.</summary>
    public IReadOnlyList<ContentTree> Templates { get; }

    /// <summary>Every data asset, in file order.</summary>
    public IReadOnlyList<ContentAsset> Assets { get; }

    /// <summary>An error at one place, to throw.</summary>
    public ContentException Error(ContentLocation at, string expected, string found) => new(at, expected, found);

    /// <summary>An error naming two places that clash ("two unlockers with the same key"), to throw; it is reported at
    /// <paramref name="at"/> and names <paramref name="other"/>.</summary>
    public ContentException Conflict(ContentLocation at, ContentLocation other, string expected, string found) =>
        new(at, expected, $"{found} (also at {other})");

    /// <summary>Every template original, then every scene: a fault a template brings into the scenes that copy it is
    /// reported in the template's own file.</summary>
    public IEnumerable<ContentTree> Trees
    {
        get
        {
            foreach (var t in Templates) yield return t;
            foreach (var t in Scenes) yield return t;
        }
    }

    /// <summary>Refuses any <typeparamref name="T"/> of a scene or template whose object lacks a
    /// <typeparamref name="TNeeded"/> (also by interface); <paramref name="what"/> names it in the message.</summary>
    public void RequireOnSameObject<T, TNeeded>(string what) where T : Component where TNeeded : class
    {
        foreach (var tree in Trees)
            foreach (var (c, entry) in tree.ComponentsOf<T>())
                if (c.GetComponent<TNeeded>() == null)
                    throw Error(entry.Location, $"{what} on the object of this {typeof(T).Name}", "none");
    }

    /// <summary>Refuses a second <typeparamref name="T"/> on one object of a scene or template, naming both: whatever
    /// looks one up on the object only ever finds the first.</summary>
    public void OnlyOnePerObject<T>() where T : Component
    {
        foreach (var tree in Trees)
        {
            Dictionary<SceneObject, ContentComponent>? first = null;
            foreach (var (c, entry) in tree.ComponentsOf<T>())
            {
                first ??= new Dictionary<SceneObject, ContentComponent>(ReferenceEqualityComparer.Instance);
                if (first.TryGetValue(c.SceneObject, out var other))
                    throw Conflict(entry.Location, other.Location, $"one {typeof(T).Name} on an object", $"a second {typeof(T).Name}");
                first[c.SceneObject] = entry;
            }
        }
    }
}
