using System.Collections;
using System.Runtime.CompilerServices;
using Pinhouse.Platform.Hosting;

namespace Quendal.Extensions;

/// <summary>Calls of an action bound to a component: after a delay of scaled time, on the next frame, or once a
/// condition holds. A call always runs on a later frame, never inside the call that scheduled it, and it is
/// dropped when the component's object becomes inactive or is destroyed.</summary>
public static class DelayedCallExtensions
{
    // Keyed weakly, so a destroyed component takes its list with it.
    private static ConditionalWeakTable<Component, List<(Action action, Routine routine)>> invokeDic = new();
    private static ConditionalWeakTable<Component, List<(Action<object[]> action, Routine routine)>> invokeDic2 = new();

    private static void ResetClassState() => Clear();

    private static void Clear()
    {
        invokeDic = new();
        invokeDic2 = new();
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time
    /// (0 or less: on the next frame).</summary>
    public static void Invoke(this Component component, Action action, float delay)
    {
        Check(component, action);
        if (float.IsNaN(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay must be a number of seconds.");
        Register(invokeDic, component, action, component.StartRoutine(AfterSeconds(action, delay)));
    }

    /// <summary>Runs <paramref name="action"/> once on the next frame.</summary>
    public static void Invoke(this Component component, Action action)
    {
        Check(component, action);
        Register(invokeDic, component, action, component.StartRoutine(NextFrame(action)));
    }

    /// <summary>Runs <paramref name="action"/> once, on the first later frame on which <paramref name="condition"/>
    /// holds; the condition is tested once per frame.</summary>
    public static void Invoke(this Component component, Action action, Func<bool> condition)
    {
        Check(component, action);
        ArgumentNullException.ThrowIfNull(condition);
        Register(invokeDic, component, action, component.StartRoutine(WhenTrue(action, condition)));
    }

    /// <summary>Runs <paramref name="action"/> with <paramref name="args"/> once after <paramref name="delay"/>
    /// seconds of scaled time.</summary>
    public static void Invoke(this Component component, Action<object[]> action, float delay, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(action);
        if (float.IsNaN(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay must be a number of seconds.");
        Register(invokeDic2, component, action, component.StartRoutine(AfterSeconds(action, delay, args)));
    }

    /// <summary>Stops every pending call of <paramref name="component"/> whose action has the same target and
    /// method as <paramref name="action"/>.</summary>
    public static void CancelInvoke(this Component component, Action action)
    {
        if (component is null || action is null) return;
        if (!invokeDic.TryGetValue(component, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!SameCall(list[i].action, action)) continue;
            component.StopRoutine(list[i].routine);
            list.RemoveAt(i);
        }
    }

    /// <summary>Stops every pending call of <paramref name="component"/>, of both forms.</summary>
    public static void CancelAllInvoke(this Component component)
    {
        if (component is null) return;
        if (invokeDic.TryGetValue(component, out var list))
        {
            foreach (var (_, routine) in list) component.StopRoutine(routine);
            list.Clear();
        }
        if (invokeDic2.TryGetValue(component, out var list2))
        {
            foreach (var (_, routine) in list2) component.StopRoutine(routine);
            list2.Clear();
        }
    }

    private static bool SameCall(Delegate a, Delegate b) => ReferenceEquals(a.Target, b.Target) && a.Method.Equals(b.Method);

    private static void Check(Component component, Action action)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(action);
    }

    private static void Register<TAction>(ConditionalWeakTable<Component, List<(TAction, Routine)>> table, Component component, TAction action, Routine routine)
    {
        if (routine.IsDone) return; // the object is inactive: nothing was scheduled
        var list = table.GetOrCreateValue(component);
        // Calls that have run or were stopped are of no further use; dropping them keeps a reused
        // (pooled) component's list as short as its pending calls.
        for (int i = list.Count - 1; i >= 0; i--) if (list[i].Item2.IsDone) list.RemoveAt(i);
        list.Add((action, routine));
    }

    private static IEnumerator AfterSeconds(Action action, float delay)
    {
        yield return new WaitSeconds(delay);
        action();
    }

    private static IEnumerator AfterSeconds(Action<object[]> action, float delay, object[] args)
    {
        yield return new WaitSeconds(delay);
        action(args);
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    private static IEnumerator WhenTrue(Action action, Func<bool> condition)
    {
        yield return new WaitUntil(condition);
        action();
    }
}
