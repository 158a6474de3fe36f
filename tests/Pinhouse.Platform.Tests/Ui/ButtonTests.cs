/*
 * Drives a Button with a scripted pointer and counts the clicks it delivers. MakeButton builds the
 * canvas, the button and a ClickCounter wired to onClick; Press and Release set the pointer state
 * and then run one frame so the button can react. The tests compare the counter with the clicks
 * expected.
 */
using System.Numerics;
using Pinhouse.Platform.Events;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Ui;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Platform.Tests.Ui;

/// <summary>Counts the clicks a button's configured event delivers.</summary>
public sealed class ClickCounter : Component
{
    public int clicks;

    /// <summary>
    /// Called through the ConfiguredCall that MakeButton adds by method name, so it has to stay a
    /// method that can be found under that name.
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
        // With anchors and pivot at zero, anchoredPosition is the lower left corner itself: 100 +
        // 200 gives the right edge 300, and 100 + 100 the top edge 200.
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

    [Theory]
    [InlineData(150, 150, 250, 180, 1)] // down and up inside
    [InlineData(150, 150, 500, 500, 0)] // dragged off before the release
    [InlineData(500, 500, 150, 150, 0)] // went down elsewhere, released on it
    public void A_click_is_a_press_and_a_release_both_inside(float dx, float dy, float ux, float uy, int clicks)
    {
        var (_, counter) = MakeButton();
        Press(new Vector2(dx, dy));
        // Holds the pointer down for two more frames, so a click has to survive a press that lasts
        // longer than one frame.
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
        // Made interactable again before it is deactivated, so that only the inactive state can
        // block the second click.
        button.interactable = true;
        button.SceneObject.SetActive(false);
        Press(new Vector2(150, 150));
        Release(new Vector2(150, 150));
        Assert.Equal(0, counter.clicks);

        // The same press and release now counts, which shows that the zero above came from the two
        // states and not from broken wiring.
        button.SceneObject.SetActive(true);
        Press(new Vector2(150, 150));
        Release(new Vector2(150, 150));
        Assert.Equal(1, counter.clicks);
    }
}
