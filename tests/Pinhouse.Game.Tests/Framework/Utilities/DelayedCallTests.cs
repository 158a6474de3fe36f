/*
 * These tests pin down the timing, cancelling and reuse of the delayed calls that Invoke,
 * CancelInvoke and CancelAllInvoke give a component. Each test makes its own host, schedules calls
 * on it, steps the engine by hand and then checks what ran. Nothing runs until a frame is stepped,
 * so the frame lengths passed in decide when a delay is up.
 */
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Timing;
using Quendal.Extensions;

namespace Pinhouse.Game.Tests.Framework.Utilities;

public class DelayedCallTests : FrameworkTest
{
    /// <summary>
    /// A countable target: its method gives delegates with a method and a target that can be
    /// matched, which a fresh lambda does not.
    /// </summary>
    private sealed class Host : Component
    {
        public int calls;
        public void Count() => calls++;
    }

    private static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void Every_form_runs_once_on_a_later_frame_never_inside_the_scheduling_call()
    {
        // One frame runs before scheduling, so the calls are made in frame 1. With steps of 0.25 s
        // the three immediate forms run in frame 2 in the order they were made, and the 0.5 s
        // delay is up in frame 3. Frames 2 to 4 pass before the flag is set, so the waiting call
        // runs in frame 5.
        var h = NewHost();
        var ran = new List<(string form, long frame)>();
        bool ready = false;
        Engine.Frame(0.25);
        h.Invoke(() => ran.Add(("delay 0", Time.FrameCount)), 0f);
        h.Invoke(() => ran.Add(("next frame", Time.FrameCount)));
        h.Invoke(() => ran.Add(("condition", Time.FrameCount)), () => true);
        h.Invoke(() => ran.Add(("waits", Time.FrameCount)), () => ready);
        h.Invoke(() => ran.Add(("0.5 s", Time.FrameCount)), 0.5f);
        Assert.Empty(ran);

        Frames(3, 0.25);
        ready = true;
        Frames(3, 0.25);

        Assert.Equal([("delay 0", 2L), ("next frame", 2L), ("condition", 2L), ("0.5 s", 3L), ("waits", 5L)], ran);
    }

    [Fact]
    public void Delays_are_in_scaled_time()
    {
        var h = NewHost();
        h.Invoke(h.Count, 0.5f);
        Time.TimeScale = 0f;
        Frames(10, 0.25);
        Assert.Equal(0, h.calls);
        // The ten frames at scale zero added nothing to the delay, so two frames of 0.25 s are
        // still needed to make up 0.5 s.
        Time.TimeScale = 1f;
        Frames(2, 0.25);
        Assert.Equal(1, h.calls);
    }

    [Fact]
    public void Cancelling_stops_every_pending_call_of_the_same_method_on_the_same_target_only()
    {
        var h = NewHost();
        var other = NewHost();
        int lambda = 0;
        h.Invoke(h.Count, 0.5f);
        h.Invoke(new Action(h.Count));              // a different delegate of the same call
        h.Invoke(() => lambda++, 0.5f);
        other.Invoke(other.Count, 0.5f);
        h.Invoke(other.Count, 0.5f);                // same method, other target

        h.CancelInvoke(h.Count);
        h.CancelInvoke(() => { });                  // never scheduled
        NewHost().CancelInvoke(h.Count);            // a component with no calls
        Frames(4, 0.25);

        // Both calls of h.Count are gone, the timed one and the next-frame one. The other host
        // counts 2: its own call, and the one scheduled through h, which has the same method but
        // another target.
        Assert.Equal(0, h.calls);
        Assert.Equal(1, lambda);
        Assert.Equal(2, other.calls);
    }

    [Fact]
    public void Cancelling_all_stops_both_forms()
    {
        var h = NewHost();
        object[]? got = null;
        h.Invoke(h.Count, 0.1f);
        h.Invoke(args => got = args, 0.1f, 1, "two");
        h.CancelAllInvoke();
        Frames(4, 0.25);
        Assert.Equal(0, h.calls);
        Assert.Null(got);

        h.Invoke(args => got = args, 0.1f, 1, "two");
        // A 0.1 s delay is shorter than the 0.25 s step, so one frame is enough to deliver the
        // arguments in order.
        Frames(1, 0.25);
        Assert.Equal(new object[] { 1, "two" }, got);
    }

    [Fact]
    public void Deactivating_the_object_drops_its_pending_calls_for_good()
    {
        var h = NewHost();
        h.Invoke(h.Count, 0.25f);
        h.Invoke(h.Count);
        h.SceneObject.SetActive(false);
        h.Invoke(h.Count); // scheduled while inactive: nothing runs
        h.SceneObject.SetActive(true);
        Frames(4, 0.25);
        Assert.Equal(0, h.calls);
    }

    [Fact]
    public void A_delay_that_is_not_a_number_is_refused()
    {
        var h = NewHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Invoke(h.Count, float.NaN));
    }

    [Fact]
    public void A_call_that_ran_or_was_cancelled_serves_the_next_one_and_brings_nothing_of_its_own()
    {
        var h = NewHost();
        int first = 0, second = 0, third = 0;
        Action one = () => first++, two = () => second++;
        h.Invoke(one, 0.5f);
        h.CancelInvoke(one);
        h.Invoke(two);                      // takes the cancelled call
        h.Invoke(() => third++, () => true);
        Frames(4, 0.25);
        Assert.Equal((0, 1, 1), (first, second, third));

        // Cancelling the old action again touches nothing: the kept calls have let go of it.
        h.Invoke(two, 0.5f);
        h.CancelInvoke(one);
        Frames(4, 0.25);
        Assert.Equal((0, 2, 1), (first, second, third));
    }

    [Fact]
    public void Calls_made_again_and_again_allocate_nothing_once_warm()
    {
        // A call that schedules itself again from its own action, beside one scheduled from outside every frame.
        var h = NewHost();
        int again = 0;
        // The delegate is made once, because converting h.Count inside the loop could allocate on
        // each pass and spoil the count.
        Action count = h.Count;
        // Assigned in two steps because the lambda refers to its own variable.
        Action repeat = null!;
        repeat = () =>
        {
            again++;
            h.Invoke(repeat, 0f);
        };
        h.Invoke(repeat);
        for (int i = 0; i < 10; i++)
        {
            h.Invoke(count);
            Engine.Frame(0.02);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            h.Invoke(count);
            Engine.Frame(0.02);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        // Both totals are 10 warm-up frames plus 200 measured ones. A zero delay scheduled from
        // inside an action therefore waits for the next frame, as otherwise the repeat count would
        // run ahead of the frames.
        Assert.Equal(210, h.calls);
        Assert.Equal(210, again);
    }
}
