using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Game.Tests.Framework.Resources;

/// <summary>Starts every test on a fresh engine and an empty in-memory save; a failing step fails the test.</summary>
public abstract class GameTest : EngineTest
{
    protected GameTest() : base(typeof(GameStatus).Assembly, typeof(GameTest).Assembly) { }

    /// <summary>Adds a component to a new object, letting <paramref name="configure"/> set its fields
    /// before its creation step runs (as level data does).</summary>
    protected static T Spawn<T>(Action<T>? configure = null, string name = "object") where T : Component, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    /// <summary>Starts a resource manager referencing the given resources.</summary>
    protected static GameResourceManager StartResources(Action<GameResourceManager> configure) =>
        Spawn(configure, "resources");
}

/// <summary>Sets fields the way level data does: by code name, and only fields that level data may set.</summary>
public static class LevelData
{
    public static T Set<T>(T target, string field, object? value) where T : class
    {
        var f = SerializedFields.Find(target.GetType(), field)
            ?? throw new InvalidOperationException($"{target.GetType().Name}.{field} is not settable by level data.");
        f.SetValue(target, value);
        return target;
    }

    public static T WithInitOrder<T>(this T target, int order) where T : class => Set(target, "initOrder", order);
}

/// <summary>Scenes built in code, listed in build order.</summary>
public sealed class CodeScenes : ISceneSource
{
    private readonly List<string> order = new();
    private readonly Dictionary<string, Action> builders = new();

    public IReadOnlyList<string> BuildOrder => order;

    public CodeScenes Add(string name, Action? build = null)
    {
        order.Add(name);
        builders[name] = build ?? (() => { });
        return this;
    }

    public void Build(string name, Scene scene) => builders[name]();

    /// <summary>Installs the scenes and opens the first one.</summary>
    public CodeScenes Open(string first)
    {
        SceneManager.Source = this;
        SceneManager.LoadScene(first);
        return this;
    }
}
