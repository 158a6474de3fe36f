/*
 * Checks that world poses are derived from the parent chain, that reparenting can preserve them,
 * and that Euler angles survive conversion to a quaternion and back. Vector results are compared
 * through Near, because rotations leave small rounding errors.
 */
using System.Numerics;

namespace Pinhouse.Platform.Tests.Core;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain_and_updates_after_changes()
    {
        var p = new SceneObject("p");
        var c = new SceneObject("c");
        c.Transform.SetParent(p.Transform, keepWorld: false);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        p.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        Near(new Vector3(1, 0, 0), c.Transform.Position); // yaw +90 turns +z to +x
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        p.Transform.Position = new Vector3(5, 0, 0);
        // Parent scale doubles the rotated offset from 1 to 2, and the parent position adds 5,
        // giving 7.
        Near(new Vector3(7, 0, 0), c.Transform.Position);
        Near(new Vector3(1, 0, 0), c.Transform.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(3, 0, 0);
        a.Transform.LocalRotation = MathX.Euler(0, 45, 0);
        var c = new SceneObject("c");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 3), c.Transform.Position);
        // Without a parent the object becomes a root of its scene again.
        c.Transform.SetParent(null, keepWorld: true);
        Near(new Vector3(1, 2, 3), c.Transform.Position);
        Assert.Contains(c, c.Scene!.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        var q1 = MathX.Euler(x, y, z);
        var q2 = MathX.Euler(back);
        // Compares rotations and not angles, since 270 and -90 degrees are the same turn. The
        // absolute value is needed because a quaternion and its negative describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f);
    }
}
