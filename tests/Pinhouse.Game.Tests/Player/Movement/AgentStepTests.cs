/*
 * Checks the steps by which a mover carries an object along the path a navigation agent plans. The
 * agent supplies the steering target, while the mover sets position and rotation, switches the
 * agent's own updates off and keeps it told where the object is. Tests bake the mesh first, then
 * place a walker on it and call Move or WheelchairMove with a step length and a turn limit in
 * radians. The last test uses the overload that drives a physics body, called from AgentBodyDriver
 * on physics steps.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Timing;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Player.Movement;

public class AgentStepTests : MoverTest
{
    private const float Speed = 3f;
    private const float TurnRadiansPerSecond = 8f;

    /// <summary>
    /// In the first row the target is nearer than the step, so the object stops at 0.3, and the
    /// quarter turn of 1.57 is cut to 0.2; a limit of 4 exceeds 1.57, so the second row ends facing
    /// the target exactly.
    /// </summary>
    [Theory]
    // destination x, step length, turn (radians), where the object lands (x), the heading it ends with (radians from +z toward +x)
    [InlineData(0.3f, 1f, 0.2f, 0.3f, 0.2f)]
    [InlineData(0.3f, 1f, 4f, 0.3f, MathF.PI / 2)]
    [InlineData(3f, 0.5f, 0.2f, 0.5f, 0.2f)]
    [InlineData(-2f, 0.25f, 4f, -0.25f, -MathF.PI / 2)]
    public void A_step_goes_at_most_its_length_toward_the_steering_target_and_turns_by_at_most_its_angle(
        float destinationX, float step, float turn, float landedX, float heading)
    {
        BakeFloorWithCrate();
        var start = new Vector3(0, 0, -8);
        var (mover, agent) = Walker(start);
        var destination = new Vector3(destinationX, 0, -8);

        mover.Move(agent, destination, step, turn, updateRotation: true);

        Near(new Vector3(landedX, 0, -8), mover.Transform.Position, 1e-5f);
        var forward = mover.Transform.Forward;
        Assert.Equal(heading, MathF.Atan2(forward.X, forward.Z), 3);
        Assert.Equal(0f, forward.Y, 5);
        // The mover walks the object; the agent only plans, and knows where the object now is.
        Assert.False(agent.updatePosition);
        Assert.False(agent.updateRotation);
        Assert.Equal(mover.Transform.Position, agent.nextPosition);
    }

    [Fact]
    public void A_step_longer_than_the_way_to_a_near_steering_target_lands_exactly_on_it()
    {
        BakeFloorWithCrate();
        var (mover, agent) = Walker(new Vector3(-3, 0, -8));
        // Planned ahead so that the steering target can be read before the step. It lies sqrt(0.4²
        // + 0.3²) = 0.5 away, far less than the step of 10.
        agent.SetDestination(new Vector3(-2.6f, 0, -7.7f));
        var target = agent.steeringTarget;

        mover.Move(agent, new Vector3(-2.6f, 0, -7.7f), 10f, 0.1f, updateRotation: false);

        Assert.Equal(target, mover.Transform.Position);
        // With updateRotation off the turn limit of 0.1 is not used at all.
        Assert.Equal(Quaternion.Identity, mover.Transform.Rotation);
    }

    [Fact]
    public void A_step_down_to_the_steering_target_turns_the_object_only_about_the_vertical()
    {
        BakeFloorWithCrate();
        // Starting 0.5 above the floor makes the way slope down; its length of about 0.71 is
        // within the step of 1. Turning along that slope would pitch the object, so the facing has
        // to come from the horizontal part.
        var (mover, agent) = Walker(new Vector3(0, 0.5f, -8));
        Assert.True(agent.isOnNavMesh);

        mover.Move(agent, new Vector3(0.5f, 0, -8), 1f, 4f, updateRotation: true);

        Near(new Vector3(0.5f, 0, -8), mover.Transform.Position, 1e-5f);
        Near(Vector3.UnitX, mover.Transform.Forward, 1e-5f);
    }

    [Fact]
    public void Repeated_steps_walk_the_object_around_a_crate_to_its_destination()
    {
        var crate = BakeFloorWithCrate();
        var start = new Vector3(-6, 0, 0);
        var destination = new Vector3(6, 0, 1);
        var (mover, agent) = Walker(start);
        var (min, max) = crate.WorldBounds;

        int frames = 0;
        var previous = start;
        while (!mover.HasRaeched(destination, 0f, true) && frames++ < 60 * 20)
        {
            // The limits are per call, so the rates are multiplied by the frame time: 3 a second
            // is 0.05 a step at 60 frames a second.
            mover.Move(agent, destination, Speed * (float)Frame60, TurnRadiansPerSecond * (float)Frame60, updateRotation: true);
            var p = mover.Transform.Position;
            Assert.True(Vector3.Distance(previous, p) <= Speed * (float)Frame60 + 1e-5f, $"jumped from {previous} to {p}");
            // The gap to the crate along one axis, zero while the point is within the crate's
            // extent on it. Beside a face one of the two is zero; past a corner both count and the
            // root gives the true distance.
            float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
            float dz = MathF.Max(0f, MathF.Max(min.Z - p.Z, p.Z - max.Z));
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) > 0.45f, $"{p} walks into the crate");
            previous = p;
            Frames(1);
        }

        // A straight way has two corners, start and end, so a third proves a bend.
        Assert.True(agent.path.cornerCount > 2, "the way leads around the crate");
        // The default stopping distance of 0.5 ends the walk; the last steps went along the last leg.
        Assert.InRange(Vector3.Distance(mover.Transform.Position, destination), 0.45f, 0.5f);
        var lastLeg = Vector3.Normalize(destination - mover.Transform.Position);
        Assert.True(Vector3.Dot(mover.Transform.Forward, lastLeg) > 0.99f, $"faces {mover.Transform.Forward}, walks {lastLeg}");

        // Going on to the destination itself lands on it.
        mover.stoppingDistance = 0f;
        // 60 steps of 0.05 cover 3 units, ample for the half unit left. The loop can compare for
        // equality because the final step lands on the target instead of passing it.
        for (int i = 0; i < 60 && mover.Transform.Position != destination; i++)
        {
            mover.Move(agent, destination, Speed * (float)Frame60, TurnRadiansPerSecond * (float)Frame60, updateRotation: true);
            Frames(1);
        }
        Assert.Equal(destination, mover.Transform.Position);
    }

    /// <summary>
    /// Two ways to be off the mesh: standing outside the baked floor, or having the mesh removed
    /// underneath.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_off_the_mesh_is_not_moved(bool meshOutForRebuild)
    {
        BakeFloorWithCrate();
        var at = meshOutForRebuild ? new Vector3(-6, 0, -8) : new Vector3(0, 0, 40);
        var destination = meshOutForRebuild ? new Vector3(6, 0, -8) : new Vector3(0, 0, 30);
        var (mover, agent) = Walker(at);
        // Stops the agent from moving the object itself, so that any change would be the mover's
        // doing.
        agent.updatePosition = false;
        if (meshOutForRebuild)
        {
            // The agent keeps its planned path while the mesh is out, but it is not on the mesh.
            agent.SetDestination(destination);
            NavMesh.RemoveAllNavMeshData();
            // The kept path still leads elsewhere, so a step that trusted the steering target
            // without asking whether the agent is on the mesh would move the object.
            Assert.NotEqual(at, agent.steeringTarget);
        }
        Assert.False(agent.isOnNavMesh);

        mover.Move(agent, destination, 1f, 1f, updateRotation: true);
        mover.WheelchairMove(agent, destination, 1f, 1f, updateRotation: true);

        Assert.Equal(at, mover.Transform.Position);
        Assert.Equal(Quaternion.Identity, mover.Transform.Rotation);
    }

    [Fact]
    public void A_step_to_where_the_object_already_stands_neither_moves_nor_turns_it()
    {
        BakeFloorWithCrate();
        var at = new Vector3(-4, 0, -8);
        var (mover, agent) = Walker(at);
        // Turned to 30 degrees beforehand, so that a reset to the default heading would show. A
        // way of zero length has no direction to turn to.
        mover.Transform.Rotation = MathX.Euler(0, 30, 0);
        var turned = mover.Transform.Rotation;

        mover.Move(agent, at, 1f, 1f, updateRotation: true);
        mover.WheelchairMove(agent, at, 1f, 1f, updateRotation: true);

        Assert.Equal(at, mover.Transform.Position);
        Assert.Equal(turned, mover.Transform.Rotation);
    }

    [Fact]
    public void Handing_back_to_the_agent_lets_it_walk_its_own_object_again()
    {
        BakeFloorWithCrate();
        var (mover, agent) = Walker(new Vector3(-6, 0, -8));
        // This overload takes control away from the agent, which the one without step and turn
        // limits has to give back.
        mover.Move(agent, new Vector3(-2, 0, -8), 0.1f, 0.1f, updateRotation: true);
        Assert.False(agent.updatePosition);

        mover.Move(agent, new Vector3(6, 0, -8));
        Frames(30);

        Assert.True(agent.updatePosition);
        Assert.True(agent.updateRotation);
        Assert.Equal(new Vector3(6, 0, -8), agent.destination);
        // The mover's single step accounts for 0.1, from -6 to at most -5.9; getting past -5.5
        // takes the agent's own walking.
        Assert.True(mover.Transform.Position.X > -5.5f, "the agent walks the object itself");
    }

    [Fact]
    public void A_wheelchair_travels_along_its_facing_and_turns_gradually()
    {
        BakeFloorWithCrate();
        var (mover, agent) = Walker(new Vector3(-6, 0, -8));
        // Facing +z, the destination lies along +x: a right angle to turn.
        var destination = new Vector3(0, 0, -8);

        mover.WheelchairMove(agent, destination, 0.5f, 0.3f, updateRotation: true);

        var moved = mover.Transform.Position - new Vector3(-6, 0, -8);
        Assert.Equal(0.5f, moved.Length(), 4);
        // The turn comes before the travel: the displacement has the new heading of 0.3, neither
        // the old facing of 0 nor the direct way at 1.57.
        Assert.Equal(0.3f, MathF.Atan2(moved.X, moved.Z), 3);
        var forward = mover.Transform.Forward;
        Assert.Equal(0.3f, MathF.Atan2(forward.X, forward.Z), 3);

        // 200 steps of 0.1 allow 20 units for a way of 6, which leaves room for the arc it drives
        // while turning.
        for (int i = 0; i < 200 && !mover.HasRaeched(destination, 0.05f, true); i++)
            mover.WheelchairMove(agent, destination, 0.1f, 0.3f, updateRotation: true);
        Assert.True(mover.HasRaeched(destination, 0.05f, true), $"ended at {mover.Transform.Position}");
    }

    [Fact]
    public void Turning_with_the_graphic_angle_on_slopes_still_turns_on_flat_ground()
    {
        BakeFloorWithCrate();
        var (mover, agent) = Walker(new Vector3(-6, 0, -8));
        mover.setGraphicAngleOnSlope = true;

        mover.Move(agent, new Vector3(0, 0, -8), 0.5f, 4f, updateRotation: true);

        Near(Vector3.UnitX, mover.Transform.Forward, 1e-4f);
        // On flat ground the surface points straight up, so fitting the object to the slope must
        // not tilt it.
        Near(Vector3.UnitY, mover.Transform.Up, 1e-4f);
    }

    [Fact]
    public void Stepping_every_frame_allocates_nothing()
    {
        BakeFloorWithCrate();
        var (mover, agent) = Walker(new Vector3(-6, 0, 0));
        var destination = new Vector3(6, 0, 1);
        // A first step outside the measurement keeps planning the path and other one-time costs
        // out of the count.
        mover.Move(agent, destination, 0.05f, 0.1f, updateRotation: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 100 steps of 0.05 make 5 units of a way longer than 12, so the object is still walking
        // at the end and the count covers real steps.
        for (int i = 0; i < 100; i++) mover.Move(agent, destination, 0.05f, 0.1f, updateRotation: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Physics_steps_with_an_agent_walk_the_body_around_the_crate_and_slow_down_inside_the_stopping_distance()
    {
        var crate = BakeFloorWithCrate();
        var destination = new Vector3(6, 0, 1);
        var (mover, body) = Character(new Vector3(-6, 0, 0));
        var agent = mover.SceneObject.AddComponent<NavMeshAgent>();
        var driver = mover.SceneObject.AddComponent<AgentBodyDriver>();
        // Handed over before the first frame, because the driver's FixedUpdate uses these
        // references without checking them.
        driver.Set(mover, agent, body, destination);
        var (min, max) = crate.WorldBounds;

        // 12 seconds at a speed of 2 allow 24 units, about twice the way, so the body has time to
        // slow down and settle.
        for (int i = 0; i < 60 * 12; i++)
        {
            Frames(1);
            var p = body.Position;
            Assert.False(p.X > min.X - 0.2f && p.X < max.X + 0.2f && p.Z > min.Z - 0.2f && p.Z < max.Z + 0.2f, $"{p} runs into the crate");
        }

        Assert.False(agent.updatePosition);
        Assert.True(agent.path.cornerCount > 2, "the way leads around the crate");
        // The body's height is set to the destination's 0, leaving the distance along the ground.
        float left = Vector3.Distance(body.Position with { Y = 0 }, destination);
        Assert.True(left < 0.3f, $"still {left} away");
        Assert.True(body.velocity.Length() < 0.5f, $"still at {body.velocity}");
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        // From the second to last corner to the destination is the last leg; a dot product above
        // 0.95 allows about 18 degrees off it.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(destination - agent.path.corners[^2])) > 0.95f, $"faces {forward}");
    }
}

/// <summary>Carries out the agent step with a body every physics step: a speed of 2 and 360 degrees a second of turning.</summary>
public sealed class AgentBodyDriver : Component
{
    private Mover? mover;
    private NavMeshAgent? agent;
    private Rigidbody? body;
    private Vector3 destination;

    /// <summary>
    /// Must be called before the first physics step, as the fields are null until then.
    /// </summary>
    public void Set(Mover m, NavMeshAgent a, Rigidbody b, Vector3 to) => (mover, agent, body, destination) = (m, a, b, to);

    /// <summary>
    /// The speed goes in per second, because it becomes the body's velocity, while the turn is a
    /// limit in degrees for this one step: at 0.02 s a step it would be 7.2.
    /// </summary>
    protected override void FixedUpdate() =>
        mover!.Move(agent!, body!, destination, 2f, 360f * Time.FixedDeltaTime, updateRotation: true);
}
