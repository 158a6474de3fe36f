/*
 * Pins down how CharacterPoses turns animator states, clip names and times into poses. Some tests
 * ask for a kind by name or evaluate a kind at a given time; the others build a real Animator,
 * read its pose with CharacterPoses.Of and move time on with Step. The animators are added to an
 * object that is switched off, and it is switched on once the controller is set. Play runs one
 * looping state for two cycles and reduces the sampled poses to a Cycle of ranges, on which the
 * walking, carrying, standing and cheering tests assert.
 */
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Animation;

namespace Pinhouse.Desktop.Tests.Rendering;

public class CharacterPosesTests : EngineTest
{
    /// <summary>
    /// The rows go further than spelling: Bowling gives Bowl and 01_looking_about gives WaitLook,
    /// while an unknown or empty name falls back to Idle. The expected kind is parsed with case, so
    /// it must be spelled exactly as the enum member.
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
    [InlineData("Pick", "Pick")]
    [InlineData("Stroll", "Stroll")]
    [InlineData("Strut", "Strut")]
    [InlineData("Wait_Shift", "WaitShift")]
    [InlineData("Wait_Arms_Crossed", "WaitArmsCrossed")]
    [InlineData("01_looking_about", "WaitLook")]
    [InlineData("Levitate", "Idle")]
    [InlineData("", "Idle")]
    public void Pose_names_are_matched_without_case_spaces_or_underscores(string name, string kind) =>
        Assert.Equal(Enum.Parse<PoseKind>(kind), CharacterPoses.KindOf(name));

    [Fact]
    public void A_state_pose_name_wins_over_its_state_name()
    {
        var state = new AnimatorState { name = "Hold_Box", pose = "carryIdle" };
        Assert.Equal(PoseKind.CarryIdle, CharacterPoses.KindOf(state));
    }

    /// <summary>
    /// The state's own pose is strut, so the Walking row shows that a replacing clip wins even when
    /// it has the same name as the clip it replaces. Moonwalk must fall back to Strut although it
    /// ends in "walk", so loosening the name match to any part of a name would break that row.
    /// </summary>
    [Theory]
    [InlineData("Stroll", "Stroll")]
    [InlineData("Wait_Shift", "WaitShift")]
    [InlineData("Walking", "Walk")]
    // A replacing clip whose name names no motion shows the state's own.
    [InlineData("Moonwalk", "Strut")]
    public void A_clip_put_in_place_of_a_states_own_shows_its_own_motion_when_its_name_names_one(string clip, string kind)
    {
        var o = Make("Customer");
        o.SetActive(false);
        var a = o.AddComponent<Animator>();
        a.controller = new AnimatorController { states = [new() { name = "Walk", pose = "strut", clip = new() { name = "Walking", length = 1, loop = true } }] };
        o.SetActive(true);
        // The override is keyed by the name of the state's clip, Walking, not by the state's name,
        // Walk.
        a.SetOverride("Walking", new AnimationClip { name = clip, length = 1, loop = true });
        Assert.Equal(Enum.Parse<PoseKind>(kind), CharacterPoses.KindOf(a, a.CurrentState!));
    }

    [Fact]
    public void Posing_a_new_customer_whose_states_and_clips_are_copies_of_known_ones_allocates_nothing()
    {
        // Every pooled customer has its own copies of the same states and variant clips.
        Animator Customer()
        {
            var o = Make("Customer");
            o.SetActive(false);
            var a = o.AddComponent<Animator>();
            a.controller = new AnimatorController { states = [new() { name = "Walk", pose = "walk", clip = new() { name = "Walking", length = 1, loop = true } }] };
            o.SetActive(true);
            a.SetOverride("Walking", new AnimationClip { name = "Stroll", length = 1, loop = true });
            return a;
        }
        var crowd = new Animator[200];
        // The whole crowd is built before the first byte count, so making objects and clips is not
        // measured.
        for (int i = 0; i < crowd.Length; i++) crowd[i] = Customer();
        // The first customer pays for any one-time work on these names; the other 199 are
        // different instances with equal names and must cost nothing.
        var first = CharacterPoses.Of(crowd[0]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int i = 1; i < crowd.Length; i++) sum += CharacterPoses.Of(crowd[i]).LeftLeg;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // No animator has been stepped, so the poses must all match the first one, and the sum is
        // 199 times its left leg.
        Assert.Equal(first.LeftLeg * (crowd.Length - 1), sum, 3);
    }

    [Fact]
    public void Picking_a_ball_bends_down_reaching_with_the_right_hand_and_comes_back_up()
    {
        var start = CharacterPoses.Evaluate(PoseKind.Pick, 0f);
        var low = CharacterPoses.Evaluate(PoseKind.Pick, 0.55f);
        // Sampled just short of 1, where the body must be within 2 degrees of upright again, as it
        // is at 0.
        var end = CharacterPoses.Evaluate(PoseKind.Pick, 0.999f);
        Assert.True(low.Lean > 30f && low.RightArm > start.RightArm + 40f && low.Sink > 0.03f, $"lean {low.Lean}, arm {low.RightArm}, sink {low.Sink}");
        Assert.InRange(end.Lean, 0f, 2f);
        Assert.InRange(start.Lean, 0f, 2f);
    }

    /// <summary>The extremes of a pose's angles over two whole cycles of a looping state, stepped a 60th of a
    /// second a frame through a real animator.</summary>
    private sealed record Range(float Min, float Max)
    {
        /// <summary>
        /// Half the span, so an arm going from -30 to 30 swings 30.
        /// </summary>
        public float Swing => (Max - Min) * 0.5f;
        public Range With(float v) => new(MathF.Min(Min, v), MathF.Max(Max, v));
        /// <summary>
        /// The ends are inverted so that the first With replaces both: adding 5 gives 5 to 5. Swing
        /// means nothing before that.
        /// </summary>
        public static readonly Range Empty = new(float.MaxValue, float.MinValue);
    }

    /// <summary>
    /// ArmsAgainstLegs stays true when legs or arms hardly move, so it tells something only for a
    /// walk. LoadLag is a share of one cycle, from 0 up to 1.
    /// </summary>
    private sealed record Cycle(Range LeftArm, Range RightArm, Range LeftLeg, Range Bob, Range Breathe, Range LoadSide,
        bool ArmsAgainstLegs, float LoadLag);

    /// <summary>
    /// The state has no pose name and its clip shares its name, so the name alone picks the motion.
    /// </summary>
    private Cycle Play(string state, float length)
    {
        var o = Make("Walker");
        o.SetActive(false);
        var a = o.AddComponent<Animator>();
        a.controller = new AnimatorController { states = [new() { name = state, clip = new() { name = state, length = length, loop = true } }] };
        o.SetActive(true);
        Range la = Range.Empty, ra = Range.Empty, ll = Range.Empty, bob = Range.Empty, breathe = Range.Empty, side = Range.Empty;
        bool against = true;
        // Two cycles of 0.8 s are 96 frames.
        int frames = (int)MathF.Round(2f * length * 60f), legPeak = -1, loadPeak = -1;
        float legMax = float.MinValue, loadMax = float.MinValue;
        for (int f = 0; f < frames; f++)
        {
            // Read before stepping, so frame 0 is the pose at time 0.
            var p = CharacterPoses.Of(a);
            la = la.With(p.LeftArm); ra = ra.With(p.RightArm); ll = ll.With(p.LeftLeg);
            bob = bob.With(p.Bob); breathe = breathe.With(p.Breathe); side = side.With(p.LoadSide);
            // A swinging arm goes back while the leg on its side goes forward.
            if (MathF.Abs(p.LeftLeg) > 5f && MathF.Abs(p.LeftArm) > 5f && MathF.Abs(p.LeftArm) < 45f && MathF.Sign(p.LeftArm) == MathF.Sign(p.LeftLeg)) against = false;
            // Peaks are sought in the first cycle only, so both come from the same one; on a tie
            // the earlier frame stays.
            if (f < frames / 2 && p.LeftLeg > legMax) (legMax, legPeak) = (p.LeftLeg, f);
            if (f < frames / 2 && p.LoadSide > loadMax) (loadMax, loadPeak) = (p.LoadSide, f);
            a.Step(1f / 60f);
        }
        float lag = (loadPeak - legPeak) / (length * 60f);
        // Taking off the floor wraps a load peak that falls before the leg's: leg at frame 40 and
        // load at 4 of 48 give -0.75, which becomes 0.25.
        return new Cycle(la, ra, ll, bob, breathe, side, against, lag - MathF.Floor(lag));
    }

    [Fact]
    public void Walking_swings_the_arms_30_degrees_and_the_legs_25_against_each_other_and_bobs_a_few_centimetres()
    {
        var walk = Play("Walk", 0.8f);
        Assert.InRange(walk.LeftArm.Swing, 28f, 32f);
        Assert.InRange(walk.RightArm.Swing, 28f, 32f);
        Assert.InRange(walk.LeftLeg.Swing, 23f, 27f);
        Assert.InRange(MathF.Abs(walk.LeftArm.Max + walk.LeftArm.Min), 0f, 2f); // as far forward as back
        Assert.True(walk.ArmsAgainstLegs, "an arm swings with the leg on its own side");
        // Shares of the height: on a 1.8 m character between 1.8 and 5.4 cm.
        Assert.InRange(walk.Bob.Max - walk.Bob.Min, 0.01f, 0.03f);
    }

    [Fact]
    public void Carrying_holds_both_arms_forward_all_through_the_walk_and_the_load_sways_a_little_behind_the_steps()
    {
        var walk = Play("Hold_Walk", 0.8f);
        Assert.True(walk.LeftArm.Min > 60f && walk.RightArm.Min > 60f, $"arms down to {walk.LeftArm.Min} and {walk.RightArm.Min} degrees");
        Assert.True(walk.LeftArm.Max < 100f && walk.RightArm.Max < 100f, "arms raised over the shoulders");
        Assert.InRange(walk.LeftLeg.Swing, 23f, 27f);
        Assert.InRange(walk.LoadSide.Swing, 1f, 5f);
        // The load's sway peaks after the step that drives it, well within a quarter of a cycle.
        Assert.InRange(walk.LoadLag, 0.02f, 0.25f);

        var stand = Play("Hold_Idle", 2.4f);
        Assert.True(stand.LeftArm.Min > 60f && stand.RightArm.Min > 60f);
        Assert.True(stand.LeftLeg.Swing < 1f && stand.LoadSide.Swing < walk.LoadSide.Swing * 0.5f);
    }

    [Fact]
    public void Standing_breathes_with_the_arms_at_rest_and_cheering_raises_them_over_the_head()
    {
        var idle = Play("Idle", 2.4f);
        Assert.True(idle.Breathe.Max - idle.Breathe.Min > 0.02f, $"the chest swells by {idle.Breathe.Max - idle.Breathe.Min}");
        Assert.True(MathF.Abs(idle.LeftArm.Max) < 10f && MathF.Abs(idle.LeftArm.Min) < 10f && idle.LeftLeg.Swing < 1f);
        // Exactly zero, with no tolerance: the sway must be the same number in every sampled
        // frame.
        Assert.True(idle.LoadSide.Swing == 0f, "nothing carried, nothing sways");
        var cheer = Play("Cheer", 1.6f);
        // The minimum covers frame 0 too, so the arms are up from the very start of the cheer.
        Assert.True(cheer.LeftArm.Min > 140f && cheer.RightArm.Min > 140f);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_by_the_animator_weight()
    {
        var o = Make("Dude");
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
        a.Step(0.5f);
        var half = CharacterPoses.Of(a);
        // Halfway through the 1 s fade both states have run 0.5 s, so each is evaluated there and
        // weighs one half.
        var idleNow = CharacterPoses.Evaluate(PoseKind.Idle, 0.5f);
        var carryNow = CharacterPoses.Evaluate(PoseKind.CarryIdle, 0.5f);
        Assert.Equal((idleNow.LeftArm + carryNow.LeftArm) * 0.5f, half.LeftArm, 3);
        // Now 1.1 s in, past the end of the fade, so the idle pose must have no share left.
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
