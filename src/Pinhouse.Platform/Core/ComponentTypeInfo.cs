/*
 * Reads a component type by reflection when Of first meets it and keeps the answers, so that
 * Lifecycle can test plain properties while it activates and starts components. Entries stay
 * cached across engine resets. Watches is the part that changes: ComponentWatch adds to it through
 * ForEachCached when a watch attaches, and a reset empties it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pinhouse.Platform.Core;

/// <summary>What the engine knows of a component type: which steps it overrides, its order, its bound fields.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();
    private readonly ConcurrentDictionary<string, MethodInfo?> invokables = new();

    public Type Type { get; }
    public int Order { get; }
    public bool HasStart { get; }
    public bool[] HasStep { get; } = new bool[StepLists.Count];
    public bool HasPause { get; }
    public bool HasFocus { get; }
    public bool HasQuit { get; }

    /// <summary>The attached watches that follow components of this type.</summary>
    public ComponentWatch[] Watches { get; private set; }

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasStart = Overrides(type, "Start");
        HasStep[StepLists.Fixed] = Overrides(type, "FixedUpdate");
        HasStep[StepLists.Frame] = Overrides(type, "Update");
        HasStep[StepLists.Late] = Overrides(type, "LateUpdate");
        HasPause = Overrides(type, "OnApplicationPause");
        HasFocus = Overrides(type, "OnApplicationFocus");
        HasQuit = Overrides(type, "OnApplicationQuit");
        // Picks up watches attached before this type was met; AddWatch serves the types already
        // cached when a watch attaches.
        Watches = ComponentWatch.WatchesOf(type);
        // A component's assembly may keep class-wide state too; an engine reset puts it back from now on.
        EngineHooks.RegisterClassResets(type.Assembly);
    }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    public static void ForEachCached<TArg>(TArg arg, Action<ComponentTypeInfo, TArg> action)
    {
        foreach (var info in cache.Values) action(info, arg);
    }

    public void AddWatch(ComponentWatch watch)
    {
        // Builds a new array, so a loop already running over the old one is undisturbed.
        if (watch.Watched.IsAssignableFrom(Type)) Watches = [.. Watches, watch];
    }

    public void ClearWatches() => Watches = [];

    /// <summary>
    /// Climbs to just below Component, so an override inherited from a middle class counts. The
    /// base definition must lead back to Component: a method that hides the step with "new" does
    /// not count.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    /// <summary>
    /// Searches level by level because a lookup on the derived type leaves out private methods of
    /// its bases. The most derived parameterless match wins, and a null result is cached too.
    /// </summary>
    public MethodInfo? FindInvokable(string name) => invokables.GetOrAdd(name, n =>
    {
        for (var t = Type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });
}
