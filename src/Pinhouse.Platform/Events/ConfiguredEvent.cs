using System.Reflection;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Events;

/// <summary>A list of calls written in level data: each names a target object, one of its public methods
/// and an optional argument. Calls are resolved once; invoking runs them in order.</summary>
public sealed class ConfiguredEvent
{
    private readonly List<ConfiguredCall> calls = new();
    private List<Action>? runtime;

    /// <summary>The configured calls, in order.</summary>
    public IReadOnlyList<ConfiguredCall> Calls => calls;

    /// <summary>The number of configured calls plus listeners added from code.</summary>
    public int Count => calls.Count + (runtime?.Count ?? 0);

    /// <summary>Adds a configured call and resolves it; throws when the method does not fit.</summary>
    public void AddCall(ConfiguredCall call)
    {
        call.Resolve();
        calls.Add(call);
    }

    /// <summary>Adds a listener from code, called after the configured calls.</summary>
    public void AddListener(Action listener) => (runtime ??= new()).Add(listener);

    /// <summary>Removes a listener added from code.</summary>
    public void RemoveListener(Action listener) => runtime?.Remove(listener);

    /// <summary>Runs every configured call whose target still exists, then the code listeners.</summary>
    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++) calls[i].Run();
        if (runtime == null) return;
        for (int i = 0; i < runtime.Count; i++) runtime[i]();
    }

    internal ConfiguredEvent CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var copy = new ConfiguredEvent();
        foreach (var c in calls)
        {
            var target = c.Target == null ? null : remap(c.Target);
            var arg = c.Argument is EngineObject eo ? remap(eo) : c.Argument;
            copy.AddCall(new ConfiguredCall(target, c.Method, arg));
        }
        return copy;
    }
}

/// <summary>One configured call: a target, a public method of it, and an optional argument
/// (a number, text, flag or object).</summary>
public sealed class ConfiguredCall(EngineObject? target, string method, object? argument = null)
{
    private Action? bound;

    /// <summary>The object whose method is called.</summary>
    public EngineObject? Target { get; } = target;

    /// <summary>The public method's name.</summary>
    public string Method { get; } = method;

    /// <summary>The argument, or null for a method without parameters.</summary>
    public object? Argument { get; } = argument;

    /// <summary>Finds the method and binds it; throws <see cref="ArgumentException"/> naming what was expected.</summary>
    public void Resolve()
    {
        if (Target == null) throw new ArgumentException("The call has no target.");
        var type = Target.GetType();
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != Method || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
            var ps = m.GetParameters();
            if (Argument == null && ps.Length == 0)
            {
                bound = (Action)Delegate.CreateDelegate(typeof(Action), Target, m);
                return;
            }
            if (Argument != null && ps.Length == 1)
            {
                var converted = Convert(Argument, ps[0].ParameterType);
                if (converted.ok)
                {
                    bound = MakeBound(m, ps[0].ParameterType, converted.value);
                    return;
                }
            }
        }
        string wanted = Argument == null ? "no parameters" : $"one parameter that takes {Describe(Argument)}";
        throw new ArgumentException($"{type.Name} has no public method '{Method}' with {wanted}.");
    }

    private static string Describe(object arg) => arg switch
    {
        int or long => "a whole number",
        float or double => "a number",
        bool => "a flag",
        string => "a text",
        EngineObject e => e.GetType().Name,
        _ => arg.GetType().Name,
    };

    private static (bool ok, object? value) Convert(object arg, Type p)
    {
        if (p.IsInstanceOfType(arg)) return (true, arg);
        try
        {
            if (p == typeof(float) && arg is IConvertible) return (true, System.Convert.ToSingle(arg, System.Globalization.CultureInfo.InvariantCulture));
            if (p == typeof(int) && arg is int or long) return (true, System.Convert.ToInt32(arg));
            if (p == typeof(double) && arg is IConvertible) return (true, System.Convert.ToDouble(arg, System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException)
        {
            return (false, null);
        }
        return (false, null);
    }

    private Action MakeBound(MethodInfo m, Type p, object? value)
    {
        var make = typeof(ConfiguredCall).GetMethod(nameof(MakeTyped), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(p);
        return (Action)make.Invoke(null, [Target, m, value])!;
    }

    private static Action MakeTyped<T>(object target, MethodInfo m, T value)
    {
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, m);
        return () => d(value);
    }

    /// <summary>Runs the call if its target still exists.</summary>
    public void Run()
    {
        if (bound == null || !EngineObject.IsAlive(Target)) return;
        bound();
    }
}
