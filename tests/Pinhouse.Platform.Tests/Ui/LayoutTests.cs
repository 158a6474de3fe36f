/*
 * Checks the boxes that the layout components compute on a 1280 x 720 canvas with one unit per
 * pixel and y pointing up. Canvas and Rect build the scene, each test adds the component it
 * studies, and CanvasBox is read straight away without running a frame, so results must follow
 * from the current field values.
 */
using System.Numerics;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Platform.Tests.Ui;

public sealed class LayoutTests : EngineTest
{
    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().scaleMode = CanvasScaleMode.ConstantPixelSize;
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, which centre the rectangle on its parent: 300 x 300
    /// on the canvas starts at 640 - 150 = 490 and 360 - 150 = 210.
    /// </summary>
    private static UiRect Rect(SceneObject parent, string name, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.sizeDelta = size;
        return rect;
    }

    [Fact]
    public void A_grid_places_its_children_in_rows_from_the_top_left_skipping_inactive_ones()
    {
        var canvas = Canvas();
        var panel = Rect(canvas, "Panel", new Vector2(300, 300)); // canvas (490..790, 210..510)
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.padding = new RectPadding { left = 10, right = 10, top = 20, bottom = 0 };
        grid.cellSize = new Vector2(80, 50);
        grid.spacing = new Vector2(10, 5);
        var cells = new List<UiRect>();
        // The size of 1 x 1 is a decoy: the grid must replace it with its cellSize.
        for (int i = 0; i < 5; i++) cells.Add(Rect(panel.SceneObject, "Cell" + i, new Vector2(1, 1)));
        cells[1].SceneObject.SetActive(false);

        // (300 - 20 + 10) / 90 = 3 columns.
        Assert.Equal(3, grid.ColumnsFor(300));
        // Left is 490 + 10 = 500, top is 510 - 20 = 490, and the bottom lies 50 lower at 440.
        Assert.Equal(new UiBox(new(500, 440), new(580, 490)), cells[0].CanvasBox);
        // The inactive cells[1] leaves no gap, so cells[2] takes the second column at 500 + 80 +
        // 10 = 590.
        Assert.Equal(new UiBox(new(590, 440), new(670, 490)), cells[2].CanvasBox);
        Assert.Equal(new UiBox(new(680, 440), new(760, 490)), cells[3].CanvasBox);
        // The fourth active child wraps to the second row, whose top is 490 - (50 + 5) = 435.
        Assert.Equal(new UiBox(new(500, 385), new(580, 435)), cells[4].CanvasBox);
    }

    /// <summary>
    /// The ratio is width / height: 200 / 2 = 100 high, or 100 * 0.5 = 50 wide. At ratio 1 on the
    /// 1280 x 720 canvas, fitting inside takes the shorter side, 720, and enveloping takes the
    /// longer, 1280.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 200, 100, 2f, 200, 100)]
    [InlineData(AspectMode.HeightControlsWidth, 200, 100, 0.5f, 50, 100)]
    [InlineData(AspectMode.FitInParent, 10, 10, 1f, 720, 720)]
    [InlineData(AspectMode.EnvelopeParent, 10, 10, 1f, 1280, 1280)]
    [InlineData(AspectMode.None, 10, 20, 1f, 10, 20)]
    public void An_aspect_fitter_sizes_its_rectangle(AspectMode mode, float w, float h, float ratio, float ew, float eh)
    {
        var canvas = Canvas();
        var rect = Rect(canvas, "Fitted", new Vector2(w, h));
        var fitter = rect.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = mode;
        fitter.aspectRatio = ratio;
        Assert.Equal(new Vector2(ew, eh), rect.CanvasBox.Size);
    }

    [Fact]
    public void Preferred_sizes_replace_the_sides_they_give()
    {
        var canvas = Canvas();
        var rect = Rect(canvas, "Content", new Vector2(100, 100));
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        // Only the height is given, so the width stays at the 100 of sizeDelta until
        // preferredWidth is set as well.
        element.preferredHeight = 40;
        Assert.Equal(new Vector2(100, 40), rect.CanvasBox.Size);
        element.preferredWidth = 250;
        Assert.Equal(new Vector2(250, 40), rect.CanvasBox.Size);
    }

    [Fact]
    public void The_interface_camera_maps_an_element_to_the_viewport_and_back()
    {
        var canvas = Canvas();
        var camera = canvas.AddComponent<InterfaceCamera>();
        var rect = Rect(canvas, "Badge", new Vector2(10, 10));
        rect.anchoredPosition = new Vector2(320, -180); // pivot at pixel (960, 180)
        var v = camera.ElementToViewportPoint(rect.Transform);
        // 960 / 1280 = 0.75 and 180 / 720 = 0.25, compared to four decimals.
        Assert.Equal(0.75f, v.X, 4);
        Assert.Equal(0.25f, v.Y, 4);
        Assert.Equal(new Vector2(960, 180), camera.ViewportToCanvasPoint(canvas.GetComponent<Canvas>()!, v));
        // Local points are measured from the pivot of the rectangle, so the pivot's own viewport
        // point maps back to zero.
        Assert.Equal(Vector2.Zero, camera.ViewportToLocalPoint(rect, v));
    }
}
