/*
 * Checks the joystick as it is shipped, by loading its content files and asking the provider asset
 * for its manager. The constructor loads the content before each test, and reading InputManager
 * then gives the live joystick. One test checks its proportions, the other drives it with a
 * scripted pointer and compares the view with the joystick's own positions.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using Pinhouse.Player;

namespace Pinhouse.Game.Tests.Player;

/// <summary>The joystick the game ships: the input provider asset, its template and the screen view.</summary>
public class JoystickContentTests : GameTest
{
    private readonly InputProvider provider;

    public JoystickContentTests()
    {
        // The joystick's own files, so that the check does not wait on the rest of the level data.
        var root = ContentDatabase.DefaultRoot();
        // Keyed by path relative to the content root, with the file's text as the value.
        var files = new Dictionary<string, string>();
        foreach (var file in new[] { "templates/InputManager.yaml", "assets/player/player.yaml" })
            files[file] = File.ReadAllText(Path.Combine(root, file));
        ContentDatabase.LoadFiles(files, typeof(InputManager).Assembly);
        // A missing asset stops the test here with a clear message instead of a null reference
        // later.
        provider = AssetDatabase.Find<InputProvider>("inputProvider") ?? throw new InvalidOperationException("no inputProvider asset");
    }

    [Fact]
    public void The_shipped_joystick_has_a_small_dead_zone_and_a_full_radius_of_about_a_seventh_of_the_screen()
    {
        var joystick = provider.InputManager;
        float side = Math.Min(Screen.Width, Screen.Height);
        // Divided by the shorter side, the radii become shares of the screen, so the limits hold
        // at any resolution.
        Assert.InRange(joystick.MinDragRadius / side, 0.02f, 0.05f);
        Assert.InRange(joystick.MaxDragRadius / side, 0.12f, 0.18f);
    }

    [Fact]
    public void The_view_shows_ring_and_knob_only_while_dragging_and_never_catches_the_pointer()
    {
        var joystick = provider.InputManager;
        var view = joystick.GetComponent<JoystickView>()!;
        var ring = view.ring!.GetComponent<UiRect>()!;
        var knob = view.knob!.GetComponent<UiRect>()!;
        var scripted = Input.Scripted;
        Frames(1);
        Assert.False(view.IsShown);
        Assert.False(view.ring.SceneObject.ActiveSelf);

        var down = new Vector2(400, 300);
        scripted.SetPointer(down, true);
        Frames(1);
        Assert.False(view.IsShown); // still inside the dead zone
        // 60 px to the right takes the pointer out of the dead zone, and the same frame must
        // already show the view.
        scripted.MovePointer(down + new Vector2(60, 0));
        Frames(1);

        Assert.True(view.IsShown);
        Assert.Equal("ring", view.ring.sprite);
        Assert.Equal("circle", view.knob.sprite);
        var ringBox = ring.ScreenBox;
        var knobBox = knob.ScreenBox;
        // The ring marks the joystick's centre and the knob the finger, so the two boxes are
        // checked against different points.
        Near(new Vector2(joystick.CenterPos.X, joystick.CenterPos.Y), ringBox.Center);
        Near(down + new Vector2(60, 0), knobBox.Center);
        Assert.Equal(joystick.MaxDragRadius * 2f, ringBox.Size.X, 1);
        // If the ring or knob counted as interface, a touch starting on them would be kept from
        // the game.
        Assert.False(Ui.IsOverInterface(down));

        scripted.ReleaseAll();
        Frames(1);
        Assert.False(view.IsShown);
    }

    /// <summary>
    /// Half a pixel of tolerance allows for rounding in the layout.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");
}
