/*
 * Checks when a pooled state machine enters its initial state, on first use and on reuse. Each
 * test builds a template with an idle and a walk state, takes a copy with Get and returns it by
 * deactivating its object. Both states log their calls, so the tests run frames one at a time and
 * compare the logs to see what ran in which frame.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Framework.Fsm;

public class StateMachinePooledTests : FrameworkTest
{
    public sealed class Customer : StateMachinePooled<LogState>
    {
        public bool StartedOnce => HasBeenStartedOnce;
    }

    /// <summary>
    /// Puts idle on the root and walk on a child. initialState points at the template's own
    /// component, and a copy must point at its own instead.
    /// </summary>
    private static Customer NewTemplate()
    {
        var o = SceneObject.CreateTemplate("Customer");
        var idle = o.AddComponent<LogState>();
        var walk = new SceneObject("Walk");
        walk.Transform.SetParent(o.Transform, keepWorld: false);
        walk.AddComponent<LogState>();
        var m = o.AddComponent<Customer>();
        m.initialState = idle;
        return m;
    }

    /// <summary>
    /// Relies on the walk object being the first child, as NewTemplate builds it.
    /// </summary>
    private static LogState Walk(Customer c) => c.Transform.GetChild(0).SceneObject.GetComponent<LogState>()!;

    [Fact]
    public void A_copy_taken_for_the_first_time_enters_its_initial_state_before_its_first_frame()
    {
        var template = NewTemplate();
        var c = template.Get<Customer>(true)!;
        var idle = c.initialState!;
        Assert.NotSame(template.initialState, idle); // the copy's own state
        Assert.Empty(idle.log);

        Engine.Frame(0.1);
        Assert.Equal(["Customer 0.init", "Customer 0.enter", "Customer 0.update"], idle.log);
        Assert.True(c.StartedOnce);
    }

    [Fact]
    public void A_reused_copy_starts_over_from_its_initial_state_one_frame_after_it_is_taken_without_exiting_the_old_one()
    {
        var template = NewTemplate();
        var c = template.Get<Customer>(true)!;
        var idle = c.initialState!;
        var walk = Walk(c);
        int changes = 0;
        c.StateChangedEvent += () => changes++;
        Engine.Frame(0.1);
        c.ChangeState(walk);
        Engine.Frame(0.1);
        Assert.Same(walk, c.CurrentState);

        c.SceneObject.SetActive(false); // back to the pool while walking
        // Cleared after the return to the pool, so the logs show only what happens from the reuse
        // on.
        idle.log.Clear();
        walk.log.Clear();
        Engine.Frame(0.1);

        var again = template.Get<Customer>(true)!;
        Assert.Same(c, again);
        // The current state is idle again as soon as the copy is taken, but its enter call comes
        // only with the next frame.
        Assert.Same(idle, again.CurrentState);
        Assert.Empty(idle.log);
        Assert.Empty(walk.log); // no exit of the walk state

        Engine.Frame(0.1); // its first frame back: nothing runs before the restart at the frame's end
        // There is no second init: a state is initialised once per copy, but entered at each
        // start.
        Assert.Equal(["Customer 0.enter"], idle.log);
        Engine.Frame(0.1);
        Assert.Equal(["Customer 0.enter", "Customer 0.update"], idle.log);
        Assert.Empty(walk.log);
        Assert.Equal(1, changes); // the restart is not a change
    }

    [Fact]
    public void A_copy_returned_before_its_restart_does_not_restart_later()
    {
        var template = NewTemplate();
        var c = template.Get<Customer>(true)!;
        var idle = c.initialState!;
        Engine.Frame(0.1);
        c.SceneObject.SetActive(false);
        // Taken and returned again with no frame between, so the restart is still pending when the
        // copy goes inactive and must be dropped.
        c.SceneObject.SetActive(true);
        c.SceneObject.SetActive(false);
        idle.log.Clear();

        Engine.Frame(0.1);
        Engine.Frame(0.1);
        Assert.Empty(idle.log);
    }
}
