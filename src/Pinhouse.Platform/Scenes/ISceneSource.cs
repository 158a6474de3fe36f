namespace Pinhouse.Platform.Scenes;

/// <summary>Where scenes come from: the build order and a way to build a scene by name.</summary>
public interface ISceneSource
{
    /// <summary>Scene names in build order; a scene's build index is its place here.</summary>
    IReadOnlyList<string> BuildOrder { get; }

    /// <summary>Creates the scene's objects into <paramref name="scene"/> (which is not yet running);
    /// the engine activates them afterwards. Throws when the scene cannot be built.</summary>
    void Build(string name, Scene scene);
}
