using Pinhouse.Platform.Routines;

namespace Pinhouse.Platform.Scenes;

/// <summary>An asynchronous scene load. While activation is held its progress stops at 0.9; once allowed,
/// the old scenes go, the new one is built and made active, and then the completion listeners run.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Whether the loaded scene may replace the open ones; while false the load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal bool prepared;

    internal void SetProgress(float p) => Progress = p;

    internal void Finish() => Complete();
}
