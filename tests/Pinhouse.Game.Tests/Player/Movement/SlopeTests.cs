/*
 * Checks how the mover recognises a slope under the feet and bends its velocity along it. The base
 * class builds a slab whose top passes through the origin and rises toward +x, so a character at
 * the origin stands on it at once. Most tests call the move once and read the results without
 * running physics; one walks uphill for a second.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Timing;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Player.Movement;

public class SlopeTests : MoverTest
{
    [Theory]
    // slope degrees, steepest walkable, whether it counts as a slope
    [InlineData(2f, 30f, false)]
    [InlineData(5f, 30f, true)]
    [InlineData(20f, 30f, true)]
    [InlineData(29f, 30f, true)]
    [InlineData(20f, 15f, false)]
    [InlineData(40f, 30f, false)]
    public void A_slope_counts_when_steeper_than_flat_and_no_steeper_than_the_limit(float degrees, float limit, bool isSlope)
    {
        Slope(degrees);
        var (mover, body) = Character(Vector3.Zero, m => m.maxSlopeLimit = limit);
        var velocity = new Vector3(2, 0, 0);

        mover.Move(body, velocity);

        // The angle is reported even when the surface is too flat or too steep to count as a
        // slope.
        Assert.Equal(degrees, mover.AngleWithWahtsUnder, 1);
        Assert.Equal(isSlope, mover.IsOnSlope);
        float rad = degrees * MathX.Deg2Rad;
        if (isSlope)
        {
            // Uphill along the slope's plane at the same speed; the slope's direction runs along its contour.
            Near(2f * new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0), body.velocity);
            // This is the cross product of the surface normal (-sin, cos, 0) and up, so its length
            // is the sine of the angle: 0.34 at 20 degrees.
            Near(new Vector3(0, 0, -MathF.Sin(rad)), mover.SlopeAngle);
        }
        else
        {
            Near(velocity, body.velocity);
            Assert.Equal(Vector3.Zero, mover.SlopeAngle);
        }
        Assert.Equal(body.velocity, mover.CurrentMotion);
    }

    [Fact]
    public void With_slope_handling_off_nothing_is_projected()
    {
        Slope(20f);
        var (mover, body) = Character(Vector3.Zero, m => m.maxSlopeLimit = 0f);

        mover.Move(body, new Vector3(2, 0, 0));

        Assert.False(mover.IsOnSlope);
        Near(new Vector3(2, 0, 0), body.velocity);
        Assert.Equal(Vector3.Zero, mover.SlopeAngle);
    }

    [Fact]
    public void A_body_walks_up_a_walkable_slope()
    {
        Ground();
        Slope(20f);
        // Starts the feet on the surface: at x = 0.5 a 20 degree slope is about 0.18 high.
        var (mover, body) = Character(new Vector3(0.5f, 0.5f * MathF.Tan(20f * MathX.Deg2Rad), 0));
        var driver = Drive(mover, body, new Vector3(2, 0, 0));

        PhysicsSteps(driver, 50);

        var p = body.Position;
        // One second at speed 2 along the plane advances x by 2 * cos 20 = 1.88, from 0.5 to about
        // 2.38.
        Assert.True(p.X > 2f, $"stopped at {p}");
        Assert.InRange(p.Y, p.X * MathF.Tan(20f * MathX.Deg2Rad) - 0.1f, p.X * MathF.Tan(20f * MathX.Deg2Rad) + 0.15f);
    }

    [Fact]
    public void Turning_with_the_graphic_angle_on_a_slope_faces_along_its_plane()
    {
        Slope(20f);
        var (mover, body) = Character(Vector3.Zero, m => m.setGraphicAngleOnSlope = true);
        // The move has to come before the turn, because it is what finds the slope the turn then
        // follows.
        mover.Move(body, new Vector3(2, 0, 0));
        Assert.True(mover.IsOnSlope);

        mover.RotateTo(body, Vector3.UnitX, 180f);
        Engine.Frame(Time.FixedDeltaTime);

        float rad = 20f * MathX.Deg2Rad;
        Near(new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0), Vector3.Transform(Vector3.UnitZ, body.Rotation), 1e-3f);
    }
}
