/*
 * Drives component-owned iterators from one shared array. Start appends a routine and runs it to
 * its first yield before returning; Step turns the yielded value into a wait kind with its
 * deadline, tick, condition or awaited object. The three phase methods walk the array through Run,
 * and Ready decides which routines are stepped again. Finishing a routine only marks it done,
 * because a pass may be walking the array; Compact removes such entries once the outermost pass
 * ends.
 */
using System.Collections;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Routines;

/// <summary>Resumes routines in the order they were started, in the phase their current wait belongs to.</summary>
internal static class RoutineScheduler
{
    /// <summary>
    /// Kept in start order, with a routine's slot as its index. Finished or null entries may sit
    /// below count until Compact runs.
    /// </summary>
    private static Routine?[] active = new Routine?[256];
    private static int count;
    private static bool holes;
    /// <summary>
    /// Depth of nested Run calls. Entries may move only when it is zero, or an outer loop would
    /// skip routines.
    /// </summary>
    private static int passes;
    private static long physicsTicks, endTicks;

    public static int ActiveCount => count;

    /// <summary>
    /// Clears the listed flags too: a finished handle that kept its flag could be reused by Start
    /// and null a slot now held by another routine.
    /// </summary>
    public static void Reset()
    {
        for (int i = 0; i < count; i++) if (active[i] != null) active[i]!.listed = false;
        Array.Clear(active, 0, count);
        count = 0;
        holes = false;
        passes = 0;
        physicsTicks = endTicks = 0;
    }

    /// <summary>
    /// When the owner is dead or inactive, returns a finished handle without running the body.
    /// Otherwise the routine is registered with its owner and in the array before its first step,
    /// since that step may already finish it.
    /// </summary>
    public static Routine Start(Component owner, IEnumerator body, string? invokeName, Routine? reuse = null)
    {
        Routine r;
        // A finished handle of the same owner may carry the new routine. One still in the active list (it ended in
        // this pass) gives up its old place there, so that it is resumed once, from its new place at the end.
        if (reuse != null && reuse.IsDone && ReferenceEquals(reuse.Owner, owner))
        {
            r = reuse;
            if (r.listed)
            {
                active[r.slot] = null;
                r.listed = false;
                holes = true;
            }
            r.IsDone = false;
            r.body = body;
            r.invokeName = invokeName;
            r.kind = WaitKind.NextFrame;
        }
        else r = new Routine(owner) { body = body, invokeName = invokeName };
        if (!EngineObject.IsAlive(owner) || !owner.SceneObject.ActiveInHierarchy)
        {
            r.IsDone = true;
            return r;
        }
        (owner.routines ??= new List<Routine>()).Add(r);
        if (count == active.Length) Array.Resize(ref active, active.Length * 2);
        r.slot = count;
        active[count++] = r;
        r.listed = true;
        Step(r);
        return r;
    }

    public static void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    /// <summary>
    /// Walks backwards because Finish removes the routine from this same list. With all false, a
    /// null invokeName matches the routines started without a name.
    /// </summary>
    public static void StopAll(Component owner, string? invokeName, bool all)
    {
        var list = owner.routines;
        if (list == null || list.Count == 0) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var r = list[i];
            if (all || r.invokeName == invokeName) Finish(r);
        }
    }

    public static void StopAllInvokes(Component owner)
    {
        var list = owner.routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            if (list[i].invokeName != null) Finish(list[i]);
        }
    }

    public static bool IsInvoking(Component owner, string name)
    {
        var list = owner.routines;
        if (list == null) return false;
        foreach (var r in list) if (!r.IsDone && r.invokeName == name) return true;
        return false;
    }

    /// <summary>
    /// Leaves the array entry and the listed flag alone, so indexes hold during a pass and Start
    /// can find the old slot when the handle is reused.
    /// </summary>
    private static void Finish(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.body = null;
        r.condition = null;
        r.operation = null;
        r.awaited = null;
        r.Owner.routines?.Remove(r);
        holes = true;
    }

    /// <summary>Routines waiting for the physics step.</summary>
    public static void RunPhysicsPhase()
    {
        physicsTicks++;
        Run(Phase.Physics);
    }

    /// <summary>Routines waiting for the next frame, seconds, conditions, operations and other routines.</summary>
    public static void RunFramePhase() => Run(Phase.Frame);

    /// <summary>Routines waiting for the end of the frame.</summary>
    public static void RunEndOfFramePhase()
    {
        endTicks++;
        Run(Phase.End);
    }

    private enum Phase { Physics, Frame, End }

    private static void Run(Phase phase)
    {
        passes++;
        // Routines started during this pass land at n or beyond and are not visited; Start has
        // already run their first step.
        int n = count;
        long frame = Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (r == null || r.IsDone) continue;
            if (!Ready(r, phase, frame)) continue;
            Step(r);
        }
        passes--;
        if (passes == 0 && holes) Compact();
    }

    private static bool Ready(Routine r, Phase phase, long frame)
    {
        switch (r.kind)
        {
            // The tick must have moved on since the yield: a routine resumed in step 5 that waits
            // for physics again stores 5 and is due at 6.
            case WaitKind.PhysicsStep: return phase == Phase.Physics && physicsTicks > r.yieldTick;
            case WaitKind.EndOfFrame: return phase == Phase.End && endTicks > r.yieldTick;
        }
        // Limits the remaining waits to one resume per frame, so even a zero-second wait lasts
        // until the next frame.
        if (phase != Phase.Frame || frame <= r.yieldFrame) return false;
        switch (r.kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return Time.TimeAsDouble >= r.deadline;
            case WaitKind.RealSeconds: return Time.RealTimeAsDouble >= r.deadline;
            case WaitKind.Condition:
                bool v;
                try { v = r.condition!(); }
                catch (Exception ex) { EngineLog.Exception(ex, r.Owner); Finish(r); return false; }
                return v != r.conditionNegated;
            case WaitKind.Operation: return r.operation!.IsDone;
            // A nested routine sits after its parent in the array. If it ends in the frame phase
            // of frame 10, the parent was already checked and resumes in frame 11.
            case WaitKind.Routine: return r.awaited!.IsDone;
        }
        return false;
    }

    private static void Step(Routine r)
    {
        bool more;
        try { more = r.body!.MoveNext(); }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, r.Owner);
            Finish(r);
            return;
        }
        // Finish has set body to null here, so Current below could not be read.
        if (r.IsDone) return; // stopped from inside its own step
        if (!more) { Finish(r); return; }
        r.yieldFrame = Time.FrameCount;
        r.condition = null;
        r.operation = null;
        r.awaited = null;
        switch (r.body.Current)
        {
            case null: r.kind = WaitKind.NextFrame; break;
            case WaitSeconds w: r.kind = WaitKind.Seconds; r.deadline = Time.TimeAsDouble + w.Seconds; break;
            case WaitRealSeconds w: r.kind = WaitKind.RealSeconds; r.deadline = Time.RealTimeAsDouble + w.Seconds; break;
            case WaitEndOfFrame: r.kind = WaitKind.EndOfFrame; r.yieldTick = endTicks; break;
            case WaitPhysicsStep: r.kind = WaitKind.PhysicsStep; r.yieldTick = physicsTicks; break;
            case WaitUntil w: r.kind = WaitKind.Condition; r.condition = w.Condition; r.conditionNegated = false; break;
            case WaitWhile w: r.kind = WaitKind.Condition; r.condition = w.Condition; r.conditionNegated = true; break;
            case AsyncOperation op: r.kind = WaitKind.Operation; r.operation = op; break;
            case Routine other: r.kind = WaitKind.Routine; r.awaited = other; break;
            case IEnumerator nested:
                r.kind = WaitKind.Routine;
                r.awaited = Start(r.Owner, nested, null);
                break;
            default: r.kind = WaitKind.NextFrame; break;
        }
    }

    /// <summary>
    /// Moves live entries down in place, keeping their order: A, null, finished B, C becomes A, C,
    /// and C's slot goes from 3 to 1.
    /// </summary>
    private static void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r == null) continue;
            if (r.IsDone) { r.listed = false; continue; }
            r.slot = w;
            active[w++] = r;
        }
        Array.Clear(active, w, count - w);
        count = w;
        holes = false;
    }
}
