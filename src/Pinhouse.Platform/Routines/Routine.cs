using System.Collections;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Routines;

/// <summary>A running frame routine. A routine may yield another routine's handle to wait for it to end.</summary>
public sealed class Routine
{
    internal IEnumerator? body;
    internal WaitKind kind;
    internal double deadline;
    internal long yieldFrame;
    internal long yieldTick;
    internal Func<bool>? condition;
    internal bool conditionNegated;
    internal AsyncOperation? operation;
    internal Routine? awaited;
    internal string? invokeName;
    internal bool listed;
    internal int slot;

    internal Routine(Component owner) => Owner = owner;

    /// <summary>The component the routine runs on.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind : byte
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Condition,
    Operation,
    Routine,
}
