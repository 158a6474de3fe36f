using Jitter2.Collision;
using Jitter2.LinearMath;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Physics;

/// <summary>Finds trigger overlaps after each simulation step and reports enter, stay and leave. A pair reports when at
/// least one collider is a trigger and at least one rides on a body, their layers meet and their real shapes overlap.
/// Calls go to the trigger's object (or, for a solid collider on a body, the body's object), pairs in the order they
/// began; a collider that goes away inside ends its pairs with a leave to the other side only.</summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private readonly Dictionary<long, TriggerPair> byKey = new();
    private readonly List<TriggerPair> ordered = new();
    private readonly List<TriggerPair> fresh = new();
    private readonly Stack<TriggerPair> pool = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private static readonly Comparison<TriggerPair> byCreation = static (x, y) =>
    {
        int c = x.A.Collider.seq.CompareTo(y.A.Collider.seq);
        return c != 0 ? c : x.B.Collider.seq.CompareTo(y.B.Collider.seq);
    };
    private int step;

    public void Update()
    {
        step++;
        Detect();
        Dispatch();
    }

    private void Detect()
    {
        var all = world.Colliders;
        var tree = world.Jitter.DynamicTree;
        for (int i = 0; i < all.Count; i++)
        {
            var x = all[i];
            if (x.Body == null || !x.InWorld) continue;
            candidates.Clear();
            var box = x.Shape.WorldBoundingBox;
            tree.Query(candidates, box);
            for (int j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not VolumeShape ys) continue;
                var y = ys.Owner.binding;
                if (y == null || ReferenceEquals(y, x) || !y.InWorld) continue;
                if (ReferenceEquals(y.Body, x.Body)) continue;
                if (!x.Collider.isTrigger && !y.Collider.isTrigger) continue;
                // Two bodies' colliders: look at the pair once, from the older side.
                if (y.Body != null && y.Id < x.Id) continue;
                if (!LayerMask.Collides(x.Collider.SceneObject.Layer, y.Collider.SceneObject.Layer)) continue;
                if (!Overlaps(x, y)) continue;
                Touch(x, y);
            }
        }
    }

    private static bool Overlaps(ColliderBinding x, ColliderBinding y)
    {
        var bx = x.Shape.WorldBoundingBox;
        var by = y.Shape.WorldBoundingBox;
        if (JBoundingBox.Disjoint(bx, by)) return false;
        var cx = x.Carrier!;
        var cy = y.Carrier!;
        return NarrowPhase.Overlap(x.Shape, y.Shape, cx.Orientation, cy.Orientation, cx.Position, cy.Position);
    }

    private void Touch(ColliderBinding x, ColliderBinding y)
    {
        long key = x.Id < y.Id ? ((long)x.Id << 32) | (uint)y.Id : ((long)y.Id << 32) | (uint)x.Id;
        if (byKey.TryGetValue(key, out var pair))
        {
            pair.TouchedStep = step;
            return;
        }
        // The trigger side first; a zone (no body) before a carried trigger.
        bool xFirst = x.Collider.isTrigger && (!y.Collider.isTrigger || x.Body == null || (y.Body != null && x.Id < y.Id));
        var a = xFirst ? x : y;
        var b = xFirst ? y : x;
        pair = pool.Count > 0 ? pool.Pop() : new TriggerPair();
        pair.A = a;
        pair.B = b;
        pair.ReceiverA = Receiver(a);
        pair.ReceiverB = Receiver(b);
        pair.Key = key;
        pair.TouchedStep = step;
        pair.Entered = pair.VanishedA = pair.VanishedB = pair.Removed = false;
        byKey.Add(key, pair);
        fresh.Add(pair);
    }

    private static SceneObject Receiver(ColliderBinding c) =>
        c.Collider.isTrigger || c.Body == null ? c.Collider.SceneObject : c.Body.SceneObject;

    private void Dispatch()
    {
        if (fresh.Count > 1) fresh.Sort(byCreation);
        for (int i = 0; i < fresh.Count; i++) ordered.Add(fresh[i]);
        fresh.Clear();
        int n = ordered.Count;
        for (int i = 0; i < n; i++)
        {
            var p = ordered[i];
            if (p.Removed) continue;
            if (p.VanishedA || p.VanishedB)
            {
                End(p);
                if (!p.Entered) continue;
                if (!p.VanishedA) TriggerDispatch.Exit(p.ReceiverA, p.B.Collider);
                if (!p.VanishedB) TriggerDispatch.Exit(p.ReceiverB, p.A.Collider);
            }
            else if (p.TouchedStep != step)
            {
                End(p);
                if (!p.Entered) continue;
                TriggerDispatch.Exit(p.ReceiverA, p.B.Collider);
                if (!p.VanishedB) TriggerDispatch.Exit(p.ReceiverB, p.A.Collider);
            }
            else if (!p.Entered)
            {
                p.Entered = true;
                TriggerDispatch.Enter(p.ReceiverA, p.B.Collider);
                if (!p.VanishedA && !p.VanishedB) TriggerDispatch.Enter(p.ReceiverB, p.A.Collider);
            }
            else
            {
                TriggerDispatch.Stay(p.ReceiverA, p.B.Collider);
                if (!p.VanishedA && !p.VanishedB) TriggerDispatch.Stay(p.ReceiverB, p.A.Collider);
            }
        }
        Compact();
    }

    private void End(TriggerPair p)
    {
        p.Removed = true;
        byKey.Remove(p.Key);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < ordered.Count; r++)
        {
            var p = ordered[r];
            if (!p.Removed) { ordered[w++] = p; continue; }
            p.A = p.B = null!;
            p.ReceiverA = p.ReceiverB = null!;
            pool.Push(p);
        }
        ordered.RemoveRange(w, ordered.Count - w);
    }

    /// <summary>A collider went (disabled, deactivated or destroyed): its pairs end at the next step, told only to the other side.</summary>
    public void Vanish(ColliderBinding c)
    {
        for (int i = 0; i < ordered.Count; i++)
        {
            var p = ordered[i];
            if (p.Removed || !p.Involves(c)) continue;
            if (ReferenceEquals(p.A, c)) p.VanishedA = true;
            else p.VanishedB = true;
            byKey.Remove(p.Key);
        }
        for (int i = fresh.Count - 1; i >= 0; i--)
        {
            if (!fresh[i].Involves(c)) continue;
            byKey.Remove(fresh[i].Key);
            fresh.RemoveAt(i);
        }
    }
}
