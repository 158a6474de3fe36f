/*
 * Tests TimerManager, which drives countdown timers and stopwatches and hands out an index for
 * each running one. Starting either one makes its first tick inside the start call, and later
 * ticks follow once per interval. An index goes back to the manager when its timer finishes or is
 * stopped, and is then given to a later start. Most tests run frames of 0.25 s, which floating
 * point holds exactly, so tick times can be compared for equality.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Timing;
using Timer = Pinhouse.Framework.Timer;

namespace Pinhouse.Game.Tests.Framework.Timers;

public class TimerManagerTests : FrameworkTest
{
    private static TimerManager NewManager() => new SceneObject("timers").AddComponent<TimerManager>();

    /// <summary>
    /// Each tick takes a whole interval off, and ticking goes on while time remains. For 2.5 the
    /// ticks leave 1.5, 0.5 and -0.5 at 0, 1 and 2 s, and the finish comes at 3 s, so the last
    /// remainder may be negative.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { 2f, 1f, 0f }, 3.0)]
    [InlineData(2.5f, new[] { 1.5f, 0.5f, -0.5f }, 3.0)]
    [InlineData(1f, new[] { 0f }, 1.0)]
    public void A_timer_ticks_at_once_then_every_interval_and_finishes_one_interval_after_reaching_zero(float length, float[] remaining, double finishAt)
    {
        var manager = NewManager();
        var timer = new Timer(length, isRealTime: false);
        var starts = new List<float>();
        var ticks = new List<(float length, float remain, float interval, double at)>();
        var finishes = new List<double>();
        timer.TimerStartsEvent += l => starts.Add(l);
        timer.TimerCountDownEvent += (l, r, i) => ticks.Add((l, r, i, Time.TimeAsDouble));
        timer.TimerFinishedEvent += () => finishes.Add(Time.TimeAsDouble);

        manager.StartTimer(timer, 1f);
        Assert.Equal([length], starts);
        Assert.Single(ticks); // the first tick is inside the start call

        // Five seconds, well past the longest finish, so a surplus tick or a second finish would
        // be caught.
        Frames(20, 0.25);
        Assert.Equal(remaining, ticks.Select(t => t.remain));
        Assert.Equal(Enumerable.Range(0, remaining.Length).Select(i => (double)i), ticks.Select(t => t.at));
        Assert.All(ticks, t => Assert.Equal((length, 1f), (t.length, t.interval)));
        Assert.Equal([finishAt], finishes);
        // TimeSpan shows the remainder of the last tick, which is -0.5 s in the second case.
        Assert.Equal(TimeSpan.FromSeconds(remaining[^1]), timer.TimeSpan);
    }

    [Fact]
    public void Indexes_are_reused_oldest_freed_first()
    {
        var manager = NewManager();
        var shortOne = new Timer(1f, false);
        Assert.Equal(0, manager.StartTimer(shortOne, 1f));
        Assert.Equal(1, manager.StartTimer(new Timer(10f, false), 1f));
        var w1 = new StopWatch(false);
        var w2 = new StopWatch(false);
        Assert.Equal(2, manager.StartStopWatch(w1, 1f));
        Assert.Equal(3, manager.StartStopWatch(w2, 1f));

        // Frees index 0 first; the two stops then free 3 and 2, in that order.
        Frames(5, 0.25); // the 1 s timer finishes at 1 s and frees index 0
        manager.ForceStop(3);
        manager.ForceStop(2);

        // Freed indexes come back as a queue, 0, 3, 2, and only when it is empty is the new index
        // 4 made.
        Assert.Equal([0, 3, 2, 4], new[]
        {
            manager.StartTimer(new Timer(5f, false), 1f),
            manager.StartTimer(new Timer(5f, false), 1f),
            manager.StartTimer(new Timer(5f, false), 1f),
            manager.StartTimer(new Timer(5f, false), 1f),
        });
    }

    [Fact]
    public void A_forced_stop_ends_the_ticks_without_the_finish_and_stopping_again_frees_nothing_twice()
    {
        var manager = NewManager();
        var timer = new Timer(5f, false);
        int ticks = 0, finishes = 0;
        timer.TimerCountDownEvent += (_, _, _) => ticks++;
        timer.TimerFinishedEvent += () => finishes++;
        int index = manager.StartTimer(timer, 1f);
        Frames(5, 0.25); // ticks at 0 and 1 s
        manager.ForceStop(index);
        // Neither a repeated stop nor an unknown index may throw or free anything.
        manager.ForceStop(index);
        manager.ForceStop(42);
        Frames(40, 0.25);

        Assert.Equal(2, ticks);
        Assert.Equal(0, finishes);
        Assert.Equal(index, manager.StartTimer(new Timer(5f, false), 1f));
        // Had the second stop freed the index again, this timer would get the same index as the
        // one just started.
        Assert.Equal(index + 1, manager.StartTimer(new Timer(5f, false), 1f));
    }

    [Fact]
    public void A_stopwatch_counts_up_every_interval_until_finished()
    {
        var manager = NewManager();
        var watch = new StopWatch(false);
        var counts = new List<(float passed, double at)>();
        int starts = 0, finishes = 0;
        watch.WatchStartsEvent += () => starts++;
        watch.WatchCountEvent += (p, i) => { Assert.Equal(0.5f, i); counts.Add((p, Time.TimeAsDouble)); };
        watch.WatchFinishedEvent += () => finishes++;

        int index = manager.StartStopWatch(watch, 0.5f);
        Frames(6, 0.25); // to 1.5 s
        // The interval is added before the count is reported, so the passed time runs one interval
        // ahead of the clock: 0.5 at 0 s, 2.0 at 1.5 s.
        Assert.Equal([(0.5f, 0.0), (1.0f, 0.5), (1.5f, 1.0), (2.0f, 1.5)], counts);
        Assert.Equal(1, starts);

        watch.FinishStopWatch();
        Frames(8, 0.25);
        Assert.Equal(4, counts.Count);
        Assert.Equal(1, finishes);
        // The watch keeps its last count of 2 s, although only 1.5 s had gone by when it was
        // finished.
        Assert.Equal(TimeSpan.FromSeconds(2), watch.TimeSpan);
        Assert.Equal(index, manager.StartTimer(new Timer(1f, false), 1f));
    }

    [Fact]
    public void Finishing_a_stopwatch_that_was_already_stopped_leaves_the_new_owner_of_its_index_running()
    {
        var manager = NewManager();
        var watch = new StopWatch(false);
        int index = manager.StartStopWatch(watch, 1f);
        manager.ForceStop(index);
        var timer = new Timer(5f, false);
        int ticks = 0;
        timer.TimerCountDownEvent += (_, _, _) => ticks++;
        // The freed index now belongs to the timer, while the old watch was once known by the same
        // number.
        Assert.Equal(index, manager.StartTimer(timer, 1f));

        // Must act on the watch itself: stopping whatever runs at its old index would end the
        // timer.
        watch.FinishStopWatch();
        Frames(9, 0.25); // to 2.25 s

        // Ticks at 0, 1 and 2 s show that the timer ran on.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Scaled_timers_pause_with_the_time_scale_and_real_time_timers_do_not()
    {
        var manager = NewManager();
        var scaled = new Timer(10f, isRealTime: false);
        var real = new Timer(10f, isRealTime: true);
        manager.StartTimer(scaled, 1f);
        manager.StartTimer(real, 2f);
        // Set after both starts, so each has already had its first tick.
        Time.TimeScale = 0f;
        Frames(17, 0.25); // 4.25 s of real time

        Assert.Equal(9f, scaled.RemainTime); // only the tick inside the start call
        // 10 - 3 * 2 = 4.
        Assert.Equal(4f, real.RemainTime);   // ticks at 0, 2 and 4 s of real time
    }

    [Fact]
    public void A_timer_of_no_length_finishes_inside_the_start_call_and_frees_its_index_once()
    {
        var manager = NewManager();
        var timer = new Timer(0f, false);
        int finishes = 0;
        timer.TimerFinishedEvent += () => finishes++;
        // The call still returns index 0, although the timer has finished and given it back by
        // then.
        Assert.Equal(0, manager.StartTimer(timer, 1f));
        Assert.Equal(1, finishes);

        manager.ForceStop(0); // not running: must not free index 0 a second time
        Assert.Equal(0, manager.StartTimer(new Timer(5f, false), 1f));
        // An index freed twice would come out here as a second 0, and two timers would share it.
        Assert.Equal(1, manager.StartTimer(new Timer(5f, false), 1f));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a check written only as "interval &lt;= 0" would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_interval_that_is_not_positive_is_refused_before_an_index_is_taken(float interval)
    {
        var manager = NewManager();
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.StartTimer(new Timer(3f, false), interval));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.StartStopWatch(new StopWatch(false), interval));
        // Index 0 is still the next one, so the refused calls took none.
        Assert.Equal(0, manager.StartTimer(new Timer(3f, false), 1f));
    }

    [Fact]
    public void The_manager_publishes_itself_while_it_lives()
    {
        var manager = NewManager();
        Assert.Same(manager, TimerManager.Instance);
        // Destroying the object must also clear the static instance, or callers would keep a dead
        // manager.
        EngineObject.DestroyImmediate(manager.SceneObject);
        Assert.Null(TimerManager.Instance);
    }
}
