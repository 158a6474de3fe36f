/*
 * Checks the order in which a state machine runs the steps of its states. Build makes a machine
 * with two child states, and the states and the change event write to one shared list, so each
 * test compares a single sequence. A test advances time with Engine.Frame or calls ChangeState,
 * then reads the list. Tests that look only at a later change run one frame first and clear the
 * list, which removes the startup steps.
 */
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Quendal.FSM;

namespace Pinhouse.Game.Tests.Framework.Fsm;

public class LogState : State
{
    public List<string> log = new();
    public Action<LogState>? onEnter;

    public override void OnInit() => log.Add(Name + ".init");
    public override void OnEnter()
    {
        log.Add(Name + ".enter");
        onEnter?.Invoke(this);
    }
    public override void OnUpdate() => log.Add(Name + ".update");
    public override void OnExit() => log.Add(Name + ".exit");
}

public class StateMachineTests : FrameworkTest
{
    public sealed class Machine : StateMachine<LogState>;

    private static (Machine machine, LogState a, LogState b, List<string> log) Build()
    {
        var log = new List<string>();
        var o = new SceneObject("character");
        // The object stays inactive until the machine has its initial state and listener, so
        // nothing starts half configured.
        o.SetActive(false);
        LogState State(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(o.Transform, keepWorld: false);
            var s = child.AddComponent<LogState>();
            s.log = log;
            return s;
        }
        var a = State("A");
        var b = State("B");
        var m = o.AddComponent<Machine>();
        m.initialState = a;
        m.StateChangedEvent += () => log.Add("changed");
        o.SetActive(true);
        return (m, a, b, log);
    }

    [Fact]
    public void The_initial_state_is_current_at_creation_entered_before_the_first_frame_and_updated_every_frame()
    {
        var (m, a, _, log) = Build();
        Assert.Same(a, m.CurrentState);
        // Creation selects the state but runs no step; init and enter come with the first frame,
        // ahead of its update.
        Assert.Empty(log);

        Engine.Frame(0.1);
        Engine.Frame(0.1);
        Assert.Equal(["A.init", "A.enter", "A.update", "A.update"], log);
    }

    [Fact]
    public void A_state_is_prepared_once_and_a_change_exits_enters_then_tells_the_listeners()
    {
        var (m, a, b, log) = Build();
        Engine.Frame(0.1);
        log.Clear();

        m.ChangeState(b);
        m.ChangeState(a);
        // Changing to the state that is already current is not skipped: it exits, enters and tells
        // the listeners again.
        m.ChangeState(a);
        Engine.Frame(0.1);

        Assert.Equal(["A.exit", "B.init", "B.enter", "changed",
                      "B.exit", "A.enter", "changed",
                      "A.exit", "A.enter", "changed",
                      "A.update"], log);
        Assert.Same(a, m.CurrentState);
    }

    [Fact]
    public void A_change_made_while_entering_runs_to_completion_before_the_outer_listeners()
    {
        var (m, a, b, log) = Build();
        Engine.Frame(0.1);
        log.Clear();
        // The handler clears itself before the nested change, so it acts for one entry only.
        b.onEnter = s => { s.onEnter = null; m.ChangeState(a); };

        m.ChangeState(b);

        // The nested change to A finishes inside B's enter, so its "changed" is the first of the
        // two and the outer change adds the second.
        Assert.Equal(["A.exit", "B.init", "B.enter", "B.exit", "A.enter", "changed", "changed"], log);
        Assert.Same(a, m.CurrentState);
    }

    [Fact]
    public void Setting_the_initial_state_runs_no_step_and_a_missing_state_is_refused_before_leaving_the_current_one()
    {
        var (m, a, b, log) = Build();
        Engine.Frame(0.1);
        log.Clear();

        m.SetInitialState(b);
        Assert.Same(b, m.initialState);
        Assert.Same(b, m.CurrentState);
        // The null is refused before any exit runs, so B stays current and the list stays empty.
        Assert.Throws<ArgumentNullException>(() => m.ChangeState(null!));
        Assert.Same(b, m.CurrentState);
        Assert.Empty(log);
    }
}
