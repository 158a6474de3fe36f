/*
 * Pins down how routines are scheduled, by letting small iterators write to a log or counter and
 * comparing it after a known number of frames. `StartRoutine` runs the iterator up to its first
 * yield before it returns, and later steps come from the engine's frames, so several tests clear
 * the log between the start and the frames they measure. The yielded value decides when the next
 * step comes. The last tests pass an old handle back to `StartRoutine` and check when it is reused
 * and that it is still stepped once a frame.
 */
using System.Collections;

namespace Pinhouse.Platform.Tests.Routines;

public class RoutineTests : EngineTest
{
    private sealed class Host : Component;

    private static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void A_routine_runs_synchronously_to_its_first_yield_and_resumes_next_frame()
    {
        var h = NewHost();
        var log = new List<long>();
        IEnumerator R()
        {
            log.Add(Time.FrameCount);
            yield return null;
            log.Add(Time.FrameCount);
            yield return null;
            log.Add(Time.FrameCount);
        }
        Engine.Frame(Frame60);
        var r = h.StartRoutine(R());
        // The start itself logged frame 1, with no frame run in between. Frames 2 and 3 then log
        // theirs, and in frame 3 the iterator runs out, which sets IsDone.
        Assert.Equal([1L], log);
        Frames(3);
        Assert.Equal([1L, 2L, 3L], log);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// "a" yields at time 0 and is due at 0.5. At 0.3 the shared object is cut to 0.1 s, so "b" is
    /// due at 0.4 and ends first. If the wait were read again on each frame, "a" would end right
    /// after the change. The ranges allow one 0.02 s frame of lateness.
    /// </summary>
    [Fact]
    public void One_wait_object_is_shared_and_deadlines_are_taken_at_the_yield()
    {
        var h = NewHost();
        var wait = new WaitSeconds(0.5f);
        var ends = new List<(string, double)>();
        IEnumerator R(string n)
        {
            yield return wait;
            ends.Add((n, Time.TimeAsDouble));
        }
        h.StartRoutine(R("a"));
        Frames(15, 0.02); // 0.3 s
        wait.Seconds = 0.1f;
        h.StartRoutine(R("b"));
        Frames(30, 0.02);
        Assert.Equal("b", ends[0].Item1);
        Assert.InRange(ends[0].Item2, 0.4 - 1e-6, 0.42 + 1e-6);
        Assert.Equal("a", ends[1].Item1);
        Assert.InRange(ends[1].Item2, 0.5 - 1e-6, 0.52 + 1e-6);
    }

    [Fact]
    public void Scaled_waits_pause_with_the_time_scale_and_real_waits_do_not()
    {
        var h = NewHost();
        bool scaled = false, real = false;
        IEnumerator S() { yield return new WaitSeconds(0.1f); scaled = true; }
        IEnumerator R() { yield return new WaitRealSeconds(0.1f); real = true; }
        h.StartRoutine(S());
        h.StartRoutine(R());
        Time.TimeScale = 0;
        // 20 frames are a third of a second of real time, well past 0.1 s, while scaled time
        // stands still.
        Frames(20);
        Assert.False(scaled);
        Assert.True(real);
        Time.TimeScale = 1;
        Frames(10);
        Assert.True(scaled);
    }

    [Fact]
    public void Routines_resume_in_start_order_and_stop_with_their_object()
    {
        var h = NewHost();
        var log = new List<string>();
        IEnumerator R(string n) { while (true) { log.Add(n); yield return null; } }
        h.StartRoutine(R("first"));
        h.StartRoutine(R("second"));
        // Drops the entries written by the synchronous first steps, so the log holds just what the
        // next frame resumes.
        log.Clear();
        Engine.Frame(Frame60);
        Assert.Equal(["first", "second"], log);
        h.Enabled = false; // disabling the component alone keeps them running
        log.Clear();
        Engine.Frame(Frame60);
        Assert.Equal(2, log.Count);
        h.SceneObject.SetActive(false);
        // Reactivating does not bring the routines back: deactivation ended them, it did not pause
        // them.
        h.SceneObject.SetActive(true);
        log.Clear();
        Frames(2);
        Assert.Empty(log);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_after_it_ends()
    {
        var h = NewHost();
        var log = new List<string>();
        IEnumerator Child() { log.Add("child 1"); yield return null; log.Add("child 2"); }
        // The child is yielded as a bare iterator, without a `StartRoutine` of its own, and the
        // parent still waits for it to run out.
        IEnumerator Parent() { log.Add("parent 1"); yield return Child(); log.Add("parent 2"); }
        h.StartRoutine(Parent());
        Frames(3);
        Assert.Equal(["parent 1", "child 1", "child 2", "parent 2"], log);
    }

    [Fact]
    public void Stopping_a_routine_from_outside_and_from_its_own_step()
    {
        var h = NewHost();
        int ticks = 0;
        Routine? self = null;
        // `self` is still null during the first step, which runs inside `StartRoutine`, but it is
        // not read until the third. Stopping does not cut that step short: it runs on to its yield
        // and is not resumed, so the count stays at 3.
        IEnumerator R() { while (true) { ticks++; if (ticks == 3) h.StopRoutine(self); yield return null; } }
        self = h.StartRoutine(R());
        Frames(10);
        Assert.Equal(3, ticks);
        Assert.True(self.IsDone);
    }

    [Fact]
    public void End_of_frame_and_physics_waits_resume_in_their_phases()
    {
        var h = NewHost();
        var log = new List<string>();
        IEnumerator R()
        {
            yield return WaitEndOfFrame.Instance;
            log.Add($"end {Time.FrameCount}");
            yield return WaitPhysicsStep.Instance;
            log.Add($"physics {Time.InPhysicsStep}");
            yield return new WaitUntil(() => Time.FrameCount >= 5);
            log.Add($"until {Time.FrameCount}");
        }
        // Brings the frame count to 1 before the start, so the end-of-frame wait resumes at the
        // end of frame 2.
        Engine.Frame(0.01);
        h.StartRoutine(R());
        Frames(6, 0.01);
        Assert.Equal(["end 2", "physics True", "until 5"], log);
    }

    /// <summary>
    /// Two calls pending under one name both run, giving 2. The 0.2 s of frames after each further
    /// call outlast its 0.1 s delay, so a count still at 2 shows that the call was cancelled and
    /// not merely late.
    /// </summary>
    [Fact]
    public void Invoke_by_name_runs_later_and_cancels_with_deactivation()
    {
        var o = new SceneObject("o");
        var c = o.AddComponent<Counter>();
        c.Invoke(nameof(Counter.Bump), 0.1f);
        c.Invoke(nameof(Counter.Bump), 0.1f);
        Assert.True(c.IsInvoking(nameof(Counter.Bump)));
        Frames(10, 0.02);
        Assert.Equal(2, c.count);
        c.Invoke(nameof(Counter.Bump), 0.1f);
        o.SetActive(false);
        o.SetActive(true);
        Frames(10, 0.02);
        Assert.Equal(2, c.count);
        c.Invoke(nameof(Counter.Bump), 0.1f);
        c.CancelInvoke(nameof(Counter.Bump));
        Frames(10, 0.02);
        Assert.Equal(2, c.count);
    }

    public sealed class Counter : Component
    {
        public int count;
        /// <summary>
        /// Called by name through `Invoke`; `nameof` at the call sites keeps the name in step with
        /// a rename.
        /// </summary>
        public void Bump() => count++;
    }

    [Fact]
    public void A_finished_handle_of_the_owner_carries_the_next_routine_and_any_other_handle_gets_a_new_one()
    {
        var h = NewHost();
        var other = NewHost();
        var log = new List<string>();
        IEnumerator R(string n)
        {
            log.Add(n + "0");
            yield return null;
            log.Add(n + "1");
        }
        var first = h.StartRoutine(R("a"));
        Frames(2);
        Assert.True(first.IsDone);

        var again = h.StartRoutine(R("b"), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        Frames(2);
        Assert.True(again.IsDone);
        Assert.Equal(["a0", "a1", "b0", "b1"], log);

        var running = h.StartRoutine(R("c"));
        Assert.NotSame(running, h.StartRoutine(R("d"), running));      // still running
        // By now `first` has finished its second routine, so the different owner is the one reason
        // left to refuse it.
        Assert.NotSame(first, other.StartRoutine(R("e"), first));      // another owner's
        Frames(2);
        Assert.Equal(["a0", "a1", "b0", "b1", "c0", "d0", "e0", "c1", "d1", "e1"], log);
    }

    [Fact]
    public void A_handle_stopped_this_frame_is_not_scheduled_twice_when_reused_at_once()
    {
        var h = NewHost();
        int steps = 0;
        IEnumerator Count()
        {
            while (true) { steps++; yield return null; }
        }
        var r = h.StartRoutine(Count());
        Frames(1);
        h.StopRoutine(r);
        var next = h.StartRoutine(Count(), r);
        // Reset after the restart so that its synchronous first step is not counted. Three frames
        // must then add 3; a handle listed twice would add 6.
        steps = 0;
        Frames(3);
        Assert.Equal(3, steps);
        Assert.False(next.IsDone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_handle_ended_in_this_pass_carries_the_next_routine_and_it_runs_once_a_frame(bool endedBeforeTheRestart)
    {
        // The handle ends in the same pass as the routine that reuses it: earlier in the list (it ran out), or
        // later (the restarting routine stops it first). Either way it is the same handle, resumed once a frame.
        var h = NewHost();
        var log = new List<string>();
        Routine? target = null;
        IEnumerator Short()
        {
            yield return null;
            log.Add("ended");
        }
        IEnumerator Body()
        {
            while (true)
            {
                log.Add("b");
                yield return null;
            }
        }
        IEnumerator Restart()
        {
            yield return null;
            // `target` is assigned before this step runs, because the first step stops at the
            // yield above. When the short routine has already run out, stopping it again changes
            // nothing.
            h.StopRoutine(target);
            // The restarted body logs its first "b" inside `StartRoutine`, hence "b" before
            // "same". No second "b" may follow in this frame, even where the handle's old place in
            // the list comes later in the pass.
            log.Add(ReferenceEquals(h.StartRoutine(Body(), target), target) ? "same" : "new");
        }
        if (endedBeforeTheRestart)
        {
            target = h.StartRoutine(Short());
            h.StartRoutine(Restart());
        }
        else
        {
            h.StartRoutine(Restart());
            target = h.StartRoutine(Body());
        }
        log.Clear();
        Frames(3);
        Assert.Equal(endedBeforeTheRestart ? ["ended", "b", "same", "b", "b"] : ["b", "same", "b", "b"], log);
    }
}
