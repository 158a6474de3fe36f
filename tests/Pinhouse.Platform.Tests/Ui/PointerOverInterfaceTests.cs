/*
 * Checks which interface elements count as being under the pointer. Make builds a scaled canvas
 * with a bare element, each test adds an Image or a Button or switches something off, and OverAt
 * moves the pointer and asks the query. Expected hits are given in screen pixels, so the canvas
 * scale has to be applied on the way.
 */
using System.Numerics;
using Pinhouse.Platform.Ui;
using InputState = Pinhouse.Platform.Input.Input;
using UiQueries = Pinhouse.Platform.Ui.Ui;

namespace Pinhouse.Platform.Tests.Ui;

public sealed class PointerOverInterfaceTests : EngineTest
{
    // A canvas at half scale (2560 x 1440 reference on 1280 x 720) with an element at canvas (200..400, 200..400),
    // that is pixels (100..200, 100..200).
    private static (SceneObject canvas, SceneObject element) Make()
    {
        var canvas = new SceneObject("Canvas");
        var c = canvas.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(2560, 1440);
        var element = new SceneObject("Element");
        element.Transform.SetParent(canvas.Transform);
        var rect = element.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(200, 200);
        rect.sizeDelta = new Vector2(200, 200);
        return (canvas, element);
    }

    /// <summary>
    /// The pointer only moves and no button is pressed. The frame in between lets the new position
    /// take effect before the query reads it.
    /// </summary>
    private static bool OverAt(Vector2 pixel)
    {
        InputState.Scripted.MovePointer(pixel);
        Frames(1);
        return UiQueries.IsPointerOverInterface();
    }

    [Fact]
    public void An_image_that_catches_the_pointer_is_hit_in_screen_pixels()
    {
        var (_, element) = Make();
        element.AddComponent<Image>();
        Assert.True(OverAt(new Vector2(150, 150)));
        // Together the two points prove the scaling. Pixel 150 is canvas 300, inside 200..400, and
        // pixel 300 is canvas 600, outside. Comparing pixels directly with canvas units would turn
        // both answers round.
        Assert.False(OverAt(new Vector2(300, 150)));
    }

    [Fact]
    public void Images_that_do_not_catch_the_pointer_and_bare_rectangles_are_not_hit()
    {
        var (_, element) = Make();
        Assert.False(OverAt(new Vector2(150, 150)));
        // The image is present and covers the point, so only raycastTarget = false can keep it
        // from being hit.
        element.AddComponent<Image>().raycastTarget = false;
        Assert.False(OverAt(new Vector2(150, 150)));
    }

    [Fact]
    public void A_button_is_hit_even_without_an_image()
    {
        var (_, element) = Make();
        element.AddComponent<Button>();
        Assert.True(OverAt(new Vector2(150, 150)));
    }

    [Fact]
    public void Inactive_elements_and_disabled_canvases_are_not_hit()
    {
        var (canvas, element) = Make();
        var image = element.AddComponent<Image>();
        image.Enabled = false;
        Assert.False(OverAt(new Vector2(150, 150)));
        // Each switch is turned back on before the next is turned off, so each miss has a single
        // cause: the image, the element or the canvas.
        image.Enabled = true;
        element.SetActive(false);
        Assert.False(OverAt(new Vector2(150, 150)));
        element.SetActive(true);
        canvas.GetComponent<Canvas>()!.Enabled = false;
        Assert.False(OverAt(new Vector2(150, 150)));
        canvas.GetComponent<Canvas>()!.Enabled = true;
        // With all three restored the same point is hit again, so the misses were not due to its
        // position.
        Assert.True(OverAt(new Vector2(150, 150)));
    }
}
