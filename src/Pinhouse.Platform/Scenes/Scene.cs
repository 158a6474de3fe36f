using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Scenes;

/// <summary>A loaded scene: its name, build index and top-level objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name as listed in the build order.</summary>
    public string Name { get; }

    /// <summary>The scene's place in the build order (-1 for the survivors' scene).</summary>
    public int BuildIndex { get; }

    /// <summary>True while the scene is loaded and its objects run.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The top-level objects, in order (do not change the list).</summary>
    public List<SceneObject> Roots => roots;

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
