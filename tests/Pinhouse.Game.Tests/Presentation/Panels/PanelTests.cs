/*
 * Exercises UI panels through their show and hide calls, from the shared count of open panels up
 * to the start and pause panels built on the same base. Panels get a separate content object that
 * starts inactive, so a test can tell the panel's state from what is visible. Tests drive them
 * directly, through static or event calls, or through scripted input followed by stepped frames.
 * The panel count, the start event and the time scale are static, so the absolute values asserted
 * here hold only when a test begins from a clean state.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Timing;
using Pinhouse.Presentation;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Presentation;

public sealed class TestPanel : GameUIPanel
{
    /// <summary>
    /// Hooks write here directly and one test adds event handlers that write here too, so a single
    /// list proves the order between hooks and events.
    /// </summary>
    public readonly List<string> log = new();
    protected override void OnShow() => log.Add("show");
    protected override void OnHide() => log.Add("hide");
}

public sealed class TestPopup : GameUIPanel
{
    /// <summary>
    /// Being a pop-up keeps the panel out of the ActivePanels count and stops it raising the
    /// any-shown event.
    /// </summary>
    public override bool IsPopup => true;
}

public sealed class PanelTests : GameTest
{
    /// <summary>
    /// Collects the manager-wide events; xUnit builds a new instance for each test, so the list
    /// starts empty.
    /// </summary>
    private readonly List<string> log = new();

    public PanelTests()
    {
        GameUIPanelsManager.OnAnyPanelShow += () => log.Add("any shown");
        GameUIPanelsManager.OnAllPanelsHide += () => log.Add("all hidden");
    }

    /// <summary>
    /// The content starts inactive, so finding it active later shows that opening the panel turned
    /// it on.
    /// </summary>
    private static T Panel<T>(string name = "panel") where T : GameUIPanel, new()
    {
        var content = new SceneObject(name + " content");
        content.SetActive(false);
        var panel = Spawn<T>(p => p.content = content, name);
        content.Transform.SetParent(panel.Transform);
        return panel;
    }

    [Fact]
    public void The_first_panel_opened_and_the_last_closed_are_told_once_each()
    {
        var a = Panel<TestPanel>("a");
        var b = Panel<TestPanel>("b");
        // The count goes 0, 1, 2, 1, 0. Only the step from 0 to 1 raises "any shown" and only the
        // step from 1 to 0 raises "all hidden"; the moves between 1 and 2 stay silent.
        a.Show();
        b.Show();
        Assert.Equal(["any shown"], log);
        Assert.Equal(2, GameUIPanelsManager.ActivePanels);
        a.Hide();
        Assert.Equal(["any shown"], log);
        b.Hide();
        Assert.Equal(["any shown", "all hidden"], log);
        Assert.False(GameUIPanelsManager.IsAnyPanelActive);
    }

    [Fact]
    public void Showing_shows_the_content_and_tells_in_order_hiding_undoes_it()
    {
        var panel = Panel<TestPanel>();
        // These handlers share the list with the hooks, so the final sequence proves that each
        // hook runs before its event.
        panel.OpenedEvent += () => panel.log.Add("opened");
        panel.ClosedEvent += () => panel.log.Add("closed");
        panel.Show();
        Assert.True(panel.content!.ActiveSelf);
        Assert.True(panel.IsActive);
        panel.Hide();
        Assert.False(panel.content.ActiveSelf);
        Assert.Equal(["show", "opened", "hide", "closed"], panel.log);
    }

    [Fact]
    public void An_open_panel_or_one_whose_object_is_inactive_does_not_open_again()
    {
        var panel = Panel<TestPanel>();
        panel.Show();
        // Repeated calls must do nothing, otherwise the count would reach 2 here or fall to -1
        // after the second Hide.
        panel.Show();
        Assert.Equal(1, GameUIPanelsManager.ActivePanels);
        panel.Hide();
        panel.Hide();
        Assert.Equal(0, GameUIPanelsManager.ActivePanels);

        // The panel is already hidden, so the refusal below can only come from its inactive
        // object. The log gains no second "show" either.
        panel.SceneObject.SetActive(false);
        panel.Show();
        Assert.False(panel.IsActive);
        Assert.Equal(0, GameUIPanelsManager.ActivePanels);
        Assert.Equal(["show", "hide"], panel.log);
    }

    [Fact]
    public void Pop_ups_are_not_counted_and_a_destroyed_open_panel_is()
    {
        var popup = Panel<TestPopup>("popup");
        popup.Show();
        Assert.Equal(0, GameUIPanelsManager.ActivePanels);
        Assert.Empty(log);

        var panel = Panel<TestPanel>();
        panel.Show();
        // Destroyed without Hide, the panel must still give back its place in the count, or the
        // manager would stay at 1 and never report that all panels are hidden.
        EngineObject.DestroyImmediate(panel.SceneObject);
        Assert.Equal(0, GameUIPanelsManager.ActivePanels);
        Assert.Equal(["any shown", "all hidden"], log);
    }

    [Fact]
    public void Singleton_panels_answer_the_static_calls_only_while_they_exist()
    {
        int opened = 0;
        // With no instance, both static calls are harmless and the listener is dropped rather than
        // kept for later, which is why opened ends at 1 and not 2.
        ShoppingPanel.ShowPanel();
        ShoppingPanel.RegisterOpenedListener(() => opened++);
        var shop = Panel<ShoppingPanel>("shop");
        Assert.Same(shop, ShoppingPanel.Instance);
        ShoppingPanel.RegisterOpenedListener(() => opened++);
        ShoppingPanel.ShowPanel();
        Assert.True(shop.IsActive);
        Assert.Equal(1, opened);
        Assert.Null(UpgradePanel.Instance);
        EngineObject.DestroyImmediate(shop.SceneObject);
        Assert.Null(ShoppingPanel.Instance);
        Assert.Equal(0, GameUIPanelsManager.ActivePanels);
    }

    [Fact]
    public void A_panel_event_shows_and_hides_the_connected_panel_until_the_connector_goes()
    {
        var panelEvent = new PanelEvent();
        var panel = Panel<TestPanel>();
        var connector = panel.SceneObject.AddComponent<UIPanelEventConnector>();
        // Adding a component to an active object enables it at once, before panelEvent is set.
        // Switching it off and on again lets it connect with the event in place.
        connector.Enabled = false;
        connector.panelEvent = panelEvent;
        connector.Enabled = true;
        panelEvent.Show();
        Assert.True(panel.IsActive);
        panelEvent.Hide();
        Assert.False(panel.IsActive);
        // The panel is hidden at this point, so it stays hidden only if the disabled connector has
        // stopped listening.
        connector.Enabled = false;
        panelEvent.Show();
        Assert.False(panel.IsActive);
    }
}

/// <summary>
/// Covers the handover from the start panel to the gameplay panel, by tap and by key. The
/// constructor spawns the events manager before registering the counter, so the start event exists
/// by then, and both panels before the first frame.
/// </summary>
public sealed class GameStartPanelTests : GameTest
{
    private readonly StartPanel start;
    private readonly GamePlayPanel gameplay;
    private int gameStarts;

    public GameStartPanelTests()
    {
        Spawn<GameEventsManager>(m => m.gameStartEvent = new GameStartEvent(), "events");
        GameStartEvent.Register(() => gameStarts++);
        var startContent = new SceneObject("start content");
        startContent.SetActive(false);
        start = Spawn<StartPanel>(p => { p.content = startContent; p.showAtStart = true; }, "start");
        startContent.Transform.SetParent(start.Transform);
        var playContent = new SceneObject("play content");
        playContent.SetActive(false);
        gameplay = Spawn<GamePlayPanel>(p => p.content = playContent, "gameplay");
        playContent.Transform.SetParent(gameplay.Transform);
        // This frame lets showAtStart take effect; the tests expect an open start panel without
        // calling Show.
        Frames(1);
    }

    [Fact]
    public void A_tap_hides_the_start_panel_raises_the_start_once_and_opens_the_gameplay_panel()
    {
        Assert.True(start.IsActive);
        Assert.False(gameplay.IsActive);
        start.TapToStart();
        // The second tap meets a hidden start panel and must not raise the event again, so
        // gameStarts stays at 1.
        start.TapToStart();
        Assert.False(start.IsActive);
        Assert.True(gameplay.IsActive);
        Assert.True(gameplay.content!.ActiveSelf);
        Assert.Equal(1, gameStarts);
    }

    [Theory]
    [InlineData(Key.Space, 1)]
    [InlineData(Key.Enter, 1)]
    [InlineData(Key.Escape, 0)]
    public void A_key_starts_the_game_as_a_tap_does_but_esc_does_not(Key key, int starts)
    {
        InputState.Scripted.SetKey(key, true);
        Frames(1);
        Assert.Equal(starts, gameStarts);
        // The start panel stays open exactly when no start is expected: Escape gives 0 == 0, so
        // true, while Space gives 1 == 0, so false.
        Assert.Equal(starts == 0, start.IsActive);
    }

    [Fact]
    public void A_click_alone_goes_through_the_button_not_the_key_path()
    {
        // No button is built here, so a pointer press must not be taken for a key press.
        InputState.Scripted.SetPointer(new Vector2(10, 10), true);
        Frames(1);
        Assert.Equal(0, gameStarts);
    }
}

public sealed class PausePanelTests : GameTest
{
    [Fact]
    public void Esc_pauses_scaled_time_and_esc_again_gives_back_the_scale_the_game_had()
    {
        var content = new SceneObject("content");
        content.SetActive(false);
        var pause = Spawn<PausePanel>(p => p.content = content, "pause");
        content.Transform.SetParent(pause.Transform);
        // A scale other than 1 tells restoring the saved value apart from simply resetting to 1.
        Time.TimeScale = 0.5f;
        Frames(1);

        InputState.Scripted.SetKey(Key.Escape, true);
        Frames(1);
        Assert.True(pause.IsActive);
        Assert.Equal(0f, Time.TimeScale);
        // Frames keep running while paused, but at scale 0 the scaled clock must not move.
        double before = Time.TimeAsDouble;
        Frames(10);
        Assert.Equal(before, Time.TimeAsDouble);

        // The key has to be seen released for a frame, so that the next press counts as a new one.
        InputState.Scripted.SetKey(Key.Escape, false);
        Frames(1);
        InputState.Scripted.SetKey(Key.Escape, true);
        Frames(1);
        Assert.False(pause.IsActive);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void A_pause_panel_that_goes_away_while_open_unfreezes_the_game()
    {
        var content = new SceneObject("content");
        content.SetActive(false);
        var pause = Spawn<PausePanel>(p => p.content = content, "pause");
        content.Transform.SetParent(pause.Transform);
        pause.Show();
        Assert.Equal(0f, Time.TimeScale);
        // Nothing calls Hide, so the destruction itself must bring back the scale that held before
        // Show.
        EngineObject.DestroyImmediate(pause.SceneObject);
        Assert.Equal(1f, Time.TimeScale);
    }
}
