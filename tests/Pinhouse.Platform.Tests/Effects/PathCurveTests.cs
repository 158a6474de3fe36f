/*
 * Checks how a PathCurve turns a distance into a position, direction or rotation, on open and
 * closed paths. Each test builds the same three-point path through NewPath, changes it if needed,
 * and compares the answers with hand-worked numbers. The open path is 3 + 4 = 7 long, and closing
 * it adds a straight side of 5, the hypotenuse.
 */
using System.Numerics;
using Pinhouse.Platform.Effects;

namespace Pinhouse.Platform.Tests.Effects;

public class PathCurveTests : EngineTest
{
    // An L: 3 along +z, then 4 along +x.
    private static PathCurve NewPath(bool closed = false)
    {
        var p = new SceneObject("Lane").AddComponent<PathCurve>();
        p.points = [new(0, 0, 0), new(0, 0, 3), new(4, 0, 3)];
        p.closed = closed;
        return p;
    }

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 0f, 1.5f)]
    [InlineData(3f, 0f, 3f)]
    [InlineData(5f, 2f, 3f)]
    [InlineData(7f, 4f, 3f)]
    [InlineData(99f, 4f, 3f)]
    public void Points_at_distances_run_along_the_segments_and_stop_at_the_ends(float distance, float x, float z)
    {
        var p = NewPath();
        Assert.Equal(7f, p.Length);
        var at = p.GetPointAtDistance(distance);
        Assert.Equal(x, at.X, 4);
        Assert.Equal(z, at.Z, 4);
    }

    [Fact]
    public void A_closed_path_wraps_round_and_includes_the_way_back()
    {
        var p = NewPath(closed: true);
        Assert.Equal(12f, p.Length, 4);
        // One lap is 12, so 13.5 - 12 and -10.5 + 12 both land at 1.5 on the first segment.
        Assert.Equal(new Vector3(0, 0, 1.5f), p.GetPointAtDistance(13.5f));
        Assert.Equal(new Vector3(0, 0, 1.5f), p.GetPointAtDistance(-10.5f));
    }

    [Fact]
    public void The_rotation_looks_along_the_segment_and_follows_the_object_when_it_moves_or_turns()
    {
        var p = NewPath();
        var forward = Vector3.Transform(Vector3.UnitZ, p.GetRotationAtDistance(5f));
        Assert.Equal(1f, forward.X, 4);

        p.Transform.Position = new(10, 0, 0);
        p.Transform.Rotation = MathX.Euler(0, 90, 0);
        // The quarter turn about y carries local +z onto world +x, so local (0, 0, 3) lands at x =
        // 10 + 3.
        Assert.Equal(new Vector3(13, 0, 0).X, p.GetPointAtDistance(3f).X, 4);
        Assert.Equal(1f, p.GetDirectionAtDistance(1f).X, 4);
    }

    [Fact]
    public void Points_changed_in_place_count_after_a_refresh_and_repeated_points_are_stepped_over()
    {
        var p = NewPath();
        p.points[2] = new(0, 0, 3);
        p.Refresh();
        Assert.Equal(3f, p.Length);
        // The last segment now has zero length, so the direction must come from the one before it.
        Assert.Equal(Vector3.UnitZ, p.GetDirectionAtDistance(3f));
        p.points.Clear();
        Assert.Equal(0f, p.Length);
        Assert.Equal(p.Transform.Position, p.GetPointAtDistance(2f));
    }
}
