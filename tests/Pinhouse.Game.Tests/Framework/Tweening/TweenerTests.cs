/*
 * Pins down how a Tweener runs its tweens over engine time. The tests wrap a TweenValueHelper,
 * which carries the range, length, curve and callbacks, in a tween, hand it to a runner for an
 * index, and step the engine by hand to compare the reports with expected values. StartTween makes
 * the first report before it returns, so counts of reports include one that no later frame
 * produced. A tween that has ended has lost its valueHelper and needs one given back before it can
 * start again, which the replay tests rely on.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Timing;
using Color = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Game.Tests.Framework.Tweening;

public class TweenerTests : FrameworkTest
{
    private static Tweener NewRunner(string name = "runner") => new SceneObject(name).AddComponent<Tweener>();

    // Rises to 1.5 at the middle and comes back to 1.
    private static Curve Overshoot() => new(new Keyframe(0, 0, 3, 3), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1, -1, -1));

    [Fact]
    public void A_float_tween_reports_from_t_zero_to_exactly_its_end_with_t_one_step_behind_the_time_passed()
    {
        var runner = NewRunner();
        var values = new List<float>();
        var steps = new List<(float passed, float t)>();
        int completes = 0, ends = 0, starts = 0;
        var tween = new Tweener_Float(new TweenValueHelper<float>(0f, 10f, 1f, false, null, values.Add, () => completes++))
        {
            TweenLoopEvent = (p, t) => steps.Add((p, t)),
            TweenStartEvent = _ => starts++,
        };
        tween.TweenEndEvent = tw => { Assert.Same(tween, tw); ends++; };
        // This frame gives StartTween a frame length to count, which is why its first report
        // already shows 0.25 passed.
        Engine.Frame(0.25);

        Assert.Equal(1, runner.StartTween(tween));
        Assert.Equal(1, starts);
        Assert.Equal([0f], values);
        // Four of these six frames finish the tween; the other two would add entries if it kept
        // running.
        Frames(6, 0.25);

        Assert.Equal([0f, 2.5f, 5f, 7.5f, 10f], values);
        // The time passed includes the current step, while t is that of the step before. One
        // second passed therefore still comes with t 0.75 and value 7.5, and one more step, its
        // time held at 1, delivers t 1 and value 10.
        Assert.Equal([(0.25f, 0f), (0.5f, 0.25f), (0.75f, 0.5f), (1f, 0.75f), (1f, 1f)], steps);
        Assert.Equal((1, 1), (completes, ends));
        Assert.Null(tween.valueHelper);
        Assert.False(runner.IsRunning(1));
    }

    [Fact]
    public void An_overshooting_curve_never_carries_a_value_past_its_end()
    {
        var runner = NewRunner();
        var floats = new List<float>();
        var points = new List<Vector3>();
        var colours = new List<Color>();
        runner.StartTween(new Tweener_Float(new TweenValueHelper<float>(0f, 10f, 1f, false, Overshoot(), floats.Add)));
        runner.StartTween(new Tweener_Vector3(new TweenValueHelper<Vector3>(Vector3.Zero, new Vector3(2, -4, 8), 1f, false, Overshoot(), points.Add)));
        runner.StartTween(new Tweener_Color(new TweenValueHelper<Color>(Color.Black, new Color(0.5f, 1f, 0.2f, 1f), 1f, false, Overshoot(), colours.Add)));
        Frames(40, 0.05);

        Assert.True(floats.Count > 10);
        Assert.Equal(10f, floats.Max());
        // Halfway through, the curve stands near 1.5, which without the limit would give about (3,
        // -6, 12).
        Assert.Equal(new Vector3(2, -4, 8), points[points.Count / 2]); // clamped at the peak
        // Y falls towards its end, so its limit is a lower bound: clamping has to follow the
        // direction of each component.
        Assert.All(points, p => Assert.True(p.X <= 2 && p.Y >= -4 && p.Z <= 8));
        Assert.All(colours, c => Assert.True(c.R <= 0.5f && c.G <= 1f && c.B <= 0.2f));
        Assert.Equal(new Color(0.5f, 1f, 0.2f, 1f), colours[^1]);
    }

    [Fact]
    public void A_rotation_tween_stays_a_unit_rotation_and_ends_on_its_target()
    {
        var runner = NewRunner();
        var to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        var values = new List<Quaternion>();
        runner.StartTween(new Tweener_Quaternioin(new TweenValueHelper<Quaternion>(Quaternion.Identity, to, 0.5f, false, Overshoot(), values.Add)));
        Frames(20, 0.05);

        Assert.All(values, q => Assert.Equal(1f, q.Length(), 4));
        Assert.Equal(Quaternion.Identity, values[0]);
        Assert.True(Quaternion.Dot(values[^1], to) > 0.99999f);
    }

    [Fact]
    public void Stopping_a_tween_keeps_its_last_value_and_reports_no_end()
    {
        var runner = NewRunner();
        var values = new List<float>();
        int completes = 0, ends = 0;
        var tween = new Tweener_Float(new TweenValueHelper<float>(0f, 10f, 1f, false, null, values.Add, () => completes++))
        {
            TweenEndEvent = _ => ends++,
        };
        Engine.Frame(0.25);
        int index = runner.StartTween(tween);
        Frames(2, 0.25);
        runner.StopTween(index);
        runner.StopTween(index);
        // Repeating a stop, or naming an index that was not handed out, such as 99, must neither
        // throw nor change anything.
        runner.StopTween([index, 99]);
        Frames(8, 0.25);

        Assert.Equal([0f, 2.5f, 5f], values);
        Assert.Equal((0, 0), (completes, ends));
        Assert.False(runner.IsRunning(index));
    }

    [Fact]
    public void Each_runner_numbers_its_tweens_from_one_and_never_reuses_a_number()
    {
        var a = NewRunner("a");
        var b = NewRunner("b");
        ITweenerType Short() => new Tweener_Float(new TweenValueHelper<float>(0f, 1f, 0.1f, false));

        Assert.Equal([1, 2], a.StartTween([Short(), Short()]));
        Assert.Equal(1, b.StartTween(Short()));
        // Half a second ends the 0.1 second tweens, so numbers 1 and 2 are no longer in use, yet
        // the next start gives 3.
        Frames(10, 0.05);
        Assert.Equal(3, a.StartTween(Short()));
        Assert.Equal(2, b.StartTween(Short()));
    }

    [Fact]
    public void A_physics_tween_advances_by_the_fixed_step_on_physics_steps()
    {
        var runner = NewRunner();
        var steps = new List<(float passed, float t, bool inPhysics)>();
        var tween = new Tweener_Float(new TweenValueHelper<float>(0f, 1f, 0.1f, usePhysix: true))
        {
            TweenLoopEvent = (p, t) => steps.Add((p, t, Time.InPhysicsStep)),
        };
        Assert.True(tween.UsePhysicsLoop);
        runner.StartTween(tween);
        Frames(10, 0.02);

        Assert.InRange(steps.Count, 6, 7); // 0.1 s in 0.02 s steps, give or take the rounding of 0.02
        for (int i = 0; i < steps.Count; i++)
        {
            // Here too t trails by one step: at 0.04 passed it is 0.02 / 0.1 = 0.2. The last step
            // repeats 0.1 passed, now with t at 1.
            float previous = i == 0 ? 0f : steps[i - 1].passed;
            Assert.Equal(Math.Min(previous + 0.02f, 0.1f), steps[i].passed, 5);
            Assert.Equal(previous / 0.1f, steps[i].t, 5);
        }
        Assert.Equal((0.1f, 1f), (steps[^1].passed, steps[^1].t));
        // The first step is left out because StartTween makes it, outside a physics step.
        Assert.All(steps.Skip(1), s => Assert.True(s.inPhysics));
    }

    [Fact]
    public void A_paused_game_freezes_frame_tweens()
    {
        var runner = NewRunner();
        var steps = new List<float>();
        var tween = new Tweener_Float(new TweenValueHelper<float>(0f, 1f, 1f, false)) { TweenLoopEvent = (p, _) => steps.Add(p) };
        Time.TimeScale = 0f;
        Engine.Frame(0.25);
        runner.StartTween(tween);
        Frames(5, 0.25);
        // One report from StartTween and one for each of the five frames: a time scale of 0 holds
        // the time at 0 but does not silence the tween.
        Assert.Equal(6, steps.Count);
        Assert.All(steps, p => Assert.Equal(0f, p));
    }

    [Fact]
    public void A_tween_of_no_length_reports_its_end_value_once_and_ends()
    {
        var runner = NewRunner();
        var values = new List<float>();
        int completes = 0;
        var tween = new Tweener_Float(new TweenValueHelper<float>(3f, 7f, 0f, false, null, values.Add, () => completes++));
        runner.StartTween(tween);
        Frames(3, 0.1);
        // The start value 3 is not reported, since with no length the tween is at its end from the
        // first step.
        Assert.Equal([7f], values);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_negative_length_or_a_finished_tween_is_refused_without_using_up_an_index()
    {
        var runner = NewRunner();
        // The refused start takes no number, as the next one still gets 1; likewise 2 follows
        // after the finished tween is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.StartTween(new Tweener_Float(new TweenValueHelper<float>(0f, 1f, -1f, false))));
        var done = new Tweener_Float(new TweenValueHelper<float>(0f, 1f, 0.1f, false));
        Assert.Equal(1, runner.StartTween(done));
        Frames(10, 0.05);
        Assert.Throws<InvalidOperationException>(() => runner.StartTween(done));
        Assert.Equal(2, runner.StartTween(new Tweener_Float(new TweenValueHelper<float>(0f, 1f, 0.1f, false))));
    }

    [Fact]
    public void A_runner_going_inactive_stops_its_tweens_without_reporting_their_end()
    {
        var runner = NewRunner();
        int completes = 0, steps = 0;
        var tween = new Tweener_Float(new TweenValueHelper<float>(0f, 1f, 0.5f, false, null, _ => steps++, () => completes++));
        int index = runner.StartTween(tween);
        Frames(2, 0.1);
        runner.SceneObject.SetActive(false);
        runner.SceneObject.SetActive(true);
        Frames(10, 0.1);
        // One report from StartTween and two from the frames before the switch; going active again
        // does not resume the run.
        Assert.Equal(3, steps);
        Assert.Equal(0, completes);
        Assert.False(runner.IsRunning(index));
    }

    [Fact]
    public void The_shared_runner_publishes_itself_while_it_lives()
    {
        var handler = new SceneObject("tweens").AddComponent<TweenerHandler>();
        Assert.Same(handler, TweenerHandler.Instance);
        EngineObject.DestroyImmediate(handler.SceneObject);
        Assert.Null(TweenerHandler.Instance);
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values that Equals calls equal must share a hash code, and with a tolerance only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void A_tween_given_its_values_again_replays_from_the_start_and_reuse_allocates_nothing()
    {
        var runner = NewRunner();
        float last = -1f;
        int completes = 0;
        var values = new TweenValueHelper<float>(0f, 4f, 0.5f, false, null, v => last = v, () => completes++);
        var tween = new Tweener_Float(values);
        void Play(float from)
        {
            values.from = from;
            // A run moves the time on and its end clears valueHelper, so both are set back before
            // each start.
            values.currentTime = values.t = 0f;
            tween.valueHelper = values;
            runner.StartTween(tween);
            Frames(4, 0.25);
        }

        Play(0f);
        Assert.Equal((4f, 1), (last, completes));
        Play(2f);                             // the second run starts from its own start, not where the first ended
        Assert.Equal((4f, 2), (last, completes));

        // Stopped halfway and replayed: the stopped run is taken back as well.
        values.currentTime = values.t = 0f;
        tween.valueHelper = values;
        int index = runner.StartTween(tween);
        Frames(1, 0.25);
        runner.StopTween(index);
        Assert.False(runner.IsRunning(index));
        Play(0f);
        // Three and not four: the stopped run reports no completion.
        Assert.Equal(3, completes);

        // The earlier plays have already made the one-time allocations, so this thread's counter
        // must stand still over 20 full replays.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Play(0f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(23, completes);
    }

    [Fact]
    public void A_tween_replayed_from_its_own_end_plays_its_new_values_from_their_start()
    {
        // The player's ramps and shadow replay one tween each: a replay must start from its own start, with its
        // own curve, even when it is started by the end of the last play.
        var runner = NewRunner();
        var seen = new List<float>();
        int ends = 0;
        // Declared before they are built because the end callback uses both, and the helper takes
        // that callback in its constructor.
        TweenValueHelper<float> values = null!;
        Tweener_Float tween = null!;
        values = new TweenValueHelper<float>(0f, 4f, 0.5f, false, null, seen.Add, () =>
        {
            // Only the first end starts a replay; without this return each end would start
            // another.
            if (++ends > 1) return;
            values.Replay(10f, 20f, 0.5f, Curve.Linear(0f, 1f, 1f, 1f));   // a curve that is at the end at once
            // The helper is given back while the first play is still ending, so that play's own
            // clean-up must not take it away again.
            tween.valueHelper = values;
            runner.StartTween(tween);
        });
        tween = new Tweener_Float(values);
        runner.StartTween(tween);
        Frames(8, 0.25);
        // The first play stops at 4, so a value of 10 or more marks where the replay begins.
        int second = seen.FindIndex(v => v >= 10f);
        Assert.Equal([0f, 2f, 4f], seen.GetRange(0, second).Distinct());
        // The constant curve gives 20 from the first report; a straight line left in place would
        // show 10 and 15 on the way.
        Assert.All(seen.GetRange(second, seen.Count - second), v => Assert.Equal(20f, v));
        Assert.Equal(2, ends);
        Assert.Null(tween.valueHelper);

        // A replay without a curve goes back to the straight line, and from the new start.
        values.Replay(1f, 3f, 0.5f, null);
        tween.valueHelper = values;
        seen.Clear();
        runner.StartTween(tween);
        Frames(4, 0.25);
        // The straight line gives 1, 2 and 3 at t 0, 0.5 and 1, with Near allowing for float
        // rounding. The end callback runs a third time in this play and returns at once.
        Assert.Equal([1f, 2f, 3f], seen.Distinct(), new Near());
    }
}
