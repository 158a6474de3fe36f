/*
 * Checks how a Rigidbody moves and how its pose is shared with the Transform. Most tests make
 * colliders with Volume, attach bodies with Body, run a known number of 0.02 s steps and compare
 * the pose or velocity with a value worked out by hand. They cover free and kinematic motion,
 * forces, locks, interpolation, compound bodies, sleep and rejected poses. Several run a few steps
 * before acting, so that the body is already simulated or settled when the change is made.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Physics;

public class BodyTests : PhysicsTest
{
    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_a_floor()
    {
        Floor();
        var ball = Body(Volume("ball", new Vector3(0, 5, 0), new Vector3(0.5f), ColliderShape.Sphere));
        Steps(10);
        // Free fall for 0.2 s (the first step of a new body only wakes it): g t^2 / 2 = 0.16 to 0.2.
        Assert.InRange(ball.Position.Y, 4.78f, 4.86f);
        // Nine to ten steps of gravity give about 9.8 * 0.18 = 1.77 to 9.8 * 0.2 = 1.96 m/s
        // downwards.
        Assert.InRange(ball.velocity.Y, -2f, -1.7f);
        Steps(200);
        // The ball's size gives a radius of 0.5 and the floor's top is y = 0, so it rests with its
        // centre near 0.5.
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);
        Assert.InRange(ball.velocity.Length(), 0f, 0.05f);
        Assert.Equal(ball.Position, ball.Transform.Position);
    }

    [Fact]
    public void Without_gravity_a_body_keeps_the_velocity_it_was_given()
    {
        var rb = Body(Volume("puck", Vector3.Zero, Vector3.One), gravity: false);
        rb.velocity = new Vector3(2, 0, 0);
        // 50 steps of 0.02 s are one second, so 2 m/s covers 2 m.
        Steps(50);
        Assert.Equal(2f, rb.Transform.Position.X, 1);
        Assert.Equal(0f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_without_a_collider_still_falls()
    {
        var o = new SceneObject("bare");
        o.Transform.Position = new Vector3(0, 10, 0);
        var rb = o.AddComponent<Rigidbody>();
        Steps(25);
        Assert.InRange(rb.Position.Y, 8.75f, 8.9f); // about 10 - g t^2 / 2 at t = 0.5
    }

    [Theory]
    [InlineData(ForceMode.Acceleration, 1f, 200f, 4f)]   // 200 * 0.02
    [InlineData(ForceMode.Force, 2f, 200f, 2f)]          // 200 / 2 * 0.02
    [InlineData(ForceMode.VelocityChange, 2f, 5f, 5f)]
    [InlineData(ForceMode.Impulse, 4f, 20f, 5f)]         // 20 / 4
    public void Forces_change_velocity_once_by_mode_and_mass(ForceMode mode, float mass, float push, float expected)
    {
        var rb = Body(Volume("sled", Vector3.Zero, Vector3.One), gravity: false);
        rb.mass = mass;
        rb.AddForce(new Vector3(push, 0, 0), mode);
        Steps(1);
        Assert.Equal(expected, rb.velocity.X, 2);
        // The second step shows that the push was used up by the first; a force that stayed in
        // place would double the velocity.
        Steps(1);
        Assert.Equal(expected, rb.velocity.X, 2);
    }

    [Fact]
    public void A_mass_set_at_run_time_decides_how_a_head_on_hit_shares_the_speed()
    {
        var light = Body(Volume("light", new Vector3(-3, 0, 0), Vector3.One), gravity: false);
        var heavy = Body(Volume("heavy", Vector3.Zero, Vector3.One), gravity: false);
        // The step comes before the mass change so that the new mass has to reach a body already
        // in the simulation.
        Steps(1);
        heavy.mass = 4f;
        light.velocity = new Vector3(4, 0, 0);
        // The facing sides are 2 m apart, which 4 m/s crosses in 25 steps; the other 35 leave time
        // for the contact to even out the speeds.
        Steps(60);
        // Without bounce both end with the shared momentum: 1 * 4 / (1 + 4).
        Assert.Equal(0.8f, heavy.velocity.X, 1);
        Assert.Equal(0.8f, light.velocity.X, 1);
    }

    [Fact]
    public void Locked_rotation_keeps_a_pushed_box_upright_and_unlocked_it_tips()
    {
        Floor();
        var free = Body(Volume("free", new Vector3(-3, 0.5f, 0), new Vector3(0.5f, 1, 0.5f)));
        var locked = Body(Volume("locked", new Vector3(3, 0.5f, 0), new Vector3(0.5f, 1, 0.5f)));
        locked.freezeRotation = true;
        // Both boxes settle on the floor first, then get the same spin, so the lock is the only
        // difference between them that matters.
        Steps(10);
        foreach (var rb in new[] { free, locked }) rb.angularVelocity = new Vector3(0, 0, 6);
        Steps(60);
        // The y of the turned up vector is the cosine of the tilt, so below 0.9 means more than
        // about 26 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, free.Rotation).Y < 0.9f, "the free box tipped");
        // The dot product with the identity is the cosine of half the angle, so 0.9999 allows a
        // turn of roughly 1.6 degrees.
        Assert.True(Quaternion.Dot(locked.Rotation, Quaternion.Identity) > 0.9999f, $"the locked box stayed upright: {locked.Rotation}");
        Assert.True(locked.freezeRotation);
        // The flag and the constraints are two views of one setting: writing freezeRotation must
        // show up in constraints.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, locked.constraints);
    }

    [Fact]
    public void A_single_axis_lock_lets_the_body_turn_about_the_other_axes()
    {
        var rb = Body(Volume("spinner", Vector3.Zero, Vector3.One), gravity: false);
        rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        Steps(1);
        // The spin is given on all three axes, so the zeros below come from the lock and not from
        // the input.
        rb.angularVelocity = new Vector3(3, 3, 3);
        Steps(5);
        Assert.Equal(0f, rb.angularVelocity.X, 4);
        Assert.Equal(0f, rb.angularVelocity.Z, 4);
        Assert.Equal(3f, rb.angularVelocity.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_moves_only_where_told_and_lands_exactly()
    {
        var rb = Body(Volume("lift", Vector3.Zero, Vector3.One), kinematic: true);
        Steps(5);
        // Body leaves useGravity on here, so staying at zero shows that a kinematic body ignores
        // gravity.
        Assert.Equal(Vector3.Zero, rb.Position);
        rb.MovePosition(new Vector3(1, 2, 3));
        Assert.Equal(Vector3.Zero, rb.Position); // applied at the next step
        Steps(1);
        Assert.Equal(new Vector3(1, 2, 3), rb.Position);
        Assert.Equal(new Vector3(1, 2, 3), rb.Transform.Position);
        rb.MoveRotation(MathX.Euler(0, 90, 0));
        Steps(1);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(rb.Rotation, MathX.Euler(0, 90, 0))) > 0.9999f);
        // The extra steps catch a body that keeps drifting with the speed of its last move instead
        // of stopping at the target.
        Steps(3);
        Assert.Equal(new Vector3(1, 2, 3), rb.Position);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_out_of_its_way()
    {
        Floor();
        var pusher = Body(Volume("pusher", new Vector3(-2, 0.5f, 0), Vector3.One), kinematic: true);
        var crate = Body(Volume("crate", new Vector3(0, 0.5f, 0), Vector3.One));
        Steps(10);
        for (int i = 0; i < 50; i++)
        {
            // 50 moves of 0.04 m carry the pusher from x = -2 to 0. Its front face ends at 0.5,
            // which puts the crate's centre near 1; the 0.9 below allows a little overlap.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0));
            Steps(1);
        }
        Assert.Equal(0f, pusher.Position.X, 3);
        Assert.True(crate.Position.X > 0.9f, $"crate x = {crate.Position.X}");
    }

    [Fact]
    public void Moving_the_transform_from_code_teleports_the_body()
    {
        var rb = Body(Volume("crate", new Vector3(0, 0, 0), Vector3.One), gravity: false);
        Steps(2);
        // A pose written to the transform reaches the body at the next step, while one written to
        // the body shows in the transform at once, as the last assert checks without a step.
        rb.Transform.Position = new Vector3(5, 1, 0);
        Steps(1);
        Assert.Equal(new Vector3(5, 1, 0), rb.Position);
        rb.Position = new Vector3(-1, 0, 0);
        Assert.Equal(new Vector3(-1, 0, 0), rb.Transform.Position);
    }

    [Fact]
    public void An_interpolated_body_shows_a_blend_in_frame_steps_and_the_physics_pose_in_physics_steps()
    {
        var rb = Body(Volume("glider", Vector3.Zero, Vector3.One), gravity: false);
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        var probe = rb.SceneObject.AddComponent<PoseProbe>();
        probe.body = rb;
        rb.velocity = new Vector3(1, 0, 0);
        // Two whole steps give the blend two poses to work between; the clear then drops the
        // samples taken meanwhile.
        Hosting.Engine.Frame(0.02);
        Hosting.Engine.Frame(0.02);
        probe.seen.Clear();
        Hosting.Engine.Frame(0.01); // no step: half way between the last two poses
        var (frameX, physicsX) = probe.seen[^1];
        // A step moves the body 1 * 0.02 = 0.02 m, so half way between poses is 0.01 m behind the
        // newest one.
        Assert.Equal(rb.Position.X - 0.01f, frameX, 3);
        Hosting.Engine.Frame(0.02); // one step: physics steps see the physics pose
        Assert.Contains(probe.fixedSeen, p => MathF.Abs(p.transformX - p.bodyX) < 1e-5f);
        // The 0.01 s left over plus 0.02 s is one step with 0.01 s left again, so the blend is
        // still half a step behind.
        Assert.Equal(rb.Position.X - 0.01f, probe.seen[^1].transformX, 3);
    }

    /// <summary>
    /// Samples the transform and the body side by side in both callbacks, so the shown pose can be
    /// compared with the physics pose. The body must be set before the first frame, since both
    /// callbacks read it unchecked.
    /// </summary>
    public sealed class PoseProbe : Component
    {
        public Rigidbody? body;
        public readonly List<(float transformX, float bodyX)> seen = new();
        public readonly List<(float transformX, float bodyX)> fixedSeen = new();
        protected override void Update() => seen.Add((Transform.Position.X, body!.Position.X));
        protected override void FixedUpdate() => fixedSeen.Add((Transform.Position.X, body!.Position.X));
    }

    [Fact]
    public void A_child_collider_rides_on_its_parents_body()
    {
        Floor();
        var root = new SceneObject("cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        // The position is in world space, so the wheel sits 1 m to the side of the cart's root. It
        // finds the parent's body without a step.
        var wheel = Volume("wheel", new Vector3(1, 3, 0), new Vector3(0.5f), ColliderShape.Sphere, parent: root);
        Assert.Same(rb, wheel.AttachedBody);
        Steps(150);
        // The cart rests on its wheel, which sits on the floor.
        Assert.InRange(wheel.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Disabling_the_body_leaves_its_colliders_static_where_they_are()
    {
        var crate = Volume("crate", new Vector3(0, 2, 0), Vector3.One);
        var rb = Body(crate);
        Steps(5);
        Assert.Same(rb, crate.AttachedBody);
        rb.Enabled = false;
        Assert.Null(crate.AttachedBody);
        // Read after the body is disabled, so the exact comparison below measures movement as a
        // static collider only.
        float y = crate.Transform.Position.Y;
        Steps(20);
        Assert.Equal(y, crate.Transform.Position.Y);
        // Written in full because inside this namespace the bare name Physics means the test
        // namespace and not the class.
        Assert.True(Pinhouse.Platform.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.collider);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_body_falls_when_the_floor_under_it_goes(bool destroy)
    {
        var floor = Floor();
        var crate = Body(Volume("crate", new Vector3(0, 0.5f, 0), Vector3.One));
        Steps(200);
        // The crate must be asleep for the test to mean anything: a sleeping body has to be woken
        // when its support goes.
        Assert.True(crate.IsSleeping);
        if (destroy) EngineObject.DestroyImmediate(floor.SceneObject);
        else floor.Enabled = false;
        // Half a second of free fall is about 1.2 m, which takes the centre from 0.5 to around
        // -0.7, past the limit of -0.5.
        Steps(25);
        Assert.True(crate.Position.Y < -0.5f, $"y = {crate.Position.Y}");
    }

    [Fact]
    public void A_transform_moved_to_not_a_number_is_reported_and_the_body_and_colliders_stay_usable()
    {
        var errors = new List<string>();
        EngineLog.ErrorHandler = errors.Add;
        var rb = Body(Volume("crate", new Vector3(0, 3, 0), Vector3.One), gravity: false);
        var wall = Volume("wall", new Vector3(5, 0, 0), Vector3.One);
        Steps(1);
        rb.Transform.Position = new Vector3(float.NaN, 0, 0);
        wall.Transform.Position = new Vector3(0, float.PositiveInfinity, 0);
        Steps(2);
        // Two bad poses over two steps give two errors, so each is reported once and not again at
        // the next step.
        Assert.Equal(2, errors.Count);
        // The bad pose is refused: body and transform both return to the last good position.
        Assert.Equal(new Vector3(0, 3, 0), rb.Position);
        Assert.Equal(new Vector3(0, 3, 0), rb.Transform.Position);
        wall.Transform.Position = new Vector3(5, 0, 0);
        Steps(1);
        Assert.True(Pinhouse.Platform.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.collider);
    }
}
