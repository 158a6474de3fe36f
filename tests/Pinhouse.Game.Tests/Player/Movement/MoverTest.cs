using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Player.Movement;

/// <summary>Small worlds for movers built in code: ground, slopes and steps on their own layers, a character whose
/// object sits at its feet, and a floor with a crate baked into a navigation mesh.</summary>
public abstract class MoverTest : GameTest
{
    protected const int GroundLayer = 1;
    protected const int SlopesLayer = 2;
    protected const int StairsLayer = 3;
    protected const int BodyLayer = 8;

    /// <summary>The character's footprint: 0.5 wide and deep, 1 high.</summary>
    protected static readonly Vector3 BodySize = new(0.5f, 1f, 0.5f);

    protected static Collider Block(string name, Vector3 center, Vector3 size, int layer, Quaternion? rotation = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        if (rotation is { } r) o.Transform.Rotation = r;
        var c = o.AddComponent<Collider>();
        c.size = size;
        return c;
    }

    /// <summary>A 40 x 40 ground floor whose top is at y = 0.</summary>
    protected static Collider Ground() => Block("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), GroundLayer);

    /// <summary>A 1-thick slab turned about z by the given degrees, its top surface through the origin (rising toward +x).</summary>
    protected static Collider Slope(float degrees)
    {
        var rotation = MathX.Euler(0, 0, degrees);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        return Block("slope", -normal * 0.5f, new Vector3(10, 1, 10), SlopesLayer, rotation);
    }

    /// <summary>A character at its feet: a box body of <see cref="BodySize"/> resting on the point, rotation locked,
    /// and a mover whose feet point is the object's own position. Steps up to 0.4 are climbable.</summary>
    protected static (Mover mover, Rigidbody body) Character(Vector3 feet, Action<Mover>? configure = null) =>
        Character<Mover>(feet, configure);

    protected static (T mover, Rigidbody body) Character<T>(Vector3 feet, Action<T>? configure = null) where T : Mover, new()
    {
        var o = new SceneObject("character") { Layer = BodyLayer };
        o.SetActive(false);
        o.Transform.Position = feet;
        var reference = new SceneObject("feet");
        reference.Transform.SetParent(o.Transform, keepWorld: false);
        var c = o.AddComponent<Collider>();
        c.center = new Vector3(0, BodySize.Y * 0.5f, 0);
        c.size = BodySize;
        var body = o.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        var mover = o.AddComponent<T>();
        mover.movingBodySize = BodySize;
        mover.groundReferencePoint = reference.Transform;
        mover.groundLayer = 1 << GroundLayer;
        mover.slopesLayer = 1 << SlopesLayer;
        mover.stairsLayer = 1 << StairsLayer;
        mover.maxSlopeLimit = 30f;
        mover.stairsMinMaxHeight = new Vector2(0.1f, 0.4f);
        mover.stepHeightAccuracy = 4;
        mover.smoothStep = 3f;
        configure?.Invoke(mover);
        o.SetActive(true);
        return (mover, body);
    }

    /// <summary>Moves the body with a fixed velocity from every physics step, as the player controller does.</summary>
    protected static PhysicsDriver Drive(Mover mover, Rigidbody body, Vector3 velocity)
    {
        var driver = mover.SceneObject.AddComponent<PhysicsDriver>();
        driver.mover = mover;
        driver.body = body;
        driver.velocity = velocity;
        return driver;
    }

    /// <summary>Runs frames until the driver has moved the body in n more physics steps.</summary>
    protected static void PhysicsSteps(PhysicsDriver driver, int n)
    {
        int until = driver.Steps + n;
        while (driver.Steps < until) Engine.Frame(Frame60);
    }

    /// <summary>A 30 x 30 floor (top at y = 0) with a crate at the origin, 2 wide in x and 6 deep in z, baked for
    /// agents of radius 0.5 and loaded.</summary>
    protected static Collider BakeFloorWithCrate()
    {
        Block("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), 0);
        var crate = Block("crate", new Vector3(0, 1, 0), new Vector3(2, 2, 6), 0);
        var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(32, 6, 32);
        surface.agentRadius = 0.5f;
        NavMesh.AddNavMeshData(surface.BuildNavMesh());
        return crate;
    }

    /// <summary>An object at a point with a navigation agent and a mover.</summary>
    protected static (Mover mover, NavMeshAgent agent) Walker(Vector3 at)
    {
        var o = new SceneObject("walker");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        var mover = o.AddComponent<Mover>();
        return (mover, agent);
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}

/// <summary>Calls the physics move every physics step with a set velocity, and counts the steps.</summary>
public sealed class PhysicsDriver : Component
{
    public Mover? mover;
    public Rigidbody? body;
    public Vector3 velocity;

    public int Steps { get; private set; }

    protected override void FixedUpdate()
    {
        mover!.Move(body!, velocity);
        Steps++;
    }
}
