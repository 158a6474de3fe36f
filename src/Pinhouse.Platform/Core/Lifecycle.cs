/*
 * Drives a component from activation to destruction, with flags on the component recording how far
 * it has come. TryActivate marks the subtree, wakes its components, then enables them; Enable puts
 * a component that has not started in startQueue, and RunStarts later starts it and joins it to
 * StepLists. Disable undoes the enabling, and a started component that is enabled again rejoins
 * its steps directly. Exceptions from component callbacks are logged here, so one failing
 * component does not hold up the rest.
 */
using Pinhouse.Platform.Routines;

namespace Pinhouse.Platform.Core;

/// <summary>Activation cascades, the before-first-frame queue and destruction: the engine side of a component's steps.</summary>
internal static class Lifecycle
{
    private static long seqCounter;
    private static readonly List<Component> startQueue = new();
    private static readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// Lower Order first, ties by seq: Order -10 comes before 0, and with equal orders seq 3 comes
    /// before seq 7.
    /// </summary>
    private static readonly Comparison<Component> byOrder = (a, b) =>
        a.info.Order != b.info.Order ? a.info.Order.CompareTo(b.info.Order) : a.seq.CompareTo(b.seq);

    public static long NextSeq() => ++seqCounter;

    /// <summary>
    /// Drops waiting starts and destructions without running their callbacks.
    /// </summary>
    public static void Reset()
    {
        startQueue.Clear();
        destroyQueue.Clear();
        StepLists.Clear();
        ComponentWatch.Reset();
    }

    /// <summary>
    /// Asks just the direct parent, whose ActiveInHierarchy already sums up the chain above it; a
    /// top-level object needs a loaded scene instead.
    /// </summary>
    public static bool ShouldBeActive(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsTemplate || o.IsDestroyed || o.constructing) return false;
        var p = o.Transform.Parent;
        if (p != null) return p.SceneObject.ActiveInHierarchy;
        return o.Scene != null && o.Scene.IsLoaded;
    }

    /// <summary>Activates the object and every active-self descendant if their parent chain allows it,
    /// then runs creation steps for all of them, then enable steps.</summary>
    public static void TryActivate(SceneObject root)
    {
        if (!ShouldBeActive(root)) return;
        var comps = ListPool<Component>.Rent();
        MarkActive(root, comps);
        ActivateComponents(comps);
        ListPool<Component>.Return(comps);
    }

    /// <summary>Marks the object and its active-self descendants active in the hierarchy, collecting their components.</summary>
    public static void MarkActive(SceneObject o, List<Component> comps)
    {
        // Stops at a branch that is already active or switched off itself. All flags are set
        // before any callback, so an Awake sees the whole subtree as active.
        if (o.ActiveInHierarchy || !o.ActiveSelf) return;
        o.ActiveInHierarchy = true;
        comps.AddRange(o.components);
        var kids = o.Transform.Children;
        // Indexed: enumerating the read-only list would box an enumerator on every activation.
        for (int k = 0; k < kids.Count; k++) MarkActive(kids[k].SceneObject, comps);
    }

    public static void ActivateComponents(List<Component> comps)
    {
        if (comps.Count > 1) StableSort(comps);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked again for each component, since an earlier Awake may have destroyed it or
            // deactivated its object. Enabled is not asked: a disabled component on an active
            // object still wakes.
            if (c.awoken || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            c.awoken = true;
            try { c.CallAwake(); }
            catch (Exception ex) { EngineLog.Exception(ex, c); }
        }
        // A separate pass, so every Awake of the batch has run before its first OnEnable from
        // here.
        for (int i = 0; i < comps.Count; i++) Enable(comps[i]);
    }

    /// <summary>
    /// List.Sort is not stable, so byOrder settles ties by seq. With equal orders, such as 0, 0, 0,
    /// the sort is skipped and the collected order stays.
    /// </summary>
    private static void StableSort(List<Component> comps)
    {
        bool needed = false;
        int first = comps[0].info.Order;
        foreach (var c in comps) if (c.info.Order != first) { needed = true; break; }
        if (needed) comps.Sort(byOrder);
    }

    private static void Enable(Component c)
    {
        if (!c.awoken || c.IsDestroyed || c.enabledState || !c.Enabled || !c.SceneObject.ActiveInHierarchy) return;
        // Set before the callback, so that an OnEnable which disables its own component finds
        // something to undo; the check after the call then keeps it out of the watches and the
        // start queue.
        c.enabledState = true;
        try { c.CallOnEnable(); }
        catch (Exception ex) { EngineLog.Exception(ex, c); }
        if (!c.enabledState) return;
        ComponentWatch.Entered(c);
        if (!c.started)
        {
            // The flag prevents a second entry when a component is disabled and enabled again
            // while still waiting.
            if (!c.startQueued) { c.startQueued = true; startQueue.Add(c); }
        }
        else JoinSteps(c);
    }

    private static void JoinSteps(Component c)
    {
        var has = c.info.HasStep;
        for (int i = 0; i < StepLists.Count; i++) if (has[i]) StepLists.Lists[i].Add(c);
    }

    private static void LeaveSteps(Component c)
    {
        // Goes by listState rather than HasStep, because a component disabled before its start has
        // not joined its lists yet.
        for (int i = 0; i < StepLists.Count; i++) if (c.listState[i] != 0) StepLists.Lists[i].Remove(c);
    }

    private static void Disable(Component c)
    {
        if (!c.enabledState) return;
        // Cleared first, so a nested call returns at once; by the time OnDisable runs, the
        // component has left its watches and step lists.
        c.enabledState = false;
        ComponentWatch.Left(c);
        LeaveSteps(c);
        try { c.CallOnDisable(); }
        catch (Exception ex) { EngineLog.Exception(ex, c); }
    }

    public static void EnabledChanged(Component c)
    {
        // On an inactive object the new Enabled value just waits; Enable reads it at the next
        // activation.
        if (c.SceneObject == null || !c.SceneObject.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    /// <summary>Marks the subtree inactive first, then runs disable steps in hierarchy order, then stops routines.</summary>
    public static void Deactivate(SceneObject root)
    {
        var objs = ListPool<SceneObject>.Rent();
        MarkInactive(root, objs);
        foreach (var o in objs)
            for (int i = 0; i < o.components.Count; i++) Disable(o.components[i]);
        // A second pass after all disable steps, so routines that an OnDisable starts on these
        // components are stopped too.
        foreach (var o in objs)
            for (int i = 0; i < o.components.Count; i++) RoutineScheduler.StopAll(o.components[i], null, all: true);
        ListPool<SceneObject>.Return(objs);
    }

    private static void MarkInactive(SceneObject o, List<SceneObject> objs)
    {
        if (!o.ActiveInHierarchy) return;
        o.ActiveInHierarchy = false;
        objs.Add(o);
        var kids = o.Transform.Children;
        for (int k = 0; k < kids.Count; k++) MarkInactive(kids[k].SceneObject, objs);
    }

    /// <summary>Runs the before-first-frame step of every component waiting for it, including ones
    /// that become ready while this runs; then those components join the repeated steps.</summary>
    public static void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            // Works on a copy, so components queued by a Start land in the emptied queue and run
            // in the next round of this same call. Order holds within a batch: a late arrival with
            // a lower Order still runs after the current batch.
            var batch = startQueue.ToArray();
            startQueue.Clear();
            if (batch.Length > 1) Array.Sort(batch, byOrder);
            foreach (var c in batch)
            {
                // Cleared even when the component is skipped as disabled, so enabling it later can
                // queue it again.
                c.startQueued = false;
                if (c.started || c.IsDestroyed || !c.enabledState) continue;
                c.started = true;
                if (c.info.HasStart)
                {
                    try { c.CallStart(); }
                    catch (Exception ex) { EngineLog.Exception(ex, c); }
                }
                // Start may have disabled or destroyed its own component, which must then stay out
                // of the step lists.
                if (c.enabledState && !c.IsDestroyed) JoinSteps(c);
            }
        }
    }

    public static bool HasPendingStarts => startQueue.Count > 0;

    public static void QueueDestroy(EngineObject? target)
    {
        if (!EngineObject.IsAlive(target)) return;
        if (target is SceneObject o)
        {
            if (o.destroyQueued) return;
            o.destroyQueued = true;
        }
        // Components can be queued twice; DestroyNow ignores the second entry because the target
        // is no longer alive.
        destroyQueue.Add(target);
    }

    public static void RunDestroyQueue()
    {
        // Reads Count on each turn, so targets queued by an OnDestroy are destroyed in this same
        // run.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public static void DestroyNow(EngineObject? target)
    {
        if (!EngineObject.IsAlive(target)) return;
        switch (target)
        {
            case SceneObject o: DestroyObject(o); break;
            case Component c: DestroyComponent(c); break;
            case Transform t: DestroyObject(t.SceneObject); break;
            default: target.IsDestroyed = true; break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        Disable(c);
        RoutineScheduler.StopAll(c, null, all: true);
        // OnDestroy is paired with Awake: a component that never woke gets none. IsDestroyed is
        // set afterwards, so the component still tests as alive inside its own callback.
        if (c.awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception ex) { EngineLog.Exception(ex, c); }
        }
        c.IsDestroyed = true;
        c.SceneObject.DetachComponent(c);
    }

    private static void DestroyObject(SceneObject o)
    {
        if (o.ActiveInHierarchy) Deactivate(o);
        // Gathered separately from Deactivate's list, which leaves out inactive branches; those
        // must be destroyed too.
        var objs = new List<SceneObject>();
        CollectAll(o, objs);
        foreach (var x in objs)
        {
            // Iterates over a copy, as OnDestroy may change the component list.
            foreach (var c in x.components.ToArray())
            {
                if (c.IsDestroyed) continue;
                RoutineScheduler.StopAll(c, null, all: true);
                if (c.awoken)
                {
                    try { c.CallOnDestroy(); }
                    catch (Exception ex) { EngineLog.Exception(ex, c); }
                }
                c.IsDestroyed = true;
            }
        }
        if (o.Transform.Parent == null) o.Scene?.roots.Remove(o);
        o.Transform.DetachFromParentForDestroy();
        // Objects are marked last, so an OnDestroy anywhere in the tree can still use its scene
        // objects and transforms.
        foreach (var x in objs) { x.IsDestroyed = true; x.Transform.IsDestroyed = true; }
    }

    private static void CollectAll(SceneObject o, List<SceneObject> objs)
    {
        objs.Add(o);
        var kids = o.Transform.Children;
        for (int k = 0; k < kids.Count; k++) CollectAll(kids[k].SceneObject, objs);
    }
}
