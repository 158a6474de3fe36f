/*
 * Checks how rectangles are placed from anchors, pivot, size and position, first in canvas units
 * and then in screen pixels. A canvas takes its scale from the screen size, `UiLayout.Resolve`
 * works out an element's box within its parents, and a `UiRect` reports that box in both units.
 * Most numbers rest on a canvas 1280 by 720 units in size, where one unit is one pixel at that
 * screen size. `MakeRect` builds the elements.
 */
using System.Numerics;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Platform.Tests.Ui;

public class UiLayoutTests : EngineTest
{
    /// <summary>
    /// Width is measured against 1280 and height against 720. At 1280 by 1440 the two ratios are 1
    /// and 2; halfway in log space gives the square root of 2, where a plain average would give
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421356f)]
    public void The_canvas_scale_blends_width_and_height_in_log_space(int w, int h, float match, float expected)
    {
        var canvas = Make("Canvas").AddComponent<Canvas>();
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFor(w, h), 4);
    }

    [Fact]
    public void A_constant_pixel_canvas_spans_the_screen_in_pixels()
    {
        var canvas = Make("Canvas").AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        Assert.Equal(1f, canvas.ScaleFor(3000, 100));
        Assert.Equal(new UiBox(Vector2.Zero, new Vector2(3000, 100)), canvas.RootBoxFor(3000, 100));
    }

    /// <summary>
    /// In the first row the anchor at (640, 360) plus (10, 20) puts the pivot at (650, 380), and a
    /// 100 by 50 box centred there starts at (600, 355). Where the anchors are apart, `sizeDelta`
    /// is added to the span between them: in the second row 1280 - 20 = 1260 wide, which leaves a
    /// margin of 10 on either side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> box min, box max (canvas units, y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(10, 20), new(600, 355), new(700, 405) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -20), Vector2.Zero, new(10, 10), new(1270, 710) },
        { new(0, 1), new(0, 1), new(0, 1), new(100, 40), new(5, -5), new(5, 675), new(105, 715) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 8), new(0, 8), new(1280, 38) },
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(200, 720), Vector2.Zero, new(1080, 0), new(1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangles_sit_in_the_canvas_by_anchors_pivot_size_and_position(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Vector2 min, Vector2 max)
    {
        var canvas = Make("Canvas");
        canvas.AddComponent<Canvas>();
        var rect = MakeRect("Element", canvas, anchorMin, anchorMax, pivot, sizeDelta, position);

        var placed = UiLayout.Resolve(rect.Transform, 1280, 720);
        Assert.Equal(new UiBox(min, max), placed.Box);
        Assert.Equal(1f, placed.PixelsPerUnit);
    }

    [Fact]
    public void Children_sit_in_their_parent_and_grow_with_its_scale_about_its_pivot()
    {
        var canvas = Make("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = MakeRect("Panel", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), Vector2.Zero);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // A plain object between the two passes the panel's placement on.
        var group = Make("Group", panel.SceneObject);
        var badge = MakeRect("Badge", group, new(1, 1), new(1, 1), new(0.5f, 0.5f), new(10, 10), Vector2.Zero);

        // The 100-unit panel doubles about its centre at (640, 360), reaching 100 to each side.
        Assert.Equal(new UiBox(new(540, 260), new(740, 460)), UiLayout.Resolve(panel.Transform, 1280, 720).Box);
        // The badge is centred on the scaled panel's upper right corner, (740, 460), and its 10
        // units become 20 through the parent's scale.
        Assert.Equal(new UiBox(new(730, 450), new(750, 470)), UiLayout.Resolve(badge.Transform, 1280, 720).Box);
    }

    [Fact]
    public void On_a_bigger_screen_the_same_layout_covers_more_pixels()
    {
        Platform.Rendering.Screen.SetSize(2560, 1440);
        var canvas = Make("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = MakeRect("Bar", canvas, new(0, 0), new(1, 0), new(0.5f, 0), new(-40, 20), new(0, 10));

        // The screen is twice the reference size, so the canvas still measures 1280 by 720 units.
        // The bar is 1280 - 40 = 1240 wide, from 20 to 1260, and the pixel box doubles each
        // number.
        Assert.Equal(new UiBox(new(20, 10), new(1260, 30)), bar.CanvasBox);
        Assert.Equal(new UiBox(new(40, 20), new(2520, 60)), bar.ScreenBox);
        // The point is in pixels: y 40 lies within 20 to 60, but would miss the bar if taken as
        // canvas units, where it ends at 30.
        Assert.True(bar.ContainsScreenPoint(new Vector2(1280, 40)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(1280, 80)));
    }

    [Fact]
    public void A_canvas_inside_another_is_laid_out_as_a_rectangle_of_the_outer_one()
    {
        var outer = Make("Outer");
        outer.AddComponent<Canvas>();
        var inner = MakeRect("Inner", outer, new(0, 0), new(0.5f, 1), new(0, 0), Vector2.Zero, Vector2.Zero);
        inner.SceneObject.AddComponent<Canvas>().sortingOrder = 3;
        var fill = MakeRect("Fill", inner.SceneObject, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // The inner canvas gets the left half of the outer one, 640 wide, and its child fills
        // that. Treated as a root, it would span the full 1280.
        Assert.Equal(new UiBox(Vector2.Zero, new(640, 720)), UiLayout.Resolve(fill.Transform, 1280, 720).Box);
    }

    private static UiRect MakeRect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position)
    {
        var r = Make(name, parent).AddComponent<UiRect>();
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.sizeDelta = sizeDelta;
        r.anchoredPosition = position;
        return r;
    }
}
