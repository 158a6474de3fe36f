/*
 * Checks the animator's state machine: playing states, conditions and triggers, cross fades,
 * restarts and the ids made from names. Each test that plays anything gets its own animator on a
 * fresh controller, so no parameters carry over. Step moves one animator by the given seconds,
 * while Frames runs whole engine frames and so also obeys the time scale. Progress is read as
 * normalised time, which is time played divided by the state's length, and fades are read through
 * TransitionWeight.
 */
using Pinhouse.Platform.Animation;
using static Pinhouse.Platform.Tests.Animation.AnimationFixtures;

namespace Pinhouse.Platform.Tests.Animation;

public class AnimatorTests : EngineTest
{
    [Fact]
    public void It_starts_in_the_default_state_and_advances_in_scaled_time()
    {
        var a = NewAnimator(Controller(), out _);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Idle"), info.shortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), info.fullPathHash);
        Assert.Equal(2f, info.length);

        Frames(30, 1.0 / 60); // half a second of a 2 s clip
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).normalizedTime, 3);

        // Frames still run at scale 0 but bring no scaled time, so the progress must stay at 0.25.
        Time.TimeScale = 0f;
        Frames(30, 1.0 / 60);
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void A_speed_parameter_scales_the_state_and_its_length()
    {
        var a = NewAnimator(Controller(), out _);
        a.SetBool("Moving", true);
        a.Play("Walk");
        a.SetFloat("MovementSpeed", 2f);
        Frames(15, 1.0 / 60);
        var info = a.GetCurrentStateInfo(0);
        // 15 frames are 0.25 s; at speed 2 that plays 0.5 s of the 1 s clip. The reported length
        // is divided by the speed as well, giving 0.5.
        Assert.Equal(0.5f, info.normalizedTime, 3);
        Assert.Equal(0.5f, info.length, 3);
        Assert.Equal(2f, info.speed);
    }

    [Fact]
    public void A_bool_condition_moves_between_states_with_a_cross_fade_whose_weight_grows_with_time()
    {
        var a = NewAnimator(Controller(), out _);
        a.SetBool("Moving", true);
        Frames(1, 0.05);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextStateInfo(0).IsName("Walk"));
        // The frame that finds the condition true only starts the fade; its own 0.05 s does not
        // count towards the weight.
        Assert.Equal(0f, a.TransitionWeight, 3);

        a.Step(0.1f);
        // The fade lasts 0.2 s, so 0.1 s is half. Until it ends, Idle is still the current state
        // and Walk the next one.
        Assert.Equal(0.5f, a.TransitionWeight, 3);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));

        a.Step(0.1f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        // Walk was already playing during the fade, so it arrives with 0.2 s of its 1 s behind it
        // and not at zero.
        Assert.Equal(0.2f, a.GetCurrentStateInfo(0).normalizedTime, 3);

        a.SetBool("Moving", false);
        a.Step(0.01f);
        Assert.True(a.GetNextStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        var a = NewAnimator(Controller(), out _);
        a.SetTrigger("Throw");
        Assert.True(a.IsTriggerSet("Throw"));
        // One step is enough to end up in Throw, and the same step uses up the trigger.
        a.Step(0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Throw"));
        Assert.False(a.IsTriggerSet("Throw"));

        // Back to Idle at the clip's end, and no second throw without a new trigger.
        a.Step(1.0f);
        Assert.True(a.GetNextStateInfo(0).IsName("Idle"));
        a.Step(0.5f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        a.Step(0.5f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));

        a.SetTrigger("Throw");
        // A trigger reset before the next step leaves nothing for the transition to see, so Idle
        // stays.
        a.ResetTrigger("Throw");
        a.Step(0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void An_exit_time_below_one_is_met_on_each_pass_of_a_looping_state_once_its_conditions_hold()
    {
        var a = NewAnimator(Controller(), out _);
        a.Play("Cheer");
        a.Step(0.6f); // passed 0.5 of the first pass, but Mood is not 2
        Assert.True(a.GetCurrentStateInfo(0).IsName("Cheer"));
        // The exit point at 0.5 has already gone by. That crossing is not remembered, so meeting
        // the condition now has no effect until the next pass reaches 1.5.
        a.SetInteger("Mood", 2);
        a.Step(0.3f); // 0.9: no crossing of an exit point
        Assert.True(a.GetCurrentStateInfo(0).IsName("Cheer"));
        a.Step(0.7f); // 1.6: crosses 1.5
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Cross_fades_in_fixed_and_normalised_time_set_their_duration_and_start_offset()
    {
        var a = NewAnimator(Controller(), out _);
        // As the player walks off: 0.02 s, starting one second in, half-way through the fade already.
        a.CrossFadeInFixedTime("Walk", 0.02f, 0, 1f, 0.5f);
        Assert.True(a.GetNextStateInfo(0).IsName("Walk"));
        // The fourth argument is a start offset in seconds: 1 s into a 1 s walk is a normalised
        // time of 1.
        Assert.Equal(1f, a.GetNextStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.5f, a.TransitionWeight, 3);
        // Half of the 0.02 s fade was skipped, so the remaining 0.01 s finishes it.
        a.Step(0.01f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));

        // A normalised duration is a share of the current state's length: 0.5 of a 1 s walk.
        a.CrossFade("Idle", 0.5f, 0, 0.25f);
        // Here the offset is a share of the target's length, not seconds as in the fixed-time call
        // above.
        Assert.Equal(0.25f, a.GetNextStateInfo(0).normalizedTime, 3);
        a.Step(0.25f);
        Assert.Equal(0.5f, a.TransitionWeight, 3);
        a.Step(0.25f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Cross_fading_again_to_the_state_already_fading_in_does_not_restart_the_fade()
    {
        var a = NewAnimator(Controller(), out _);
        a.CrossFadeInFixedTime("Walk", 0.4f);
        a.Step(0.2f);
        a.CrossFadeInFixedTime("Walk", 0.4f);
        // 0.2 s of 0.4 s is half. Had the second call begun a new fade, the weight would be back
        // at 0.
        Assert.Equal(0.5f, a.TransitionWeight, 3);
    }

    [Fact]
    public void Play_jumps_at_once_and_ends_a_running_fade()
    {
        var a = NewAnimator(Controller(), out _);
        a.CrossFadeInFixedTime("Walk", 1f);
        a.Play("Cheer", 0, 0.5f);
        Assert.False(a.IsInTransition(0));
        // The third argument of Play is a normalised time and is taken over at once, with no step
        // needed.
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).normalizedTime);
        Assert.Equal(Animator.StringToHash("Cheer"), a.GetCurrentStateInfo(0).shortNameHash);
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_warn_once_and_change_nothing()
    {
        var warnings = new List<string>();
        // Set before the first wrong call so that no warning is missed.
        EngineLog.WarningHandler = warnings.Add;
        var a = NewAnimator(Controller(), out _);
        a.SetFloat("Nope", 1f);
        a.SetFloat("Nope", 2f);
        a.SetBool("MovementSpeed", true);
        a.Play("Fly");
        a.CrossFade("Walk", 0.1f, 3);
        // An unknown parameter reads as 0, and reading it adds no further warning to the count
        // below.
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.Equal(1f, a.GetFloat("MovementSpeed"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(a.IsInTransition(0));
        // Five wrong calls give four warnings, because "Nope" is reported once. The others are the
        // Bool written to a Float, the unknown state "Fly" and layer 3.
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("is a Float, not a Bool"));
    }

    [Fact]
    public void Enabling_again_starts_over_from_the_default_state_and_default_parameters()
    {
        var a = NewAnimator(Controller(), out _);
        a.Play("Walk");
        a.SetFloat("MovementSpeed", 3f);
        // Switching the object off and on must drop both the played state and the changed value;
        // MovementSpeed returns to its default of 1.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, a.GetFloat("MovementSpeed"));
    }

    [Fact]
    public void Starting_over_keeps_the_controllers_lookups_and_a_controller_put_in_its_place_is_bound_anew()
    {
        // Pooled characters start their animator over each time they are handed out.
        var a = NewAnimator(Controller(), out _);
        a.SetFloat("MovementSpeed", 3f);
        // An unmeasured first restart, so that lookups built once are not counted against the
        // second.
        a.Restart();
        a.SetFloat("MovementSpeed", 3f);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        a.Restart();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Equal(0, allocated);
        Assert.Equal(1f, a.GetFloat("MovementSpeed"));

        var other = Controller();
        // "Extra" exists only in the new controller. Reading its default of 2 proves the lookups
        // were rebuilt and the old ones not kept.
        other.parameters.Add(new AnimatorParameter { name = "Extra", type = AnimatorParameterType.Float, defaultFloat = 2f });
        a.controller = other;
        a.Restart();
        Assert.Equal(2f, a.GetFloat("Extra"));
    }

    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void Ids_are_the_same_in_every_run_whatever_string_object_holds_the_name(string name, uint id)
    {
        // Built at run time, so a hash of the reference instead of the characters would differ.
        var copy = new string(name.AsSpan());
        // The expected ids are above int.MaxValue, so the unchecked cast keeps their 32 bits and
        // gives a negative int: 0xE40C292C becomes -468965076.
        Assert.Equal(unchecked((int)id), Animator.StringToHash(name));
        Assert.Equal(Animator.StringToHash(name), Animator.StringToHash(copy));
    }

    [Fact]
    public void Names_that_differ_only_in_case_or_order_give_different_ids()
    {
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("idle"));
        // Both names hold the same characters, so a hash that merely added them up would give
        // equal ids.
        Assert.NotEqual(Animator.StringToHash("Hold_Walk"), Animator.StringToHash("Walk_Hold"));
    }
}
