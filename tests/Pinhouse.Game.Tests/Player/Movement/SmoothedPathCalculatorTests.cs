/*
 * Checks the calculator that turns a list of path points into a smoothed line. The expected
 * results show its stages: close neighbours merge into midpoints, corners are pushed outward, and
 * each corner is replaced by points on a curve, while the end points stay. Most tests pass points
 * directly with one setting varied at a time. The last ones bake a navigation mesh and let the
 * calculator find the path between two positions itself.
 */
using System.Numerics;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Player.Movement;

public class SmoothedPathCalculatorTests : MoverTest
{
    /// <summary>
    /// The defaults switch each effect off: no push, a curve of no width and one point per corner.
    /// A test then sets only what it is about.
    /// </summary>
    private static SmoothedPathCalculator Calculator(float cornerOffset = 0f, float curveResolution = 1f, float smothingDistance = 0f) =>
        new() { cornerOffset = cornerOffset, curveResolution = curveResolution, smothingDistance = smothingDistance };

    [Fact]
    public void Two_points_closer_than_the_smoothing_distance_become_their_midpoint_only()
    {
        // The points are about 0.37 apart, under 0.5. The midpoint that remains has no corner, so
        // the offset and the resolution have nothing to act on.
        var result = Calculator(cornerOffset: 1f, curveResolution: 4f, smothingDistance: 0.5f)
            .DrawPath([new Vector3(1, 0, 1), new Vector3(1.3f, 0.2f, 1.1f)]);

        Assert.Equal([new Vector3(1.15f, 0.1f, 1.05f)], result);
    }

    [Fact]
    public void Close_pairs_merge_in_order_and_far_points_are_kept()
    {
        // The last point is only 0.4 from its neighbour but is kept, because that neighbour has
        // already been merged into the point at z = 0.2.
        var result = Calculator(smothingDistance: 0.5f).DrawPath(
        [
            new Vector3(0, 0, 0), new Vector3(0.2f, 0, 0),
            new Vector3(5, 0, 0),
            new Vector3(10, 0, 0), new Vector3(10, 0, 0.4f), new Vector3(10, 0, 0.8f),
        ]);

        // Merged: (0.1, 0, 0), (5, 0, 0), (10, 0, 0.2), (10, 0, 0.8); each interior point gives one curve point.
        Assert.Equal(4, result.Count);
        // With a resolution of 1 only the start of the curve is given, which lies the smoothing
        // distance before the corner: 5 - 0.5 = 4.5.
        Near(new Vector3(4.5f, 0, 0), result[1], 1e-5f);
        Assert.Equal(new Vector3(0.1f, 0, 0), result[0]);
        Assert.Equal(new Vector3(10, 0, 0.8f), result[^1]);
    }

    [Fact]
    public void A_corner_is_pushed_outward_along_its_bisector_and_the_ends_stay()
    {
        var p1 = new Vector3(0, 0, 0);
        var p2 = new Vector3(4, 0, 0);
        var p3 = new Vector3(4, 0, 4);

        var result = Calculator(cornerOffset: 1f).DrawPath([p1, p2, p3]);

        Assert.Equal(3, result.Count);
        Assert.Equal(p1, result[0]);
        Assert.Equal(p3, result[2]);
        // The path arrives along +x and leaves along +z, so outward is their difference, (1, 0,
        // -1). Scaled to length 1 it moves the corner to about (4.71, 0, -0.71).
        Near(p2 + Vector3.Normalize(new Vector3(1, 0, -1)), result[1], 1e-5f);
        // The mean of the three points lies on the inner side of the turn.
        var inside = (p1 + p2 + p3) / 3;
        Assert.True(Vector3.Distance(result[1], inside) > Vector3.Distance(p2, inside), "pushed away from the turn");
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(-3f, 2)]
    [InlineData(1f, 4)]
    [InlineData(5f, 12)]
    public void Each_corner_gives_as_many_curve_points_as_the_resolution(float resolution, int count)
    {
        // Four points make two corners, so the count is 2 ends + 2 * resolution: 4 for 1 and 12
        // for 5. Zero and negative values add no curve points, which leaves the ends alone.
        var result = Calculator(curveResolution: resolution, smothingDistance: 1f)
            .DrawPath([new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(8, 0, 4)]);

        Assert.Equal(count, result.Count);
    }

    [Fact]
    public void A_corner_curve_runs_from_before_the_corner_toward_after_it_without_its_end()
    {
        var corner = new Vector3(4, 0, 0);
        var result = Calculator(curveResolution: 2f, smothingDistance: 1f)
            .DrawPath([new Vector3(0, 0, 0), corner, new Vector3(4, 0, 4)]);

        var start = new Vector3(3, 0, 0);
        var end = new Vector3(4, 0, 1);
        Assert.Equal(4, result.Count);
        Near(start, result[1], 1e-5f);
        // The halfway point of a quadratic Bezier curve with the corner as its control point, here
        // (3.75, 0, 0.25). Two points per corner sample the curve at 0 and 0.5, so its end at 1 is
        // left out.
        Near(0.25f * start + 0.5f * corner + 0.25f * end, result[2], 1e-5f);
        Assert.DoesNotContain(end, result);
    }

    [Fact]
    public void A_straight_run_and_repeated_points_give_no_offset_and_no_broken_numbers()
    {
        var result = Calculator(cornerOffset: 1f, curveResolution: 1f, smothingDistance: 0f)
            .DrawPath([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 0)]);
        // Opposite directions cancel on a straight run, so there is no bisector to push along and
        // the middle point must come back exactly.
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 0)], result);

        // With no merging, a repeated point has no direction on one side.
        var repeated = Calculator(cornerOffset: 1f, curveResolution: 3f, smothingDistance: -1f)
            .DrawPath([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 3)]);
        // One NaN or infinite coordinate makes the whole sum non-finite, so a single check covers
        // all three.
        Assert.All(repeated, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{p}"));
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_resolution_that_is_not_a_whole_number_is_refused(float resolution)
    {
        // Three points are given so that there is a corner to apply the resolution to.
        var error = Assert.Throws<InvalidOperationException>(() =>
            Calculator(curveResolution: resolution).DrawPath([new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4)]));

        Assert.Contains("curveResolution", error.Message);
    }

    [Fact]
    public void A_baked_path_runs_from_the_target_around_the_crate_to_the_start()
    {
        var crate = BakeFloorWithCrate();
        var target = new Vector3(6, 0, 1);
        var start = new Vector3(-6, 0, 0);
        var calculator = Calculator(cornerOffset: 0.2f, curveResolution: 4f, smothingDistance: 0.5f);

        var corners = calculator.BakePath(target, start);
        // The crate covers x from -1 to 1 and z from -3 to 3, right across the straight line, so a
        // path with only two points would run through it.
        Assert.True(corners.Count > 2, "goes around the crate");
        Assert.Equal(target, corners[0]);
        Assert.Equal(start, corners[^1]);

        var result = calculator.DrawPath(target, start);
        Assert.Equal(target, result[0]);
        Assert.Equal(start, result[^1]);
        // Each inner corner gives 4 points. The equality also requires that no corners were
        // merged, which would lower the count.
        Assert.Equal(2 + (corners.Count - 2) * 4, result.Count);
        var (min, max) = crate.WorldBounds;
        // Height is left out, since the path runs along the floor and only the crate's footprint
        // matters.
        Assert.All(result, p => Assert.False(p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z, $"{p} inside the crate"));
    }

    [Fact]
    public void Without_a_path_the_line_is_empty()
    {
        BakeFloorWithCrate();

        // The floor ends at z = 15, so a target at z = 60 is far off the mesh. The result is an
        // empty line and not an exception.
        Assert.Empty(Calculator().DrawPath(new Vector3(0, 0, 60), new Vector3(-6, 0, 0)));
    }

    [Fact]
    public void Smoothing_every_frame_allocates_nothing()
    {
        BakeFloorWithCrate();
        var calculator = Calculator(cornerOffset: 0.2f, curveResolution: 4f, smothingDistance: 0.5f);
        // A first call before measuring keeps one-time allocations out of the count.
        calculator.DrawPath(new Vector3(6, 0, 1), new Vector3(-6, 0, 0));

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) calculator.DrawPath(new Vector3(6, 0, 1), new Vector3(-6, 0, 0));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
