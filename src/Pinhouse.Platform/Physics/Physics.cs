using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Physics;

/// <summary>Queries against the colliders of the world: rays, box casts and overlaps, each with a layer mask (bit n for
/// layer n) and passing over triggers unless asked. Queries see colliders where the last physics step (or
/// <see cref="SyncTransforms"/>) put them; a collider enabled since is there at once. Bad input (not a number, a zero
/// direction, a negative length) finds nothing.</summary>
public static class Physics
{
    private static bool warnedBadInput;

    /// <summary>Makes a fresh physics world and installs it as the engine's physics; the host calls it after each engine
    /// reset, before any collider or body is enabled.</summary>
    public static void InstallWorld() => PhysicsWorld.Install();

    /// <summary>The acceleration of gravity on dynamic bodies, (0, -9.81, 0) unless changed.</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.Jitter.Gravity;
        set
        {
            if (Finite(value)) PhysicsWorld.Current.Jitter.Gravity = value;
            else Bad($"gravity {value}");
        }
    }

    /// <summary>Carries transforms moved by code into the world now instead of at the next physics step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Existing?.SyncTransforms();

    /// <summary>The nearest collider the ray meets within maxDistance; a ray starting inside a collider does not meet it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        var w = PhysicsWorld.Existing;
        if (w == null || !Ray(origin, ref direction, maxDistance)) return false;
        return w.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>A ray without a hit record.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Appends every collider the ray meets within maxDistance to results, nearest first; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var w = PhysicsWorld.Existing;
        if (w == null || !Ray(origin, ref direction, maxDistance)) return 0;
        return w.Queries.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);
    }

    /// <summary>Sweeps a box (centre, half extents, orientation) along a direction and gives the first collider it meets
    /// within maxDistance; colliders it overlaps at the start are passed over.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        var w = PhysicsWorld.Existing;
        if (w == null || !Ray(center, ref direction, maxDistance) || !Box(halfExtents, ref orientation)) return false;
        return w.Queries.BoxCast(center, Vector3.Abs(halfExtents), direction, out hit, orientation, maxDistance, layerMask, triggers);
    }

    /// <summary>A box cast without a rotation.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    /// <summary>Appends every collider overlapping the box to results (each once); returns how many were added.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        int layerMask = LayerMask.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var w = PhysicsWorld.Existing;
        if (w == null || !Finite(center) || !Box(halfExtents, ref orientation)) return 0;
        return w.Queries.OverlapBox(center, Vector3.Abs(halfExtents), orientation, results, layerMask, triggers);
    }

    /// <summary>Appends every collider overlapping the sphere to results (each once); returns how many were added.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = LayerMask.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var w = PhysicsWorld.Existing;
        if (w == null || !Finite(center) || !float.IsFinite(radius) || radius < 0) { if (w != null) Bad($"sphere {center} radius {radius}"); return 0; }
        return w.Queries.OverlapSphere(center, radius, results, layerMask, triggers);
    }

    private static bool Ray(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(maxDistance))
        {
            Bad($"ray from {origin} along {direction} for {maxDistance}");
            return false;
        }
        if (maxDistance <= 0) return false;
        float len = direction.Length();
        // A zero direction points nowhere: nothing is met.
        if (len < 1e-12f) return false;
        direction /= len;
        return true;
    }

    private static bool Box(Vector3 halfExtents, ref Quaternion orientation)
    {
        if (!Finite(halfExtents) || !float.IsFinite(orientation.X + orientation.Y + orientation.Z + orientation.W) || orientation.LengthSquared() < 1e-12f)
        {
            Bad($"box of half extents {halfExtents} turned {orientation}");
            return false;
        }
        orientation = Quaternion.Normalize(orientation);
        return true;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Said once per run: a query fed garbage every frame would otherwise flood the log.
    private static void Bad(string what)
    {
        if (warnedBadInput) return;
        warnedBadInput = true;
        EngineLog.Warning($"Physics query ignored: {what} is not a usable value (further bad queries are ignored quietly).");
    }

    private static void ResetClassState() => warnedBadInput = false;
}
