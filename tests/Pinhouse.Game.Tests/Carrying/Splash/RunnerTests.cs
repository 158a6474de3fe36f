/*
 * Checks the runner that drives timed flights: how progress t advances per frame, when a flight
 * ends, and how its index number is handed out, freed and reused. Tests start Probe lerpers on
 * flight objects through the shared Handler, step the engine with Run in frames of 0.1 s, then
 * read what the probes recorded. Starting already runs the loop once at t = 0, so a duration of n
 * steps reaches t = 1 on frame n and ends on frame n + 1. The frame counts passed to Run rest on
 * that rule, and changing the step in the base class would shift them.
 */
using Pinhouse.Carrying;
using Pinhouse.Platform.Timing;
using Quendal.Splash;

namespace Pinhouse.Game.Tests.Carrying.Splash;

public sealed class RunnerTests : SplashTest
{
    /// <summary>
    /// With 0.5 s and 0.1 s frames, t grows by 0.2 a frame: the start gives 0 and five frames give
    /// 0.2 to 1. The sixth frame only ends the flight, so the loop count stays at 6, and three more
    /// frames must not end it again.
    /// </summary>
    [Fact]
    public void A_lerper_runs_t_from_0_to_1_in_frame_steps_and_ends_one_frame_after_t_reached_1()
    {
        var flight = NewFlight();
        var probe = new Probe(0.5f);
        var order = new List<string>();
        probe.SplashStartEvent = (_, _) => order.Add("start listener");
        probe.SplashEndEvent = (l, o) =>
        {
            Assert.Same(probe, l);
            Assert.Same(flight, o);
            order.Add("end listener");
        };

        Handler.StartSplash(probe, flight);
        Assert.Equal(1, probe.Starts);
        Assert.Single(probe.Loops); // the start frame already ran the loop at t = 0

        Run(5);
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f }, probe.Loops.ToArray(), new FloatEq());
        Assert.Equal(0, probe.Ends);

        // Read before Run, so this is the number of the frame about to be stepped; the probe
        // stores the same counter when it ends.
        long frame = Time.FrameCount + 1;
        Run(1);
        Assert.Equal(1, probe.Ends);
        Assert.Equal(frame, probe.EndFrame);
        Assert.Equal(6, probe.Loops.Count);
        Assert.Equal(["start listener", "end listener"], order);

        Run(3);
        Assert.Equal(1, probe.Ends);
        Assert.Equal(0, Handler.RunningCount);
    }

    /// <summary>
    /// Dividing elapsed time by such a duration would give NaN, infinity or a negative t. The
    /// target must stand at the end position as soon as StartSplash returns, and the end still
    /// waits for the next frame, as it does for ordinary flights.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_flight_without_a_positive_duration_jumps_to_its_end_and_ends_on_the_next_frame(float duration)
    {
        var flight = NewFlight();
        var target = new Pinhouse.Platform.Core.SceneObject("target");
        var lerper = new SplashPositionLerper_Vector3(new(1, 2, 3), new(4, 5, 6), duration, target.Transform);
        int ends = 0;
        lerper.SplashEndEvent = (_, _) => ends++;

        Handler.StartSplash(lerper, flight);
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), target.Transform.Position);
        Run(1);
        Assert.Equal(1, ends);
        Assert.False(float.IsNaN(target.Transform.Position.X));
    }

    /// <summary>
    /// Three lerpers share one flight object. With 0.3, 0.4 and 0.5 s they reach t = 1 on frames 3,
    /// 4 and 5 and end on frames 4, 5 and 6, so the object must stay active through the first two
    /// ends and go inactive only with the third.
    /// </summary>
    [Fact]
    public void The_flight_object_is_released_only_when_its_longest_lerper_ends_and_before_that_lerpers_end_step()
    {
        var flight = NewFlight();
        var log = new List<string>();
        // The probes write to one shared list, which makes the order of events across different
        // lerpers comparable.
        var probes = new[] { new Probe(0.3f, log, "a"), new Probe(0.4f, log, "b"), new Probe(0.5f, log, "c") };
        bool activeAtLastEnd = true;
        probes[2].SplashEndEvent = (_, o) => log.Add("c listener");
        probes[1].SplashEndEvent = (_, o) => Assert.True(o.Anchor.ActiveSelf);

        var indices = Handler.StartSplash(probes, flight);
        Assert.Equal([0, 1, 2], indices);
        Assert.Equal([0, 1, 2], flight.SplashIndexes);

        Run(4); // a ends on the frame after its t = 1 (frame 3)
        Assert.Equal(1, probes[0].Ends);
        Assert.True(flight.SceneObject.ActiveSelf);
        // An ended lerper takes its own index off the object's list; the two still flying keep
        // theirs.
        Assert.Equal([1, 2], flight.SplashIndexes);

        Run(1);
        Assert.Equal(1, probes[1].Ends);
        Assert.True(flight.SceneObject.ActiveSelf);

        // Goes into the shared log, so the final check can skip everything written before the last
        // frame.
        probes[2].Log.Add("marker");
        Run(1);
        activeAtLastEnd = flight.SceneObject.ActiveSelf;
        Assert.False(activeAtLastEnd);
        Assert.Empty(flight.SplashIndexes);
        // The end listener runs before the object is released, the lerper's own end after it.
        Assert.Equal(["c listener", "c end"], log.SkipWhile(s => s != "marker").Skip(1));
    }

    /// <summary>
    /// Free numbers form a queue: stopping 1, 0, 2 makes the next three starts get 1, 0, 2. Once
    /// the queue is empty the fourth start gets a new number, 3.
    /// </summary>
    [Fact]
    public void Freed_indices_are_reused_oldest_first()
    {
        var flights = new[] { NewFlight(), NewFlight(), NewFlight() };
        var probes = new[] { new Probe(1f), new Probe(1f), new Probe(1f) };
        for (int i = 0; i < 3; i++) Assert.Equal(i, Handler.StartSplash(probes[i], flights[i]));

        // End them in the order 1, 0, 2 by stopping.
        flights[1].StopSplash(1);
        flights[0].StopSplash(0);
        flights[2].StopSplash(2);

        var next = new int[3];
        for (int i = 0; i < 3; i++) next[i] = Handler.StartSplash(new Probe(1f), NewFlight());
        Assert.Equal([1, 0, 2], next);
        Assert.Equal(3, Handler.StartSplash(new Probe(1f), NewFlight()));
    }

    /// <summary>
    /// Same queue rule for flights that run out by themselves. Durations 0.4, 0.2 and 0.6 s end on
    /// frames 5, 3 and 7, which frees 1, then 0, then 2; eight frames cover the last one.
    /// </summary>
    [Fact]
    public void Ended_flights_free_their_indices_in_the_order_they_ended()
    {
        var durations = new[] { 0.4f, 0.2f, 0.6f };
        for (int i = 0; i < 3; i++) Handler.StartSplash(new Probe(durations[i]), NewFlight());
        Run(8);
        Assert.Equal(0, Handler.RunningCount);
        var next = new int[3];
        for (int i = 0; i < 3; i++) next[i] = Handler.StartSplash(new Probe(1f), NewFlight());
        Assert.Equal([1, 0, 2], next);
    }

    /// <summary>
    /// A stop is not an end: neither the end listeners nor OnSplashEnd may run. The ten extra
    /// frames go well past the 0.5 s duration, so a flight that was still alive would show up as an
    /// end or as further loops.
    /// </summary>
    [Fact]
    public void Deactivating_a_flight_object_mid_flight_stops_its_lerpers_silently()
    {
        var flight = NewFlight();
        var probes = new[] { new Probe(0.5f), new Probe(0.5f) };
        int listeners = 0;
        foreach (var p in probes) p.SplashEndEvent = (_, _) => listeners++;
        Handler.StartSplash(probes, flight);
        Run(2);

        flight.SceneObject.SetActive(false);
        Assert.Equal(0, Handler.RunningCount);
        int loops = probes[0].Loops.Count;
        Run(10);
        Assert.Equal(0, listeners);
        Assert.All(probes, p => Assert.Equal(0, p.Ends));
        Assert.Equal(loops, probes[0].Loops.Count);
    }

    /// <summary>
    /// Index numbers are reused, so a number alone does not identify a flight. StopSplash has to
    /// match the flight object as well, and must ignore a number that nobody is flying under.
    /// </summary>
    [Fact]
    public void A_stale_index_on_an_old_flight_object_does_not_stop_the_flight_that_reuses_the_number()
    {
        var old = NewFlight();
        var fresh = NewFlight();
        var first = new Probe(0.1f);
        Handler.StartSplash(first, old);
        // A 0.1 s flight reaches t = 1 on the first frame and ends on the second, which frees
        // index 0 for the next start.
        Run(2);
        Assert.Equal(1, first.Ends);
        old.SplashIndexes.Add(0); // a stale entry, as a sender's own list might keep

        var second = new Probe(1f);
        Assert.Equal(0, Handler.StartSplash(second, fresh));
        Handler.StopSplash(0, old);
        Handler.StopSplash(7, fresh);
        Assert.True(Handler.IsRunning(0));
    }

    /// <summary>
    /// Index 0 is given up three times here: by a stop, by RemoveLoop and by a second stop. Had it
    /// been queued more than once, both new starts would receive 0 and two flights would share a
    /// number; getting 0 and then 1 shows it was queued once.
    /// </summary>
    [Fact]
    public void Stopping_does_not_touch_the_objects_list_and_a_second_stop_does_not_free_the_index_twice()
    {
        var flight = NewFlight();
        Handler.StartSplash(new Probe(1f), flight);
        Handler.StopSplash(0, flight);
        Assert.Equal([0], flight.SplashIndexes);
        Handler.RemoveLoop(0);
        Handler.StopSplash(0, flight);
        Assert.Equal(0, Handler.StartSplash(new Probe(1f), NewFlight()));
        Assert.Equal(1, Handler.StartSplash(new Probe(1f), NewFlight()));
    }

    /// <summary>
    /// Switching the runner off clears its flights without end calls, and switching it on again
    /// does not revive them. The new start gets index 0, so the dropped flight's number is
    /// available again.
    /// </summary>
    [Fact]
    public void Deactivating_the_runner_drops_every_flight_silently()
    {
        var probe = new Probe(0.5f);
        Handler.StartSplash(probe, NewFlight());
        Handler.SceneObject.SetActive(false);
        Handler.SceneObject.SetActive(true);
        Run(10);
        Assert.Equal(0, probe.Ends);
        Assert.Equal(0, Handler.RunningCount);

        var after = new Probe(0.1f);
        Assert.Equal(0, Handler.StartSplash(after, NewFlight()));
        Run(2);
        Assert.Equal(1, after.Ends);
    }

    /// <summary>
    /// A refused start must not use up an index or add a flight. The one accepted start holds 0, so
    /// the next valid one getting 1 shows that the failed calls left the numbering alone.
    /// </summary>
    [Fact]
    public void Bad_starts_are_refused_with_a_clear_error_and_leave_the_runner_as_it_was()
    {
        var flight = NewFlight();
        var probe = new Probe(1f);
        // The cast selects the overload for a single lerper, as StartSplash also accepts several
        // at once.
        Assert.Throws<ArgumentNullException>(() => Handler.StartSplash((ISplashLerper)null!, flight));
        Assert.Throws<ArgumentNullException>(() => Handler.StartSplash(probe, null!));
        Handler.StartSplash(probe, flight);
        var again = Assert.Throws<InvalidOperationException>(() => Handler.StartSplash(probe, NewFlight()));
        Assert.Contains("already flying", again.Message);
        Assert.Equal(1, Handler.RunningCount);
        Assert.Equal(1, Handler.StartSplash(new Probe(1f), NewFlight()));
    }

    /// <summary>
    /// Guards against changing the set of flights while the runner is stepping through it. The
    /// second flight begins on frame 2, inside the first one's end, and its only loop value that
    /// frame is the 0 from its start. Its 0.2 s then take two frames to reach t = 1 and a third to
    /// end.
    /// </summary>
    [Fact]
    public void A_flight_started_inside_an_end_listener_starts_at_once_and_runs_on_later_frames()
    {
        var flight = NewFlight();
        var first = new Probe(0.1f);
        Probe? second = null;
        first.SplashEndEvent = (_, _) =>
        {
            second = new Probe(0.2f);
            Handler.StartSplash(second, NewFlight());
        };
        Handler.StartSplash(first, flight);
        Run(2);
        Assert.NotNull(second);
        Assert.Equal([0f], second!.Loops);
        Run(3);
        Assert.Equal(1, second.Ends);
    }

    [Fact]
    public void A_failing_listener_drops_only_its_own_flight_and_is_reported()
    {
        var reported = new List<Exception>();
        Pinhouse.Platform.Core.EngineLog.ExceptionHandler = (ex, _) => reported.Add(ex);
        var bad = new Probe(1f);
        bad.SplashLoopEvent = t =>
        {
            // Stays quiet at t = 0 because that loop runs inside StartSplash; the failure has to
            // occur during a frame step.
            if (t > 0) throw new InvalidOperationException("broken sender");
        };
        var good = new Probe(0.3f);
        Handler.StartSplash(bad, NewFlight());
        Handler.StartSplash(good, NewFlight());
        Run(5);
        // One report over five frames shows that the failing flight was dropped at its first error
        // and not run again.
        Assert.Single(reported);
        Assert.Equal(1, good.Ends);
        Assert.Equal(0, bad.Ends);
        Assert.Equal(0, Handler.RunningCount);
        Assert.Equal(0, Handler.StartSplash(new Probe(1f), NewFlight())); // freed first
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is the simple valid choice.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
