/*
 * Builds the objects the physics tests share and advances the engine by a fixed time. Volume makes
 * an object with a collider, Floor is a preset of it, and Body turns a collider's object into a
 * simulated one; Steps then runs the frames. TriggerLog.On must be called before the steps whose
 * contacts are wanted, since a component hears only what happens after it is added.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Physics;

/// <summary>Small scenes of boxes, balls and zones, stepped one physics step per frame.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const double Step = 0.02;

    protected static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Step);
    }

    protected static Collider Volume(string name, Vector3 position, Vector3 size, ColliderShape shape = ColliderShape.Box,
        bool trigger = false, int layer = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        // Parented first, so that the position set next is a world position even for a child.
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.Position = position;
        var c = o.AddComponent<Collider>();
        c.shape = shape;
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The centre is half the thickness below zero, which puts the top at y = 0.
    /// </summary>
    protected static Collider Floor(int layer = 0) => Volume("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: layer);

    protected static Rigidbody Body(Collider c, bool kinematic = false, bool gravity = true)
    {
        var rb = c.SceneObject.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }
}

/// <summary>Writes every trigger call its object gets into a shared log as "enter zone ball" (receiver, then the other
/// collider's object).</summary>
public sealed class TriggerLog : Component
{
    public List<string>? log;

    protected override void OnTriggerEnter(Collider other) => log?.Add($"enter {Name} {other.Name}");
    protected override void OnTriggerStay(Collider other) => log?.Add($"stay {Name} {other.Name}");
    protected override void OnTriggerExit(Collider other) => log?.Add($"exit {Name} {other.Name}");

    public static List<string> On(params Component[] targets)
    {
        var log = new List<string>();
        // The targets share one list, so calls to different objects keep their relative order.
        foreach (var t in targets) t.SceneObject.AddComponent<TriggerLog>().log = log;
        return log;
    }
}
