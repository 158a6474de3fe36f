/*
 * Drives a button through a scripted pointer and checks its clicks, its tint and the bounce of its
 * scale. `MakeButton` builds a canvas with one button wired to a `ClickCounter`, and `Press` and
 * `Release` set the pointer and then run a frame, since the button notices a change of input when
 * a frame runs. Pointer state carries over from one call to the next within a test, so the order
 * of presses and releases matters.
 */
using System.Numerics;
using Pinhouse.Platform.Events;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Timing;
using Pinhouse.Platform.Ui;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Platform.Tests.Ui;

/// <summary>Counts the clicks a button's configured event delivers.</summary>
public sealed class ClickCounter : Component
{
    public int clicks;

    /// <summary>
    /// Reached by name through the button's `ConfiguredCall`, so it has to keep a form that such a
    /// call can find.
    /// </summary>
    public void Count() => clicks++;
}

public sealed class ButtonTests : EngineTest
{
    private static ScriptedInputDevice Device => InputState.Scripted;

    // A 1280 x 720 canvas of one unit per pixel and a button at (100..300, 100..200).
    private static (Button button, ClickCounter counter) MakeButton()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().scaleMode = CanvasScaleMode.ConstantPixelSize;
        var o = new SceneObject("Button");
        o.Transform.SetParent(canvas.Transform);
        var rect = o.AddComponent<UiRect>();
        // With anchors and pivot at zero, the anchored position is the button's lower left corner,
        // measured from that of the canvas.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(100, 100);
        rect.sizeDelta = new Vector2(200, 100);
        var counter = o.AddComponent<ClickCounter>();
        var button = o.AddComponent<Button>();
        button.onClick.AddCall(new ConfiguredCall(counter, nameof(ClickCounter.Count)));
        return (button, counter);
    }

    private static void Press(Vector2 at)
    {
        Device.SetPointer(at, true);
        Frames(1);
    }

    private static void Release(Vector2 at)
    {
        Device.SetPointer(at, false);
        Frames(1);
    }

    /// <summary>
    /// Two extra frames pass between press and release, so the button has to remember where the
    /// press began.
    /// </summary>
    [Theory]
    [InlineData(150, 150, 250, 180, 1)] // down and up inside
    [InlineData(150, 150, 500, 500, 0)] // dragged off before the release
    [InlineData(500, 500, 150, 150, 0)] // went down elsewhere, released on it
    public void A_click_is_a_press_and_a_release_both_inside(float dx, float dy, float ux, float uy, int clicks)
    {
        var (_, counter) = MakeButton();
        Press(new Vector2(dx, dy));
        Frames(2);
        Release(new Vector2(ux, uy));
        Assert.Equal(clicks, counter.clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_inactive_takes_no_click()
    {
        var (button, counter) = MakeButton();
        button.interactable = false;
        Press(new Vector2(150, 150));
        Release(new Vector2(150, 150));
        button.interactable = true;
        button.SceneObject.SetActive(false);
        Press(new Vector2(150, 150));
        Release(new Vector2(150, 150));
        Assert.Equal(0, counter.clicks);

        // The same button then takes one click, which shows that the zero came from its state and
        // not from the wiring, and that the refused presses were not saved up.
        button.SceneObject.SetActive(true);
        Press(new Vector2(150, 150));
        Release(new Vector2(150, 150));
        Assert.Equal(1, counter.clicks);
    }

    private static readonly Color Normal = new(1f, 0.72f, 0.01f), Hover = new(1f, 0.79f, 0.2f), Pressed = new(0.98f, 0.52f, 0f), Off = new(0.79f, 0.81f, 0.84f);

    private static Image Tinted(Button button)
    {
        var image = button.SceneObject.AddComponent<Image>();
        button.targetGraphic = image;
        button.normalColor = Normal;
        button.hoverColor = Hover;
        button.pressedColor = Pressed;
        button.disabledColor = Off;
        return image;
    }

    [Fact]
    public void A_tinted_button_shows_rest_hover_press_and_disabled_in_their_colours()
    {
        var (button, _) = MakeButton();
        var image = Tinted(button);
        // Pointer where, held, interactable: the colour shown.
        (Vector2 At, bool Held, bool Interactable, Color Shown)[] steps =
        [
            (new(500, 500), false, true, Normal),
            (new(150, 150), false, true, Hover),
            (new(150, 150), true, true, Pressed),
            // Held but dragged off: still pressed until the release decides.
            (new(500, 500), true, true, Pressed),
            (new(500, 500), false, true, Normal),
            (new(150, 150), false, false, Off),
        ];
        foreach (var (at, held, interactable, shown) in steps)
        {
            button.interactable = interactable;
            Device.SetPointer(at, held);
            Frames(1);
            Assert.True(image.color == shown, $"pointer at {at}, held {held}, interactable {interactable}: {image.color}");
        }
    }

    [Fact]
    public void A_press_squeezes_the_button_springs_it_past_its_size_and_rests_it_exactly_even_while_time_is_stopped()
    {
        var (button, _) = MakeButton();
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaled time stands still here, so the bounce can move only by unscaled time.
        Time.TimeScale = 0f;
        try
        {
            Press(new Vector2(150, 150));
            var scales = new List<float>();
            for (int frame = 0; frame < 20; frame++)
            {
                // Divided by the button's own scale of 2, so 1 means its normal size.
                scales.Add(button.Transform.LocalScale.X / 2f);
                Frames(1);
            }
            // Frames sample the curve at intervals and may miss its lowest point, so nine tenths
            // of `pressBounce` is enough: a value of 0.1 would need a sample below 0.91.
            Assert.True(scales.Min() < 1f - button.pressBounce * 0.9f, $"no squeeze: {string.Join(", ", scales)}");
            int low = scales.IndexOf(scales.Min());
            // Searches from the lowest sample onward, so the overshoot has to come after the
            // squeeze.
            Assert.True(scales.Skip(low).Max() > 1.02f, $"no spring past the size: {string.Join(", ", scales)}");
            // A quarter second is 15 frames: then the button stands at its own scale again.
            Assert.Equal(2f, button.Transform.LocalScale.X);
            Assert.Equal(1f, button.Transform.LocalScale.Z);
            Assert.False(button.IsBouncing);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion throws.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_button_disabled_mid_bounce_is_put_back_at_its_own_scale_and_a_press_repeated_never_takes_a_squeezed_scale_as_its_own()
    {
        var (button, _) = MakeButton();
        Press(new Vector2(150, 150));
        Frames(2);
        Release(new Vector2(150, 150));
        // This press comes four frames after the first, inside the 15-frame bounce, while the
        // scale may still be off. Taking that scale as the button's own would leave it resting at
        // a size other than 1.
        Press(new Vector2(150, 150));
        Frames(20);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        Press(new Vector2(150, 150));
        Frames(2);
        button.SceneObject.SetActive(false);
        // No frame runs after the deactivation, so the scale has to be right as soon as
        // `SetActive` returns.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
