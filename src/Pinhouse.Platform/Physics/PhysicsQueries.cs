/*
 * Answers ray, box-cast and overlap queries against the shapes in the Jitter dynamic tree. Each
 * public query first stores its layer mask and trigger choice through Set, and Accepts then reads
 * them for each shape the tree offers. Raycast and BoxCast let the tree find one hit, while
 * RaycastAll and the overlaps gather candidates and test them here. Because the mask, trigger
 * choice and candidate list are shared fields, one query must finish before another starts on the
 * same instance. No query calls PhysicsWorld.SyncTransforms, so a transform moved by code counts
 * only once that has run.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Physics;

/// <summary>Ray, box-cast and overlap queries over the world's colliders. The Jitter filters are made once and read
/// the current query's mask and trigger choice from fields, so a query allocates nothing.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private static readonly IComparer<RaycastHit> byDistance = Comparer<RaycastHit>.Create(static (a, b) => a.distance.CompareTo(b.distance));
    private int mask;
    private bool triggers;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayPre = Accepts;
        sweepPre = Accepts;
        // A shape overlapping at the start is not a hit, as for rays that start inside.
        sweepPost = static r => r.Lambda > 0;
    }

    private bool Accepts(IDynamicTreeProxy proxy) => proxy is VolumeShape s && Accepts(s);

    /// <summary>
    /// Layer n passes when bit n of the mask is set: layer 3 tests 1 &lt;&lt; 3 = 8, so mask 8 or
    /// -1 lets it through and mask 7 does not.
    /// </summary>
    private bool Accepts(VolumeShape s)
    {
        var c = s.Owner;
        return (mask & (1 << c.SceneObject.Layer)) != 0 && (triggers || !c.isTrigger);
    }

    private void Set(int layerMask, QueryTriggerInteraction t)
    {
        mask = layerMask;
        // Any value other than Collide leaves triggers out.
        triggers = t == QueryTriggerInteraction.Collide;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction t)
    {
        hit = default;
        Set(layerMask, t);
        // An infinite distance takes the overload without a limit; both calls fill the same three
        // locals.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.Jitter.DynamicTree.RayCast(origin, direction, rayPre, null, out var proxy, out var normal, out var lambda)
            : world.Jitter.DynamicTree.RayCast(origin, direction, maxDistance, rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not VolumeShape s) return false;
        // lambda counts lengths of direction, so distance is in world units only for a unit
        // direction: with (0, 0, 2), a surface 6 units away gives 3.
        hit = new RaycastHit { point = origin + direction * lambda, normal = normal, distance = lambda, collider = s.Owner };
        return true;
    }

    /// <summary>
    /// Appends to results without clearing it, and returns only the number added.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction t)
    {
        Set(layerMask, t);
        candidates.Clear();
        world.Jitter.DynamicTree.Query(candidates, (JVector)origin, (JVector)direction);
        int start = results.Count;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not VolumeShape s || !Accepts(s)) continue;
            // The tree query only narrows the choice by bounds; this tests the shape itself and
            // applies maxDistance, which the query was not given.
            if (!s.RayCast(origin, direction, out var normal, out var lambda) || lambda > maxDistance) continue;
            results.Add(new RaycastHit { point = origin + direction * lambda, normal = normal, distance = lambda, collider = s.Owner });
        }
        // Sorts just the new range, nearest first, so hits the caller already had keep their
        // places.
        if (results.Count - start > 1) results.Sort(start, results.Count - start, byDistance);
        return results.Count - start;
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction t)
    {
        hit = default;
        Set(layerMask, t);
        JVector half = halfExtents, pos = center, dir = direction;
        JQuaternion q = orientation;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.Jitter.DynamicTree.SweepCastBox(half, q, pos, dir, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : world.Jitter.DynamicTree.SweepCastBox(half, q, pos, dir, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not VolumeShape s) return false;
        // The sweep's normal is negated to point toward the caster, as RaycastHit promises.
        hit = new RaycastHit { point = pointB, normal = -(Vector3)normal, distance = lambda, collider = s.Owner };
        return true;
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask, QueryTriggerInteraction t)
    {
        Set(layerMask, t);
        var box = SupportPrimitives.CreateBox(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // World half size of the turned box: each world axis sums the absolute shares of the three
        // box axes. Half extents (2, 1, 1) turned 90 degrees about Z give (1, 2, 1).
        var ext = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(box, orientation, center, new JBoundingBox(center - ext, center + ext), results);
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction t)
    {
        Set(layerMask, t);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var r = new Vector3(radius);
        return Overlap(sphere, Quaternion.Identity, center, new JBoundingBox(center - r, center + r), results);
    }

    /// <summary>
    /// The bounds must enclose the probe at its pose, since shapes outside them are never tested.
    /// </summary>
    private int Overlap<T>(in T probe, Quaternion orientation, Vector3 center, JBoundingBox bounds, List<Collider> results) where T : ISupportMappable
    {
        candidates.Clear();
        world.Jitter.DynamicTree.Query(candidates, bounds);
        int count = 0;
        JQuaternion q = orientation;
        JVector p = center;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not VolumeShape s || !Accepts(s)) continue;
            var body = s.RigidBody;
            // A shape without a body has no pose to test, and the cheap box check spares the
            // narrow phase.
            if (body == null || JBoundingBox.Disjoint(s.WorldBoundingBox, bounds)) continue;
            if (!NarrowPhase.Overlap(probe, s, q, body.Orientation, p, body.Position)) continue;
            // Lists a collider once; one already in the caller's list is neither added nor
            // counted.
            if (results.Contains(s.Owner)) continue;
            results.Add(s.Owner);
            count++;
        }
        return count;
    }
}
