using System.Reflection;

namespace Pinhouse.Platform.Core;

/// <summary>What the engine calls around its frames: calls at the start of every frame (devices poll there) and the
/// class-wide state to put back when the engine resets. A class that keeps such state declares a parameterless
/// <c>static void ResetClassState()</c>; <see cref="RegisterClassResets"/> collects them from an assembly once, which the
/// engine does for its own assembly and for that of every component type as it first meets it.</summary>
public static class EngineHooks
{
    /// <summary>The name of the method a class declares to put its class-wide state back.</summary>
    public const string ClassResetName = "ResetClassState";

    private const BindingFlags Declared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly object gate = new();
    private static readonly List<Action> resets = new();
    private static readonly List<Action> beforeFrame = new();
    private static readonly HashSet<Assembly> registered = new();
    private static readonly HashSet<Type> resettable = new();

    /// <summary>Adds a call made at the very start of every frame, before any step. Cleared by an engine reset.</summary>
    public static void AddBeforeFrame(Action hook)
    {
        if (!beforeFrame.Contains(hook)) beforeFrame.Add(hook);
    }

    /// <summary>Removes a call added with <see cref="AddBeforeFrame"/>.</summary>
    public static void RemoveBeforeFrame(Action hook) => beforeFrame.Remove(hook);

    /// <summary>Adds a call that puts class-wide state back on every engine reset; kept for the whole process.</summary>
    public static void OnReset(Action hook)
    {
        lock (gate)
            if (!resets.Contains(hook)) resets.Add(hook);
    }

    /// <summary>Adds every <c>ResetClassState</c> declared in the assembly to the reset calls, once per assembly. A generic
    /// class's reset is added for each closed form that a type of the assembly derives from.</summary>
    public static void RegisterClassResets(Assembly assembly)
    {
        lock (gate)
        {
            if (!registered.Add(assembly)) return;
            foreach (var type in TypesOf(assembly))
            {
                if (!type.ContainsGenericParameters) AddClassReset(type);
                for (var b = type.BaseType; b != null; b = b.BaseType)
                    if (b.IsConstructedGenericType && !b.ContainsGenericParameters) AddClassReset(b);
            }
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex)
        {
            // Types whose dependencies are missing cannot run either, so they keep no state to put back.
            var loaded = new List<Type>();
            foreach (var t in ex.Types) if (t != null) loaded.Add(t);
            return loaded.ToArray();
        }
    }

    private static void AddClassReset(Type type)
    {
        if (!resettable.Add(type)) return;
        var m = type.GetMethod(ClassResetName, Declared, Type.EmptyTypes);
        if (m == null) return;
        if (m.ReturnType != typeof(void))
            throw new InvalidOperationException($"{type.Name}.{ClassResetName} must return nothing.");
        var reset = m.CreateDelegate<Action>();
        if (!resets.Contains(reset)) resets.Add(reset);
    }

    internal static void RunBeforeFrame()
    {
        for (int i = 0; i < beforeFrame.Count; i++)
        {
            try { beforeFrame[i](); }
            catch (Exception ex) { EngineLog.Exception(ex, null); }
        }
    }

    /// <summary>Drops the per-frame calls, then runs every reset call (which may add their per-frame calls again).</summary>
    internal static void RunResets()
    {
        beforeFrame.Clear();
        Action[] all;
        lock (gate) all = resets.ToArray();
        for (int i = 0; i < all.Length; i++) all[i]();
    }
}
