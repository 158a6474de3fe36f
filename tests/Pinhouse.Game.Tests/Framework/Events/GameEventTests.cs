/*
 * Checks when game events fire, which listeners they reach and what their manager does to them at
 * its start and end. The static calls on GameStartEvent need a spawned manager that references an
 * event of exactly that class, so those tests call StartEvents first. Other tests raise an event
 * through its own instance and need no manager.
 */
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Framework.Events;

public class GameEventTests : GameTest
{
    /// <summary>
    /// A null start gives a manager without a start event, as the test of a missing event needs.
    /// </summary>
    private static GameEventsManager StartEvents(GameStartEvent? start) => Spawn<GameEventsManager>(m => m.gameStartEvent = start, "events");

    [Fact]
    public void The_game_start_fires_once_per_world_and_again_in_the_next()
    {
        var start = new GameStartEvent();
        var manager = StartEvents(start);
        int calls = 0;
        GameStartEvent.Register(() => calls++);

        GameStartEvent.Invoke();
        GameStartEvent.Invoke();
        Assert.Equal(1, calls);
        Assert.True(GameStartEvent.IsActive);

        // Ends the first world. The same event object then goes to a new manager, where it must be
        // inactive and ready to fire again.
        EngineObject.DestroyImmediate(manager.SceneObject);
        StartEvents(start);
        Assert.False(GameStartEvent.IsActive);
        GameStartEvent.Register(() => calls++);
        GameStartEvent.Invoke();
        // One call from each world. Had the first listener survived the change of manager, the
        // count would be 3.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_run_once_event_raised_before_anyone_listens_is_spent()
    {
        StartEvents(new GameStartEvent());
        GameStartEvent.Invoke();
        int calls = 0;
        GameStartEvent.Register(() => calls++);

        // The first Invoke used up the event although nobody was listening, so this one does not
        // reach the listener added since.
        GameStartEvent.Invoke();

        Assert.Equal(0, calls);
        Assert.True(GameStartEvent.IsActive);
    }

    [Fact]
    public void Resetting_the_activation_lets_a_run_once_event_fire_again_and_keeps_its_listeners()
    {
        var start = new GameStartEvent();
        StartEvents(start);
        int calls = 0;
        GameStartEvent.Register(() => calls++);
        GameStartEvent.Invoke();

        start.ResetActivation();
        GameStartEvent.Invoke();
        Assert.Equal(2, calls);

        start.Clear();
        Assert.False(start.hasListener);
        // The event has no listeners now, so raising it leaves the count at 2 and must not throw.
        GameStartEvent.Invoke();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_foot_step_fires_on_every_raise_to_listeners_in_registration_order()
    {
        var step = new PlayerFootStepEvent();
        var log = new List<string>();
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action first = () => log.Add("first");
        Assert.False(step.hasListener);
        step.RegisterListener(first);
        step.RegisterListener(() => log.Add("second"));

        step.Raise();
        step.Raise();
        step.UnRegisterListener(first);
        step.Raise();

        Assert.Equal(["first", "second", "first", "second", "second"], log);
        Assert.True(step.hasListener);
    }

    private sealed class Carried : GameEvent<int>
    {
        /// <summary>
        /// Makes the second Raise a no-op, so the test sees 4 and never 5.
        /// </summary>
        protected override bool runOnce => true;
    }

    [Fact]
    public void A_one_argument_event_passes_its_argument_on()
    {
        var e = new Carried();
        var seen = new List<int>();
        e.RegisterListener(seen.Add);
        e.Raise(4);
        e.Raise(5);
        Assert.Equal([4], seen);
    }

    [Fact]
    public void An_event_kind_the_manager_does_not_reference_has_no_instance_and_fails_clearly()
    {
        StartEvents(null);
        Assert.Null(GameStartEvent.EventObject);
        // The message must name the event class, so that a missing reference can be traced from
        // the error alone.
        var error = Assert.Throws<InvalidOperationException>(() => GameStartEvent.Invoke());
        Assert.Contains("GameStartEvent", error.Message);
    }

    private sealed class LoggedStart : GameStartEvent
    {
        public override void OnAwake() { StartLog.Add(Name); base.OnAwake(); }
    }

    /// <summary>
    /// Static so that the nested event class can write to it. The theory's cases share it, which is
    /// why each one clears it first.
    /// </summary>
    private static readonly List<string> StartLog = new();

    private sealed class ThreeEventsManager : EventsManagerBase<ThreeEventsManager>
    {
        public GameEventBase? a;
        public GameEventBase? b;
        public GameEventBase? c;
    }

    /// <summary>
    /// Lower numbers start first, and negative ones are allowed: 1, -1, 0 gives b, c, a. With 2, 2,
    /// 1 the event c leads, and the tie between a and b follows the order of the manager's fields.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "a b c")]
    [InlineData(1, -1, 0, "b c a")]
    [InlineData(2, 2, 1, "c a b")]
    public void Events_start_by_init_order_and_ties_keep_field_order(int a, int b, int c, string expected)
    {
        StartLog.Clear();
        Spawn<ThreeEventsManager>(m =>
        {
            m.a = new LoggedStart { Name = "a" }.WithInitOrder(a);
            m.b = new LoggedStart { Name = "b" }.WithInitOrder(b);
            m.c = new LoggedStart { Name = "c" }.WithInitOrder(c);
        });
        Assert.Equal(expected, string.Join(" ", StartLog));
    }

    /// <summary>
    /// The field's type does not matter for the lookup: a derived event stored in the
    /// gameStartEvent field is found under its own class and not under GameStartEvent.
    /// </summary>
    [Fact]
    public void Events_are_found_by_their_exact_class()
    {
        var derived = new LoggedStart();
        Spawn<GameEventsManager>(m => m.gameStartEvent = derived);

        Assert.Null(GameEventsManager.FindEventByType(typeof(GameStartEvent)));
        Assert.Same(derived, GameEventsManager.FindEventByType(typeof(LoggedStart)));
        Assert.Null(GameStartEvent.EventObject);
    }

    [Fact]
    public void The_end_of_the_managers_scene_clears_its_events_and_instance()
    {
        var start = new GameStartEvent();
        var manager = StartEvents(start);
        GameStartEvent.Register(() => { });
        GameStartEvent.Invoke();

        EngineObject.DestroyImmediate(manager.SceneObject);

        Assert.Null(GameEventsManager.Instance);
        Assert.False(start.hasListener);
        // The static reference still leads to the same event after the manager is gone, but its
        // listeners and its activation have been reset.
        Assert.Same(start, GameStartEvent.EventObject);
        Assert.False(GameStartEvent.IsActive);
    }
}
