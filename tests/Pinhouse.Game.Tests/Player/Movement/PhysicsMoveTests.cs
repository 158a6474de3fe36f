/*
 * Checks the mover's physics move and turn against small worlds of blocks. Most tests build the
 * ground first, then a character, and attach a driver that calls the move from each physics step,
 * so the move is repeated as it would be in play. Waiting is counted in driver steps rather than
 * frames, which ties the expected distances to the fixed time step. Tests of a single result or of
 * a refusal call the mover directly instead.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Timing;
using Pinhouse.Platform.Physics;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Player.Movement;

public class PhysicsMoveTests : MoverTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_flat_ground_the_body_goes_at_the_velocity_and_stays_on_the_ground(bool customGravity)
    {
        Ground();
        var (mover, body) = Character(Vector3.Zero, m =>
        {
            m.useCustomeGravity = customGravity;
            m.customeGravity = new Vector3(0, -20, 0);
        });
        var driver = Drive(mover, body, new Vector3(0, 0, 2));

        // Fifty steps of 0.02 s are one second, so a velocity of 2 should give about 2 units; the
        // range leaves room for roughly a step of 0.04 either way.
        PhysicsSteps(driver, 50);

        Assert.InRange(body.Position.Z, 1.9f, 2.05f);
        Assert.InRange(body.Position.Y, -0.02f, 0.02f);
        Assert.Equal(0f, body.Position.X, 3);
        Assert.Equal(2f, mover.CurrentMotion.Z, 4);
        // With custom gravity on, the move switches the body's own gravity off, so the two never
        // add up.
        Assert.Equal(!customGravity, body.useGravity);
        Assert.False(mover.IsOnSlope);
        // Ground is only probed for the custom gravity.
        Assert.Equal(customGravity, mover.IsGrounded);
    }

    [Theory]
    // The ground probe starts 0.3 above the object and reaches the offset plus the object's height above its feet:
    // with the default offset 0.4 that is 0.1 below the feet, wherever the feet point sits.
    [InlineData(0f, 0.4f, 0.05f, true)]
    [InlineData(0f, 0.4f, 0.15f, false)]
    [InlineData(0.5f, 0.4f, 0.08f, true)]
    [InlineData(0.5f, 0.4f, 0.12f, false)]
    [InlineData(0f, 1f, 0.65f, true)]
    [InlineData(0f, 1f, 0.75f, false)]
    public void The_ground_probe_reaches_its_offset_plus_the_height_above_the_feet_and_no_further(
        float heightAboveFeet, float offset, float floorBelowFeet, bool grounded)
    {
        Ground();
        var (mover, _) = Character(new Vector3(0, floorBelowFeet + heightAboveFeet, 0), m => m.groundCheckOffset = offset);
        // Lowering the feet point while raising the object by the same amount keeps the feet at
        // floorBelowFeet. For 0.5, 0.4 and 0.08 the object is at 0.58, the probe starts at 0.88
        // and reaches 0.9, so it touches the floor; at 0.12 it starts at 0.92 and ends 0.02 short.
        mover.groundReferencePoint!.LocalPosition = new Vector3(0, -heightAboveFeet, 0);

        Assert.Equal(grounded, mover.IsOnGround(MathX.Euler(0, 30, 0)));
        // No physics step runs here, so the property can only hold the answer of the direct call
        // above.
        Assert.Equal(grounded, mover.IsGrounded);
    }

    [Fact]
    public void Without_custom_gravity_the_body_keeps_falling_whatever_vertical_velocity_it_is_given()
    {
        var (mover, body) = Character(new Vector3(0, 10, 0));
        // The given velocity has a vertical part of 0. If the move wrote that into the body, each
        // step would wipe out the fall and the speed would never pass about 9.81 * 0.02 = 0.2.
        var driver = Drive(mover, body, new Vector3(1, 0, 0));

        PhysicsSteps(driver, 25);

        // Half a second of free fall: about 9.81 * 0.5 down.
        Assert.InRange(body.velocity.Y, -5.2f, -4.5f);
        Assert.InRange(body.Position.Y, 8.6f, 9f);
        Assert.Equal(1f, body.velocity.X, 3);
    }

    /// <summary>
    /// What lies beneath or in front of the hovering body; each case adds at most one block to the
    /// two distant ones.
    /// </summary>
    public enum Under { Gap, StairEdgeInFront, StairsUnder, Ground }

    [Theory]
    [InlineData(Under.Gap, true)]
    [InlineData(Under.StairEdgeInFront, false)]
    [InlineData(Under.StairsUnder, false)]
    [InlineData(Under.Ground, false)]
    public void Custom_gravity_pulls_the_body_only_over_a_gap(Under under, bool pulled)
    {
        // The body hovers with its feet at y = 1; pieces of ground lie well away on both sides.
        Block("left", new Vector3(-6, 0.5f, 0), new Vector3(4, 1, 4), GroundLayer);
        Block("right", new Vector3(6, 0.5f, 0), new Vector3(4, 1, 4), GroundLayer);
        // The stair spans z from 0.5 to 2.5 and the body's front is at 0.25, so nothing is
        // underneath, yet a stair edge close ahead is enough to hold the pull back.
        if (under == Under.StairEdgeInFront) Block("stair", new Vector3(0, 1.5f, 1.5f), new Vector3(2, 3, 2), StairsLayer);
        // The top is at y = 1, exactly at the feet. It stops the pull like ground does, but being
        // on the stairs layer it does not count as grounded.
        if (under == Under.StairsUnder) Block("stairs", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), StairsLayer);
        if (under == Under.Ground) Block("ground", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), GroundLayer);
        var gravity = new Vector3(0, -20, 0);
        var (mover, body) = Character(new Vector3(0, 1, 0), m =>
        {
            m.useCustomeGravity = true;
            m.customeGravity = gravity;
        });
        var driver = Drive(mover, body, new Vector3(0, 0, 1));

        // A single step keeps the expected speed to one increment of gravity: -20 * 0.02 = -0.4.
        PhysicsSteps(driver, 1);

        Assert.False(body.useGravity);
        float expected = pulled ? gravity.Y * Time.FixedDeltaTime : 0f;
        Assert.Equal(expected, body.velocity.Y, 4);
        if (pulled) Assert.True(body.Position.Y < 1f, $"stays at {body.Position.Y}");
        else Assert.Equal(1f, body.Position.Y, 4);
        Assert.Equal(under == Under.Ground, mover.IsGrounded);
    }

    [Fact]
    public void Over_a_gap_the_body_keeps_going_down_step_after_step()
    {
        var (mover, body) = Character(new Vector3(0, 5, 0), m =>
        {
            m.useCustomeGravity = true;
            m.customeGravity = new Vector3(0, -20, 0);
        });
        var driver = Drive(mover, body, Vector3.Zero);

        var heights = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // A frame need not contain a physics step, so waiting on the driver's count makes sure
            // that each height is taken after a new move.
            PhysicsSteps(driver, 1);
            heights.Add(body.Position.Y);
        }

        // Strictly falling heights show that the pull lasts, although the move sets a velocity of
        // zero again in every step.
        for (int i = 1; i < heights.Count; i++) Assert.True(heights[i] < heights[i - 1], string.Join(", ", heights));
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.35f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.5f, false)]
    public void A_step_no_higher_than_the_highest_climbable_is_climbed_and_a_taller_one_is_not(float height, bool climbed)
    {
        Ground();
        // The step's face is at z = 1.5; the body walks toward it along +z.
        Block("step", new Vector3(0, height * 0.5f, 3.5f), new Vector3(4, height, 4), StairsLayer);
        var (mover, body) = Character(Vector3.Zero);
        var driver = Drive(mover, body, new Vector3(0, 0, 2));

        // A hundred steps at 2 would carry the body 4 units, well past the face, so a body that
        // ends short of it was blocked.
        PhysicsSteps(driver, 100);

        var p = body.Position;
        if (climbed)
        {
            Assert.True(p.Z > 2f, $"stopped at {p}");
            Assert.InRange(p.Y, height - 0.03f, height + 0.1f);
        }
        else
        {
            // The body is 0.5 deep, so its front meets the face at 1.5 when its centre is at 1.25.
            Assert.InRange(p.Z, 1f, 1.3f);
            Assert.InRange(p.Y, -0.03f, 0.03f);
        }
    }

    [Fact]
    public void A_step_scan_without_levels_is_refused_with_a_clear_error()
    {
        Ground();
        // The step is 0.2 high, within the climbable 0.1 to 0.4, and close ahead at z = 0.5, so
        // the move has to scan it.
        Block("step", new Vector3(0, 0.1f, 1f), new Vector3(4, 0.2f, 1), StairsLayer);
        var (mover, body) = Character(Vector3.Zero, m => m.stepHeightAccuracy = 0);

        // Calling the move directly brings the exception straight to the assertion, without an
        // engine frame in between.
        var error = Assert.Throws<InvalidOperationException>(() => mover.Move(body, new Vector3(0, 0, 2)));

        Assert.Contains("stepHeightAccuracy", error.Message);
    }

    [Fact]
    public void A_physics_move_without_a_feet_point_is_refused_with_a_clear_error()
    {
        // The callback runs after the defaults are set, so the null replaces the feet point the
        // helper assigned.
        var (mover, body) = Character(Vector3.Zero, m => m.groundReferencePoint = null);

        var error = Assert.Throws<InvalidOperationException>(() => mover.Move(body, new Vector3(0, 0, 2)));

        Assert.Contains("groundReferencePoint", error.Message);
    }

    [Fact]
    public void A_move_toward_a_destination_is_a_velocity_no_longer_than_the_limit()
    {
        Ground();
        var (mover, body) = Character(Vector3.Zero);

        // The offset has length 5 and the limit is 2, so it is scaled by 2 / 5: 3 becomes 1.2 and
        // 4 becomes 1.6.
        mover.Move(body, new Vector3(3, 0, 4), 2f);
        Near(new Vector3(1.2f, 0, 1.6f), body.velocity);

        // No frame has run, so the body is still at the origin. This offset has length 0.5, under
        // the limit, and must come through unscaled.
        mover.Move(body, new Vector3(0.3f, 0, 0.4f), 2f);
        Near(new Vector3(0.3f, 0, 0.4f), body.velocity);
    }

    [Theory]
    // turn limit in degrees, the heading reached after one physics step (degrees from +z toward +x)
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(360f, 90f)]
    [InlineData(0f, 0f)]
    public void The_physics_turn_goes_toward_the_direction_by_at_most_its_degrees(float limit, float heading)
    {
        Ground();
        var (mover, body) = Character(Vector3.Zero);

        mover.RotateTo(body, new Vector3(3, 0, 0), limit);
        // The frame lasts one fixed step, so the requested turn is carried out once before the
        // rotation is read.
        Engine.Frame(Time.FixedDeltaTime);

        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        // Taking x before z makes the angle 0 along +z and 90 along +x. A limit of 360 must still
        // stop at 90 and not overshoot.
        Assert.Equal(heading, MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg, 2);
        Assert.Equal(0f, forward.Y, 4);
    }

    [Fact]
    public void A_zero_velocity_and_a_zero_direction_leave_the_body_where_and_as_it_is()
    {
        Ground();
        var (mover, body) = Character(Vector3.Zero, m => m.useCustomeGravity = true);
        // A heading other than the default makes a turn back to +z visible.
        body.Rotation = MathX.Euler(0, 40, 0);
        var driver = Drive(mover, body, Vector3.Zero);

        PhysicsSteps(driver, 10);
        mover.RotateTo(body, Vector3.Zero, 90f);
        mover.RotateTo(body.Transform, Vector3.Zero, 1f);
        // One more step gives a turn requested on the body the chance to show before the checks.
        PhysicsSteps(driver, 1);

        Near(Vector3.Zero, body.Position, 0.02f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.Euler(0, 40, 0), body.Rotation)) > 0.99999f, $"turned to {body.Rotation}");
        Assert.Equal(Vector3.Zero, mover.CurrentMotion);
    }
}
