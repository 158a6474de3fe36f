/*
 * Checks that a carried column leans only between CarriedSway.Apply and CarriedSway.Restore, and
 * only in a pose that carries. Carrier builds a body with a one-state animator and a column with
 * an item on top, and the tests compare that item's world position before, during and after the
 * pair of calls.
 */
using System.Numerics;
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Tests.Rendering;

public class CarriedSwayTests : EngineTest
{
    private (CharacterLook look, Animator animator, SceneObject column, SceneObject top) Carrier(string state)
    {
        var body = Make("Body");
        // The body stays inactive until the controller and the carried column are set, so both are
        // in place when it is switched on.
        body.SetActive(false);
        var look = body.AddComponent<CharacterLook>();
        var animator = body.AddComponent<Animator>();
        animator.controller = new AnimatorController { states = [new() { name = state, clip = new() { name = state, length = 0.8f, loop = true } }] };
        var column = Make("Stack", body);
        column.Transform.LocalPosition = new Vector3(0f, 0.75f, -0.38f);
        var top = Make("Top item", column);
        top.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        look.carried = column.Transform;
        body.SetActive(true);
        return (look, animator, column, top);
    }

    [Fact]
    public void The_carried_column_leans_with_the_walk_while_drawn_and_stands_exactly_upright_again_after()
    {
        // The 18 steps below make 0.3 s, which is 0.375 of the 0.8 s clip.
        var (look, animator, column, top) = Carrier("Hold_Walk");
        // A third of the way into the stride the load has swung out to the right, behind the left leg's step.
        for (int f = 0; f < 18; f++) animator.Step(1f / 60f);
        var upright = top.Transform.Position;
        var rotation = column.Transform.LocalRotation;

        CarriedSway.Apply([look], [animator]);
        // Read before Restore, since the lean exists only between the two calls.
        var leaning = top.Transform.Position;
        CarriedSway.Restore();

        float off = Vector3.Distance(leaning, upright);
        // The item sits 2 m up the column, so this range is a tilt of about 1 to 6 degrees about
        // the column's foot.
        Assert.True(off is > 0.04f and < 0.2f, $"the top item moved {off} m");
        Assert.True(leaning.X > upright.X, $"the load swung to {leaning}, not to the right of {upright}");
        Assert.Equal(upright, top.Transform.Position);
        Assert.Equal(rotation, column.Transform.LocalRotation);
    }

    [Fact]
    public void Nothing_leans_for_a_character_that_stands_in_a_pose_without_a_load()
    {
        var (look, animator, _, top) = Carrier("Idle");
        var upright = top.Transform.Position;
        // The look still has its column set, so having one must not by itself cause a lean.
        CarriedSway.Apply([look], [animator]);
        Assert.Equal(upright, top.Transform.Position);
        CarriedSway.Restore();
    }
}
