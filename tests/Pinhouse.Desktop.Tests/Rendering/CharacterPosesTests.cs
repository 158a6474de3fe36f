/*
 * Checks how pose names, animator states and time become the limb angles of a character. KindOf
 * picks a PoseKind from a name or a state, Evaluate gives that kind's angles at a time, and Of
 * reads a live Animator and mixes what its states ask for. The cross-fade test therefore uses
 * Evaluate as the yardstick for Of, so a change to the angles themselves moves both sides
 * together. Only the walking test pins down the angles, as signs and lower bounds.
 */
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Animation;

namespace Pinhouse.Desktop.Tests.Rendering;

public class CharacterPosesTests : EngineTest
{
    /// <summary>
    /// The last two rows hold the fallback: a name that matches nothing, and an empty one, both
    /// give Idle instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Idle", "Idle")]
    [InlineData("Walk", "Walk")]
    [InlineData("Hold_Idle", "CarryIdle")]
    [InlineData("Hold_Walk", "CarryWalk")]
    [InlineData("carry walk", "CarryWalk")]
    [InlineData("SIT", "Sit")]
    [InlineData("Throw", "Throw")]
    [InlineData("Bowling", "Bowl")]
    [InlineData("Clean", "Clean")]
    [InlineData("Cheer", "Cheer")]
    [InlineData("Levitate", "Idle")]
    [InlineData("", "Idle")]
    public void Pose_names_are_matched_without_case_spaces_or_underscores(string name, string kind) =>
        Assert.Equal(Enum.Parse<PoseKind>(kind), CharacterPoses.KindOf(name));

    [Fact]
    public void A_state_pose_name_wins_over_its_state_name()
    {
        // The two names disagree on purpose, so the result shows that the pose was read.
        var state = new AnimatorState { name = "Hold_Box", pose = "carryIdle" };
        Assert.Equal(PoseKind.CarryIdle, CharacterPoses.KindOf(state));
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_carrying_holds_the_arms_forward()
    {
        // A cycle is 1 long, so 0.25 and 3.25 are the same moment and 0.75 is its mirror image.
        var walk = CharacterPoses.Evaluate(PoseKind.Walk, 0.25f);
        Assert.True(walk.LeftLeg > 20f && walk.RightLeg < -20f);
        Assert.True(walk.LeftArm < 0f && walk.RightArm > 0f);
        // Half a cycle later the legs have changed sides; a whole cycle later it repeats.
        Assert.Equal(-walk.LeftLeg, CharacterPoses.Evaluate(PoseKind.Walk, 0.75f).LeftLeg, 3);
        Assert.Equal(walk.LeftLeg, CharacterPoses.Evaluate(PoseKind.Walk, 3.25f).LeftLeg, 3);

        var carry = CharacterPoses.Evaluate(PoseKind.CarryWalk, 0.25f);
        Assert.True(carry.LeftArm > 60f && carry.RightArm > 60f);
        Assert.True(carry.LeftLeg > 20f);
        var cheer = CharacterPoses.Evaluate(PoseKind.Cheer, 0.1f);
        Assert.True(cheer.LeftArm > 140f && cheer.RightArm > 140f);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_by_the_animator_weight()
    {
        var o = Make("Dude");
        // The object stays inactive until the controller is set, so the animator first becomes
        // active with its states in place.
        o.SetActive(false);
        var a = o.AddComponent<Animator>();
        a.controller = new AnimatorController
        {
            states =
            [
                new() { name = "Idle", clip = new() { name = "Idle", length = 1f } },
                new() { name = "Hold_Idle", clip = new() { name = "Hold_Idle", length = 1f } },
            ],
        };
        o.SetActive(true);
        var idle = CharacterPoses.Of(a);
        a.CrossFadeInFixedTime("Hold_Idle", 1f);
        // Half of the 1 s fade has passed, so each pose weighs 0.5, and both clips stand at 0.5 s.
        a.Step(0.5f);
        var half = CharacterPoses.Of(a);
        var idleNow = CharacterPoses.Evaluate(PoseKind.Idle, 0.5f);
        var carryNow = CharacterPoses.Evaluate(PoseKind.CarryIdle, 0.5f);
        Assert.Equal((idleNow.LeftArm + carryNow.LeftArm) * 0.5f, half.LeftArm, 3);
        // Now 1.1 s have passed, beyond the end of the fade, so CarryIdle alone counts.
        a.Step(0.6f);
        Assert.Equal(CharacterPoses.Evaluate(PoseKind.CarryIdle, 1.1f).LeftArm, CharacterPoses.Of(a).LeftArm, 3);
        Assert.Equal(CharacterPoses.Evaluate(PoseKind.Idle, 0f).LeftArm, idle.LeftArm);
    }

    [Fact]
    public void A_character_without_an_animator_stands_idle()
    {
        Assert.Equal(CharacterPoses.Evaluate(PoseKind.Idle, 0f).LeftArm, CharacterPoses.Of(null).LeftArm);
    }
}
