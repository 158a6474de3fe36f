using System.Reflection;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Animation;

/// <summary>Delivers animation events to the components of the animated object: every component with a public
/// method of the event's name that takes nothing or one parameter the event can fill. Methods are looked up once
/// per component type and name; an event nobody receives is reported once per object and name.</summary>
internal static class AnimationEventDispatch
{
    private enum Kind { None, NoArgument, Float, Int, String, Object }

    // With each method the type its one parameter takes, so that an event's object is checked without asking the
    // method for its parameters (a new array each time) on every event.
    private static readonly Dictionary<(Type, string), (MethodInfo? method, Kind kind, Type? parameter)> methods = new();
    private static readonly HashSet<(SceneObject, string)> reported = new();
    private static readonly object?[] noArgs = [];
    private static readonly object?[] oneArg = new object?[1];

    private static void ResetClassState() => reported.Clear();

    public static void Fire(SceneObject target, AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.function)) return;
        var components = target.Components;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Disabled components neither run nor count as receivers, so an event whose only
            // handler is disabled is still reported.
            if (!c.IsActiveAndEnabled) continue;
            var (method, kind) = Find(c.GetType(), e.function, e);
            if (method == null) continue;
            received = true;
            try
            {
                if (kind == Kind.NoArgument)
                {
                    method.Invoke(c, noArgs);
                    continue;
                }
                oneArg[0] = kind switch
                {
                    Kind.Float => e.floatParameter,
                    Kind.Int => e.intParameter,
                    Kind.String => e.stringParameter,
                    _ => e.objectReferenceParameter,
                };
                method.Invoke(c, oneArg);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                EngineLog.Exception(ex.InnerException, c);
            }
            finally
            {
                // Runs after a throw too, so the static array does not keep the last argument
                // alive.
                oneArg[0] = null;
            }
        }
        if (!received && reported.Add((target, e.function)))
            EngineLog.Warning($"{target.Name}: the animation event '{e.function}' has no receiver (no component has a public method of that name that takes its argument).");
    }

    private static (MethodInfo?, Kind) Find(Type type, string name, AnimationEvent e)
    {
        if (methods.TryGetValue((type, name), out var found))
        {
            // An object method may still refuse this event's object.
            if (found.kind == Kind.Object && found.method != null && e.objectReferenceParameter != null
                && !found.parameter!.IsInstanceOfType(e.objectReferenceParameter))
                return (null, Kind.None);
            return (found.method, found.kind);
        }
        (MethodInfo?, Kind, Type?) result = (null, Kind.None, null);
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) { result = (m, Kind.NoArgument, null); break; }
            if (ps.Length != 1) continue;
            var p = ps[0].ParameterType;
            if (p == typeof(float)) { result = (m, Kind.Float, p); break; }
            if (p == typeof(int)) { result = (m, Kind.Int, p); break; }
            if (p == typeof(string)) { result = (m, Kind.String, p); break; }
            if (typeof(EngineObject).IsAssignableFrom(p)) { result = (m, Kind.Object, p); break; }
        }
        methods[(type, name)] = result;
        return Find(type, name, e);
    }
}
