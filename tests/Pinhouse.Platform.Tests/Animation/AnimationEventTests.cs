/*
 * Checks when animation events fire, with which arguments, and on which components. Each test adds
 * events to a clip of a fresh controller before making the animator, then moves time on with
 * Frames or Step and compares what the receivers recorded. Expected counts come from how often the
 * played time crosses an event's time, not from the number of steps taken.
 */
using Pinhouse.Platform.Animation;
using static Pinhouse.Platform.Tests.Animation.AnimationFixtures;

namespace Pinhouse.Platform.Tests.Animation;

public class AnimationEventTests : EngineTest
{
    [Fact]
    public void An_event_of_a_looping_clip_fires_once_per_pass_at_its_time()
    {
        var controller = Controller();
        controller.states[1].clip.events.Add(new AnimationEvent { time = 0.25f, function = "Step" });
        controller.states[1].clip.events.Add(new AnimationEvent { time = 0.75f, function = "Step" });
        var a = NewAnimator(controller, out var log);
        // Walk goes back to Idle when Moving is false, so without this the walk would fade out and
        // its events would stop.
        a.SetBool("Moving", true);
        a.Play("Walk");
        Frames(10, 0.25); // 2.5 passes of a 1 s walk
        // The times run on across passes: 1.25 is the event at 0.25 in the second pass. Play ends
        // at 2.5, before the next event at 2.75.
        Assert.Equal(["Step@0.25", "Step@0.75", "Step@1.25", "Step@1.75", "Step@2.25"], log.Calls);
    }

    [Fact]
    public void A_long_frame_that_skips_passes_still_fires_every_pass_once()
    {
        var controller = Controller();
        controller.states[1].clip.events.Add(new AnimationEvent { time = 0.5f, function = "Count", intParameter = 7 });
        var a = NewAnimator(controller, out var log);
        a.SetBool("Moving", true);
        a.Play("Walk");
        a.Step(3.2f);
        // The single step of 3.2 s crosses 0.5, 1.5 and 2.5; 3.5 is not reached.
        Assert.Equal(3, log.Calls.Count);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_even_when_it_is_held_at_the_end()
    {
        var controller = Controller();
        // The usual way back to Idle at the clip's end is removed. The new one waits for Moving,
        // which this test never sets, so the state is held at its end.
        controller.states[2].transitions.Clear();
        controller.states[2].transitions.Add(new AnimatorTransition { to = "Idle", conditions = [new() { parameter = "Moving", mode = AnimatorConditionMode.If }] });
        controller.states[2].clip.events.Add(new AnimationEvent { time = 1f, function = "Land", floatParameter = 1.5f });
        controller.states[2].clip.events.Add(new AnimationEvent { time = 0f, function = "Say", stringParameter = "go" });
        var a = NewAnimator(controller, out var log);
        a.Play("Throw");
        for (int i = 0; i < 10; i++) a.Step(0.3f);
        // Events come out by time, not in the order they were added, and one at time 0 fires too.
        // The steps add up to 3 s, yet each appears once.
        Assert.Equal(["Say(go)", "Land(1.5)"], log.Calls);
    }

    [Fact]
    public void Events_pass_object_arguments_and_reach_every_component_with_the_method()
    {
        var controller = Controller();
        var target = new SceneObject("Pin");
        controller.states[0].clip.events.Add(new AnimationEvent { time = 0.5f, function = "Touch", objectReferenceParameter = target });
        var a = NewAnimator(controller, out var log);
        // A second receiver on the same object, added after the animator was made, must still be
        // found.
        var second = a.SceneObject.AddComponent<EventLog>();
        a.Step(1.1f);
        Assert.Equal(["Touch(Pin)"], log.Calls);
        Assert.Equal(["Touch(Pin)"], second.Calls);
    }

    [Fact]
    public void An_event_nobody_receives_is_reported_once()
    {
        var warnings = new List<string>();
        EngineLog.WarningHandler = warnings.Add;
        var controller = Controller();
        controller.states[1].clip.events.Add(new AnimationEvent { time = 0.5f, function = "Dance" });
        var a = NewAnimator(controller, out _);
        a.SetBool("Moving", true);
        a.Play("Walk");
        a.Step(3f);
        // Three seconds of a 1 s walk cross the event three times, but only the first miss is
        // reported.
        Assert.Single(warnings);
        Assert.Contains("'Dance' has no receiver", warnings[0]);
    }

    [Fact]
    public void An_override_replaces_a_clip_by_name_with_its_own_length_and_events()
    {
        var controller = Controller();
        var a = NewAnimator(controller, out var log);
        var slow = new AnimationClip { name = "SlowWalk", length = 4f, loop = true, events = [new() { time = 2f, function = "Step" }] };
        a.SetOverride("Walk", slow);
        a.SetBool("Moving", true);
        a.Play("Walk");
        a.Step(1f);
        // One second of the 4 s replacement is 0.25; the 1 s original would already have finished
        // a pass.
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).normalizedTime, 3);
        Assert.Equal(4f, a.GetCurrentStateInfo(0).length);
        a.Step(1.5f);
        // Play is now at 2.5 s, past the replacement's only event at 2 s.
        Assert.Single(log.Calls);
        // Passing null takes the override away, and the state uses its own clip again.
        a.SetOverride("Walk", null);
        Assert.Same(controller.states[1].clip, a.ClipOf(controller.states[1]));
    }

    /// <summary>
    /// Only raises a number, so the receiver itself allocates nothing and the measurement shows the
    /// animator's share.
    /// </summary>
    public sealed class TouchCounter : Component
    {
        public int count;
        public void Touched(SceneObject o) => count++;
    }

    [Fact]
    public void Object_events_fired_again_and_again_allocate_nothing_once_warm()
    {
        // Footsteps are events of this kind: every walking character fires them all the time.
        var controller = Controller();
        var target = new SceneObject("Step");
        controller.states[1].clip.events.Add(new AnimationEvent { time = 0.5f, function = "Touched", objectReferenceParameter = target });
        var a = NewAnimator(controller, out _);
        var counter = a.SceneObject.AddComponent<TouchCounter>();
        a.SetBool("Moving", true);
        a.Play("Walk");
        // Warm-up of 10 s, or 10 passes, so that anything built on first use exists before
        // measuring starts.
        for (int i = 0; i < 40; i++) a.Step(0.25f);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) a.Step(0.25f);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Ten calls from the warm-up and ten from the measured loop, which shows the events did
        // fire while memory was being counted.
        Assert.Equal(20, counter.count);
        Assert.Equal(0, allocated);
    }
}
