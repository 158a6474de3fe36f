using System.Collections;
using System.Runtime.CompilerServices;
using Pinhouse.Platform.Hosting;

namespace Quendal.Extensions;

/// <summary>Calls of an action bound to a component: after a delay of scaled time, on the next frame, or once a
/// condition holds. A call always runs on a later frame, never inside the call that scheduled it, and it is
/// dropped when the component's object becomes inactive or is destroyed.</summary>
public static class DelayedCallExtensions
{
    // Keyed weakly, so a destroyed component takes its calls with it. A call that has run or was stopped is kept
    // and serves the component's next one, routine handle and all: a pooled object's calls make nothing new.
    private static ConditionalWeakTable<Component, List<DelayedCall>> calls = new();

    private static void ResetClassState() => calls = new();

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time
    /// (0 or less: on the next frame).</summary>
    public static void Invoke(this Component component, Action action, float delay)
    {
        Check(component, action);
        if (float.IsNaN(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay must be a number of seconds.");
        var call = Free(component);
        call.action = action;
        call.wait.Seconds = delay;
        call.kind = DelayedCall.Kind.Seconds;
        Start(component, call);
    }

    /// <summary>Runs <paramref name="action"/> once on the next frame.</summary>
    public static void Invoke(this Component component, Action action)
    {
        Check(component, action);
        var call = Free(component);
        call.action = action;
        call.kind = DelayedCall.Kind.NextFrame;
        Start(component, call);
    }

    /// <summary>Runs <paramref name="action"/> once, on the first later frame on which <paramref name="condition"/>
    /// holds; the condition is tested once per frame.</summary>
    public static void Invoke(this Component component, Action action, Func<bool> condition)
    {
        Check(component, action);
        ArgumentNullException.ThrowIfNull(condition);
        var call = Free(component);
        call.action = action;
        (call.until ??= new WaitUntil(condition)).Condition = condition;
        call.kind = DelayedCall.Kind.Condition;
        Start(component, call);
    }

    /// <summary>Runs <paramref name="action"/> with <paramref name="args"/> once after <paramref name="delay"/>
    /// seconds of scaled time.</summary>
    public static void Invoke(this Component component, Action<object[]> action, float delay, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(action);
        if (float.IsNaN(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay must be a number of seconds.");
        var call = Free(component);
        call.actionWithArgs = action;
        call.args = args;
        call.wait.Seconds = delay;
        call.kind = DelayedCall.Kind.Seconds;
        Start(component, call);
    }

    /// <summary>Stops every pending call of <paramref name="component"/> whose action has the same target and
    /// method as <paramref name="action"/>.</summary>
    public static void CancelInvoke(this Component component, Action action)
    {
        if (component is null || action is null) return;
        if (!calls.TryGetValue(component, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var call = list[i];
            if (!call.IsPending || call.action is null || !SameCall(call.action, action)) continue;
            component.StopRoutine(call.routine);
            call.Forget();
        }
    }

    /// <summary>Stops every pending call of <paramref name="component"/>, of both forms.</summary>
    public static void CancelAllInvoke(this Component component)
    {
        if (component is null) return;
        if (!calls.TryGetValue(component, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsPending) continue;
            component.StopRoutine(list[i].routine);
            list[i].Forget();
        }
    }

    private static bool SameCall(Delegate a, Delegate b) => ReferenceEquals(a.Target, b.Target) && a.Method.Equals(b.Method);

    private static void Check(Component component, Action action)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(action);
    }

    // A kept call of the component that is not pending, or a new one.
    private static DelayedCall Free(Component component)
    {
        var list = calls.GetOrCreateValue(component);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsPending) continue;
            list[i].Forget();
            return list[i];
        }
        var call = new DelayedCall();
        list.Add(call);
        return call;
    }

    private static void Start(Component component, DelayedCall call)
    {
        call.Rewind();
        call.routine = component.StartRoutine(call, call.routine);
        // On an inactive object nothing was scheduled: the call is free again at once.
        if (call.routine.IsDone) call.Forget();
    }

    /// <summary>One call's routine body: the wait, then the action. Rewound and refilled for every call it serves.</summary>
    private sealed class DelayedCall : IEnumerator
    {
        public enum Kind : byte { NextFrame, Seconds, Condition }

        public Action? action;
        public Action<object[]>? actionWithArgs;
        public object[]? args;
        public Kind kind;
        public readonly WaitSeconds wait = new(0f);
        public WaitUntil? until;
        public Routine? routine;
        private int step;

        public bool IsPending => routine is { IsDone: false };

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = kind switch { Kind.Seconds => (object)wait, Kind.Condition => until, _ => null };
                return true;
            }
            if (step != 1) return false;
            step = 2;
            Current = null;
            var a = action;
            var withArgs = actionWithArgs;
            var given = args;
            Forget();
            if (a != null) a();
            else withArgs?.Invoke(given!);
            return false;
        }

        public void Rewind()
        {
            step = 0;
            Current = null;
        }

        void IEnumerator.Reset() => Rewind();

        // Lets go of what the last call held, so a kept call keeps nothing alive.
        public void Forget()
        {
            action = null;
            actionWithArgs = null;
            args = null;
            if (until != null) until.Condition = Never;
        }

        private static readonly Func<bool> Never = static () => false;
    }
}
