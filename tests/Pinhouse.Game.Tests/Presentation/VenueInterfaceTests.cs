/*
 * Plays the real venue scene from a hosted game, with input sent through the scripted pointer and
 * keys rather than by calling panels directly. The constructor starts a new host for every test,
 * waits for the loading scene to give way to "Venue", and Dispose shuts it down. Tests find
 * objects by type or by hierarchy path, click at their laid-out centres, step the host and check
 * the panels, stored settings, time scale or camera.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Timing;
using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Presentation;

/// <summary>The real venue: its start screen, gameplay overlay, pause screen and camera, played through the input path.</summary>
public sealed class VenueInterfaceTests : IDisposable
{
    private readonly GameHost host;

    public VenueInterfaceTests()
    {
        // The fixed seed keeps runs repeatable, and rethrowing turns an exception inside a game
        // script into a test failure.
        host = GameHost.Start(new GameHostOptions
        {
            Seed = 3,
            GameAssemblies = [typeof(GameResourceManager).Assembly],
            RethrowExceptions = true,
        });
        // Fails if the venue is not active within 600 frames, so a stuck load is reported here and
        // not later as a missing object.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 600));
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Throws with the type's name when nothing is found, which reads better than a null reference
    /// further on.
    /// </summary>
    private static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name);

    /// <summary>
    /// Press and release each get a step of their own, because a change made and undone between two
    /// frames would go unseen.
    /// </summary>
    private void Click(Vector2 at)
    {
        InputState.Scripted.SetPointer(at, true);
        host.Step();
        InputState.Scripted.SetPointer(at, false);
        host.Step();
    }

    /// <summary>
    /// Splits at the first slash: "Interface/Pause Panel/Content/Resume" picks the root "Interface"
    /// and looks up the rest beneath it. The path must contain a slash, since the slices depend on
    /// its position. Returns null when no root or child matches.
    /// </summary>
    private static SceneObject? At(string path)
    {
        int slash = path.IndexOf('/');
        foreach (var root in SceneManager.ActiveScene.Roots)
            if (root.Name == path[..slash]) return root.Transform.Find(path[(slash + 1)..])?.SceneObject;
        return null;
    }

    /// <summary>
    /// Uses the box the layout produced, so clicks keep hitting a button that has been moved. The
    /// object must have a UiRect.
    /// </summary>
    private static Vector2 CentreOf(string path)
    {
        var o = At(path) ?? throw new InvalidOperationException(path);
        return o.GetComponent<UiRect>()!.ScreenBox.Center;
    }

    [Fact]
    public void The_start_screen_waits_and_a_click_starts_the_game_once_showing_the_overlay()
    {
        var start = Find<StartPanel>();
        var gameplay = Find<GamePlayPanel>();
        Assert.True(start.IsActive);
        Assert.False(gameplay.IsActive);
        // The middle of the 1280 by 720 canvas is covered by the interface, so the click below
        // lands on the start screen and not in the world.
        Assert.True(Pinhouse.Platform.Ui.Ui.IsOverInterface(new Vector2(640, 360)));

        Click(new Vector2(640, 360));

        Assert.False(start.IsActive);
        Assert.True(gameplay.IsActive);
        Assert.True(GameStartEvent.IsActive);
        host.Step(); // the carried row fills in with its first frame
        var row = At("Interface/Gameplay Panel/Content/Carried")!;
        var cashEntry = row.GetComponentInChildren<Pinhouse.Carrying.InventoryUIItemDisplayer>()!;
        Assert.Equal("0", cashEntry.valueText!.text);
        var player = Find<Pinhouse.Carrying.PlayerInventory>();
        player.Add(player.cash!, 42);
        // No step is run after Add, so the entry has to follow the inventory through a change
        // notification, not by polling each frame.
        Assert.Equal("42", cashEntry.valueText.text);
    }

    [Fact]
    public void A_key_starts_the_game_and_the_settings_button_opens_the_switches()
    {
        InputState.Scripted.SetKey(Key.Space, true);
        host.Step();
        InputState.Scripted.SetKey(Key.Space, false);
        host.Step();
        Assert.True(Find<GamePlayPanel>().IsActive);

        var settings = At("Interface/Gameplay Panel/Content/Settings")!;
        Assert.False(settings.ActiveSelf);
        Click(CentreOf("Interface/Gameplay Panel/Content/Settings Button"));
        Assert.True(settings.ActiveSelf);
        // The switch lies inside the settings object, so it can be clicked only after the previous
        // click has opened it.
        Click(CentreOf("Interface/Gameplay Panel/Content/Settings/Vibrate"));
        Assert.Equal(0, Pinhouse.Platform.Preferences.Prefs.GetInt("Vibrate", -1));
        Assert.False(Pinhouse.Feedback.VibrationManager.Vibrate);
    }

    [Fact]
    public void Esc_pauses_the_venue_and_the_resume_button_gives_time_back()
    {
        InputState.Scripted.SetKey(Key.Escape, true);
        host.Step();
        InputState.Scripted.SetKey(Key.Escape, false);
        host.Step();
        Assert.True(Find<PausePanel>().IsActive);
        Assert.Equal(0f, Time.TimeScale);
        // Escape must pause without counting as the key that starts the game.
        Assert.True(Find<StartPanel>().IsActive);

        // The resume button has to react while the time scale is 0, so the click path must not
        // depend on scaled time.
        Click(CentreOf("Interface/Pause Panel/Content/Resume"));
        Assert.False(Find<PausePanel>().IsActive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_transition_panel_made_by_the_loading_scene_survives_into_the_venue_unshown()
    {
        var transition = SceneTransitionHandler.Instance;
        Assert.NotNull(transition);
        Assert.False(transition.IsActive);
        Assert.False(transition.content!.ActiveSelf);
        // The handler belongs to another scene than the active one, which is how it outlives the
        // change of scenes.
        Assert.NotSame(SceneManager.ActiveScene, transition.SceneObject.Scene);
    }

    [Fact]
    public void The_camera_follows_the_placeholder_from_its_view()
    {
        var system = CameraBehaviourSystem.Instance!;
        Assert.NotNull(system);
        var placeholder = system.target!;
        // At rest the camera sits at the target's position plus the view's offset.
        Assert.True(Vector3.Distance(placeholder.Position + system.viewInfo.positionOffset, system.Transform.Position) < 0.01f);
        Assert.Same(system.GetComponent<Pinhouse.Platform.Rendering.Camera>(), WorldCamera.Camera);
        Assert.NotNull(UICamera.Camera);
        Assert.Equal(new UiBox(Vector2.Zero, new Vector2(1280, 720)), UICamera.CanvasRect!.ScreenBox);
        // Moves the target by 4 units and allows three seconds to catch up; the wider tolerance of
        // 0.05 leaves room for a follow that closes in gradually.
        placeholder.Position += new Vector3(4, 0, 0);
        host.RunSeconds(3);
        Assert.True(Vector3.Distance(placeholder.Position + system.viewInfo.positionOffset, system.Transform.Position) < 0.05f);
    }
}
