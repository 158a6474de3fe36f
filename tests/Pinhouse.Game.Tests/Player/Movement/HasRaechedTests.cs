/*
 * Checks the test for having arrived, in its forms with and without an explicit start point and
 * stopping distance. Each case asks the same question through several overloads on one walker and
 * expects the same answer from all of them. No frames are run, since the answer depends only on
 * positions and distances.
 */
using System.Numerics;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Player.Movement;

public class HasRaechedTests : MoverTest
{
    [Theory]
    // The larger of the mover's stopping distance (0.5) and the one asked for decides.
    [InlineData(0.4f, 0f, 0.2f, false, true)]
    [InlineData(0.5f, 0f, 0.2f, false, true)]
    [InlineData(0.6f, 0f, 0.2f, false, false)]
    [InlineData(0.9f, 0f, 1f, false, true)]
    [InlineData(1.1f, 0f, 1f, false, false)]
    // A target 3 above at the same x and z: reached only when the height does not count.
    [InlineData(0f, 3f, 0.2f, true, true)]
    [InlineData(0f, 3f, 0.2f, false, false)]
    [InlineData(0.3f, 0.3f, 0.2f, false, true)]
    [InlineData(0.4f, 0.4f, 0.2f, false, false)]
    public void The_larger_stopping_distance_decides_and_height_counts_unless_ignored(float dx, float dy, float stoppingDst, bool ignoreY, bool reached)
    {
        // The walker stands exactly at the start point, so the form that uses its own position
        // must agree with the explicit one.
        var (mover, _) = Walker(new Vector3(2, 1, -3));
        var from = new Vector3(2, 1, -3);
        // Offsets of 0.3 and 0.3 lie 0.42 apart, within 0.5; 0.4 and 0.4 lie 0.57 apart, outside
        // it.
        var to = from + new Vector3(dx, dy, 0);

        Assert.Equal(reached, mover.HasRaeched(from, to, stoppingDst, ignoreY));
        Assert.Equal(reached, mover.HasRaeched(to, stoppingDst, ignoreY));
    }

    [Theory]
    [InlineData(0.45f, false, true)]
    [InlineData(0.55f, false, false)]
    [InlineData(0f, true, true)]
    public void The_short_forms_use_the_movers_own_stopping_distance(float dx, bool aboveIgnored, bool reached)
    {
        var (mover, _) = Walker(new Vector3(1, 0, 1));
        mover.stoppingDistance = 0.5f;
        var to = new Vector3(1 + dx, aboveIgnored ? 3f : 0f, 1);

        Assert.Equal(reached, mover.HasRaeched(new Vector3(1, 0, 1), to, aboveIgnored));
        Assert.Equal(reached, mover.HasRaeched(to, aboveIgnored));
        // A smaller distance asked for never shrinks the mover's own.
        Assert.Equal(reached, mover.HasRaeched(to, 0.01f, aboveIgnored));
    }

    [Fact]
    public void The_own_position_forms_follow_the_object_as_it_moves()
    {
        var (mover, _) = Walker(Vector3.Zero);
        var target = new Vector3(5, 0, 0);
        Assert.False(mover.HasRaeched(target, false));

        // Leaves 0.2 to go, inside the default stopping distance of 0.5.
        mover.Transform.Position = new Vector3(4.8f, 0, 0);

        Assert.True(mover.HasRaeched(target, false));
    }
}
