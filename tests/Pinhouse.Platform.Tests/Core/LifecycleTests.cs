/*
 * Pins down the order in which the engine calls component steps, and when activation,
 * deactivation, destruction and reparenting trigger them. Each test builds a small hierarchy with
 * StepLog components, drives it with Engine.Frame or Frames, and compares the shared static log
 * with the expected sequence. Many tests clear the log midway, so an assertion covers just the
 * steps since the last clear.
 */
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// The log is static and outlives a test, while xUnit builds a new instance of the class per
    /// test, so clearing here gives each one an empty log.
    /// </summary>
    public LifecycleTests() => StepLog.Log.Clear();

    [Fact]
    public void Steps_of_one_frame_run_in_engine_order()
    {
        var o = new SceneObject("a");
        o.AddComponent<StepLog>();
        Assert.Equal(["a.create", "a.enable"], StepLog.Log);
        StepLog.Log.Clear();
        Engine.Frame(0.02);
        Assert.Equal(["a.start", "a.physics", "a.update", "a.late"], StepLog.Log);
        StepLog.Log.Clear();
        // Start ran in the first frame and is not repeated, and 0.01 s is too short to bring a
        // physics step.
        Engine.Frame(0.01);
        Assert.Equal(["a.update", "a.late"], StepLog.Log);
    }

    /// <summary>
    /// The counts fit a step of 0.02 s, rounded down: 0.1 / 0.02 gives 5, 0.019 falls short of one
    /// step, and a third of a second gives 16.67, so 16.
    /// </summary>
    [Theory]
    [InlineData(0.1, 5)]
    [InlineData(0.019, 0)]
    [InlineData(1.0, 16)] // a long pause is cut to a third of a second
    public void Physics_steps_follow_accumulated_scaled_time(double frame, int steps)
    {
        new SceneObject("a").AddComponent<StepLog>();
        // A frame of zero length gets the start step out of the way without adding any time to the
        // physics count.
        Engine.Frame(0);
        StepLog.Log.Clear();
        Engine.Frame(frame);
        Assert.Equal(steps, StepLog.Log.Count(s => s == "a.physics"));
    }

    [Fact]
    public void No_physics_steps_while_time_is_stopped()
    {
        new SceneObject("a").AddComponent<StepLog>();
        Pinhouse.Platform.Timing.Time.TimeScale = 0;
        Frames(10, 0.05);
        Assert.DoesNotContain("a.physics", StepLog.Log);
        Assert.Contains("a.update", StepLog.Log);
    }

    [Fact]
    public void An_object_created_inactive_waits_for_its_first_activation()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        // The child goes under the inactive parent before it gets its component, so not even the
        // creation step runs when the component is added.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<StepLog>();
        Frames(2);
        Assert.Empty(StepLog.Log);
        parent.SetActive(true);
        Assert.Equal(["c.create", "c.enable"], StepLog.Log);
    }

    [Fact]
    public void Activation_runs_all_creation_steps_before_any_enable_step_and_respects_order()
    {
        var root = new SceneObject("root");
        root.SetActive(false);
        var a = new SceneObject("a"); a.Transform.SetParent(root.Transform); a.AddComponent<StepLog>();
        var b = new SceneObject("b"); b.Transform.SetParent(root.Transform); b.AddComponent<StepLog>();
        // EarlyLog is added last, to the second object, so its place at the front of both passes
        // can come only from its execution order.
        b.AddComponent<EarlyLog>();
        root.SetActive(true);
        Assert.Equal(["early.create", "a.create", "b.create", "early.enable", "a.enable", "b.enable"], StepLog.Log);
    }

    [ExecutionOrder(-100)]
    public sealed class EarlyLog : StepLog
    {
        /// <summary>
        /// Set in the constructor because the creation step already reads the label; otherwise the
        /// entries would carry the object name "b".
        /// </summary>
        public EarlyLog() => label = "early";
    }

    [Fact]
    public void Deactivation_cascades_in_hierarchy_order_and_a_disable_step_may_deactivate_itself_once()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        root.AddComponent<StepLog>();
        // The callback deactivates the child while the cascade from root is still disabling it.
        // The nested call must not log a second disable, but it does clear the child's own active
        // flag, so activating root later leaves the child off.
        child.AddComponent<StepLog>().onDisable = s => s.SceneObject.SetActive(false);
        StepLog.Log.Clear();
        root.SetActive(false);
        Assert.Equal(["root.disable", "child.disable"], StepLog.Log);
        Assert.False(child.ActiveSelf);
        StepLog.Log.Clear();
        root.SetActive(true);
        Assert.Equal(["root.enable"], StepLog.Log);
    }

    [Fact]
    public void A_component_deactivated_before_its_first_frame_keeps_its_start_pending()
    {
        var o = new SceneObject("a");
        o.AddComponent<StepLog>();
        o.SetActive(false);
        Frames(2);
        Assert.DoesNotContain("a.start", StepLog.Log);
        o.SetActive(true);
        // Clearing after the reactivation drops the new "a.enable", so the pending start must be
        // the first entry of the next frame.
        StepLog.Log.Clear();
        Engine.Frame(Frame60);
        Assert.Equal("a.start", StepLog.Log[0]);
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_on_the_next_frame()
    {
        var o = new SceneObject("a");
        int spawned = 0;
        o.AddComponent<StepLog>().onUpdate = s =>
        {
            // The counter lets just the first update spawn an object; without it b would be joined
            // by another in every frame.
            if (spawned++ == 0) new SceneObject("b").AddComponent<StepLog>();
        };
        Engine.Frame(Frame60);
        Assert.DoesNotContain("b.start", StepLog.Log);
        Assert.DoesNotContain("b.update", StepLog.Log);
        Assert.Contains("b.create", StepLog.Log);
        StepLog.Log.Clear();
        Engine.Frame(Frame60);
        // All start steps come before the first update, so b.start precedes a.update. Physics
        // entries are filtered out because their number depends on the accumulated time.
        Assert.Equal(["b.start", "a.update", "b.update", "a.late", "b.late"], StepLog.Log.Where(l => !l.EndsWith(".physics")));
    }

    [Fact]
    public void Disabling_a_component_removes_it_from_the_steps_without_deactivating_the_object()
    {
        var o = new SceneObject("a");
        var c = o.AddComponent<StepLog>();
        Engine.Frame(Frame60);
        c.Enabled = false;
        StepLog.Log.Clear();
        Engine.Frame(Frame60);
        Assert.Empty(StepLog.Log);
        c.Enabled = true;
        // Enabling again repeats the enable step alone, neither creation nor, at this point,
        // start.
        Assert.Equal(["a.enable"], StepLog.Log);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_destroyed_objects_test_as_none()
    {
        var o = new SceneObject("a");
        var c = o.AddComponent<StepLog>();
        Engine.Frame(Frame60);
        StepLog.Log.Clear();
        EngineObject.Destroy(o);
        // Objects convert to bool as a test for being alive, and this one stays alive until the
        // end of the coming frame.
        Assert.True(o);
        Assert.Empty(StepLog.Log);
        Engine.Frame(Frame60);
        // The doomed object still gets its update and late steps in this frame, and then disable
        // before destroy.
        Assert.Equal(["a.update", "a.late", "a.disable", "a.destroy"], StepLog.Log.Where(l => l != "a.physics"));
        Assert.False(o);
        // The variable still holds a reference; the engine's own equality makes a destroyed
        // component compare equal to null.
        Assert.True(c == null);
        // ReferenceEquals looks for this very instance, since ordinary equality treats a destroyed
        // object as none.
        Assert.Null(o.Scene?.Roots.Find(r => ReferenceEquals(r, o)));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var p = new SceneObject("p");
        var ch = new SceneObject("c");
        ch.Transform.SetParent(p.Transform);
        ch.AddComponent<StepLog>();
        // Unlike Destroy, this takes effect within the call, so the disable and destroy steps are
        // logged without a frame being run.
        EngineObject.DestroyImmediate(p);
        Assert.False(ch);
        Assert.Equal(["c.create", "c.enable", "c.disable", "c.destroy"], StepLog.Log);
    }

    [Fact]
    public void Lookups_find_components_by_interface_in_children_and_parents()
    {
        var p = new SceneObject("p");
        var ch = new SceneObject("c");
        ch.Transform.SetParent(p.Transform);
        var hidden = new SceneObject("h");
        hidden.Transform.SetParent(p.Transform);
        hidden.SetActive(false);
        var mark = ch.AddComponent<Marked>();
        var hiddenMark = hidden.AddComponent<Marked>();
        Assert.Same(mark, p.GetComponentInChildren<IMark>());
        Assert.Equal([mark], p.GetComponentsInChildren<IMark>());
        // With inactive objects included, results follow the order of the children: c was parented
        // before h.
        Assert.Equal([mark, hiddenMark], p.GetComponentsInChildren<IMark>(includeInactive: true));
        Assert.Null(p.GetComponent<IMark>());
        var top = p.AddComponent<Marked>();
        Assert.Same(top, ch.GetComponentInParent<Marked>() == mark ? top : ch.GetComponentInParent<Marked>());
        // The search upward begins at the object itself, so the child's own component wins over
        // the parent's.
        Assert.Same(mark, ch.GetComponentInParent<Marked>());
    }

    public interface IMark;
    public sealed class Marked : Component, IMark;

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates()
    {
        var inactive = new SceneObject("p");
        inactive.SetActive(false);
        var o = new SceneObject("a");
        o.AddComponent<StepLog>();
        StepLog.Log.Clear();
        // No SetActive is called on the object; losing its active ancestry is enough to run the
        // disable step.
        o.Transform.SetParent(inactive.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(["a.disable"], StepLog.Log);
    }
}
