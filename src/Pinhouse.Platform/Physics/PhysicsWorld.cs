using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Devices;
using Pinhouse.Platform.Hosting;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pinhouse.Platform.Physics;

/// <summary>The one physics world of an engine run, on Jitter2: installed by the host through <see cref="Physics.InstallWorld"/>
/// as <see cref="Engine.Physics"/>, dropped by <see cref="Engine.Reset"/>. Each step reads the transforms that code moved,
/// simulates, writes the bodies' poses back and then reports trigger overlaps.</summary>
internal sealed class PhysicsWorld : IPhysicsSimulation, IBroadPhaseFilter
{
    private static PhysicsWorld? current;

    public readonly World Jitter = new();
    public readonly TriggerTracker Triggers;
    public readonly PhysicsQueries Queries;
    private readonly List<ColliderBinding> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly Action showPhysicsPoses;
    private int nextId;
    private bool disposed;

    private static void ResetClassState()
    {
        current?.Dispose();
        current = null;
    }

    private PhysicsWorld()
    {
        Jitter.SubstepCount = 2;
        Jitter.BroadPhaseFilter = this;
        Triggers = new TriggerTracker(this);
        Queries = new PhysicsQueries(this);
        showPhysicsPoses = ShowPhysicsPoses;
        EngineHooks.AddBeforeFrame(showPhysicsPoses);
    }

    /// <summary>The world of this run; a collider or body enabled before the host installed one is a host fault.</summary>
    public static PhysicsWorld Current => current
        ?? throw new InvalidOperationException("No physics world is installed: the host installs one after it resets the engine.");

    /// <summary>Drops the world of this run, if any, and installs a fresh one as the engine's physics.</summary>
    public static void Install()
    {
        current?.Dispose();
        current = new PhysicsWorld();
        Engine.Physics = current;
    }

    /// <summary>The world of this run if one is installed.</summary>
    public static PhysicsWorld? Existing => current;

    public IReadOnlyList<ColliderBinding> Colliders => colliders;

    public void Add(Collider c)
    {
        if (c.binding != null && ReferenceEquals(c.binding.World, this)) return;
        var b = new ColliderBinding(this, c, ++nextId) { Index = colliders.Count };
        c.binding = b;
        colliders.Add(b);
        b.Sync();
    }

    public void Remove(Collider c)
    {
        var b = c.binding;
        if (b == null || !ReferenceEquals(b.World, this)) return;
        c.binding = null;
        Triggers.Vanish(b);
        b.Release();
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[b.Index] = moved;
        moved.Index = b.Index;
        colliders.RemoveAt(last);
    }

    public void Add(Rigidbody rb)
    {
        if (rb.Jitter != null) return;
        var body = Jitter.CreateRigidBody();
        rb.Attach(body);
        bodies.Add(rb);
        // Colliders below it now ride on it.
        for (int i = 0; i < colliders.Count; i++) colliders[i].Sync();
    }

    public void Remove(Rigidbody rb)
    {
        var body = rb.Jitter;
        if (body == null || !bodies.Remove(rb)) return;
        for (int i = 0; i < colliders.Count; i++)
            if (ReferenceEquals(colliders[i].Body, rb)) colliders[i].Detach();
        rb.Detach();
        RemoveBody(body);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Sync();
    }

    public JBody CreateStaticBody()
    {
        var b = Jitter.CreateRigidBody();
        b.MotionType = MotionType.Static;
        return b;
    }

    public void RemoveBody(JBody b)
    {
        if (disposed || !b.IsValid) return;
        WakeTouching(b);
        Jitter.Remove(b);
    }

    /// <summary>Wakes the bodies resting on one that goes, so they do not hang in the air.</summary>
    public void WakeTouching(JBody b)
    {
        if (!b.IsValid) return;
        var connections = b.Connections;
        for (int i = 0; i < connections.Count; i++)
            if (connections[i].MotionType == MotionType.Dynamic) connections[i].SetActivationState(true);
    }

    /// <summary>Carries code's transform moves, sizes and parenting into the world.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].FollowTransform();
        for (int i = 0; i < colliders.Count; i++) colliders[i].Sync();
    }

    public void Step(float dt)
    {
        // An empty world costs a frame nothing, as it did before hosts installed one up front.
        if (disposed || (colliders.Count == 0 && bodies.Count == 0)) return;
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
        Jitter.Step(dt, multiThread: false);
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        Triggers.Update();
    }

    public void Interpolate(float alpha)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Interpolate(alpha);
    }

    private void ShowPhysicsPoses()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].ShowPhysicsPose();
    }

    // Triggers never collide, and layers that the matrix keeps apart do not meet.
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not VolumeShape a || proxyB is not VolumeShape b) return false;
        if (a.Owner.isTrigger || b.Owner.isTrigger) return false;
        return LayerMask.Collides(a.Owner.SceneObject.Layer, b.Owner.SceneObject.Layer);
    }

    private void Dispose()
    {
        disposed = true;
        EngineHooks.RemoveBeforeFrame(showPhysicsPoses);
        foreach (var b in colliders) b.Collider.binding = null;
        foreach (var rb in bodies) rb.Detach();
        colliders.Clear();
        bodies.Clear();
        Jitter.Dispose();
    }
}
