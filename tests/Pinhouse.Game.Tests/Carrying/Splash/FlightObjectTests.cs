/*
 * Covers the objects that carry a flight and the paths of flights drawn on the screen. The first
 * class takes flight objects from the handler, checks how they are set up, and runs lerpers on
 * them to see how they are released or stopped. The second builds a canvas and a camera and drives
 * lerpers by hand, calling OnSplashStart and then OnSplashLoop with a chosen t, so no frames are
 * involved. Its expected points come from OnCanvas, which repeats the conversion from world to
 * canvas independently of the lerpers.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;

namespace Pinhouse.Game.Tests.Carrying.Splash;

public sealed class FlightObjectTests : SplashTest
{
    /// <summary>
    /// The graphic begins with a position, rotation and scale of its own, so the checks prove that
    /// all three are reset when it is attached. Otherwise it would be drawn away from the flight
    /// object, turned and four times too large. When the flight ends the object is deactivated and
    /// lets go of its graphic.
    /// </summary>
    [Fact]
    public void A_3D_flight_object_carries_the_settings_graphic_at_its_origin_under_the_sender()
    {
        var sender = new SceneObject("sender");
        sender.Transform.Position = new Vector3(3, 0, 0);
        var graphic = new SceneObject("box");
        graphic.Transform.Position = new Vector3(9, 9, 9);
        graphic.Transform.LocalScale = new Vector3(4, 4, 4);
        graphic.Transform.EulerAngles = new Vector3(0, 30, 0);
        var data = Settings<SplashData3D>(0.2f);
        data.graphic = graphic;

        var flight = Handler.Get3DSplashObject(data, sender.Transform);
        Assert.True(flight.SceneObject.ActiveInHierarchy);
        Assert.Same(sender.Transform, flight.Transform.Parent);
        Assert.Same(graphic, flight.graphic);
        Assert.Same(flight.Transform, graphic.Transform.Parent);
        Assert.Equal(Vector3.Zero, graphic.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, graphic.Transform.LocalRotation);
        Assert.Equal(Vector3.One, graphic.Transform.LocalScale);

        Handler.StartSplash(new Probe(0.1f), flight);
        Run(2);
        Assert.False(flight.SceneObject.ActiveSelf);
        Assert.Null(flight.graphic);
    }

    /// <summary>
    /// The message must name the missing field, so that whoever set up the handler knows what to
    /// assign. The screen variant throws as well, without this test having to clear its template.
    /// </summary>
    [Fact]
    public void Asking_for_a_flight_object_without_a_template_is_a_clear_error()
    {
        Handler.splashObject3DTemplate = null;
        var e = Assert.Throws<InvalidOperationException>(() => Handler.Get3DSplashObject(Settings<SplashData3D>(1f), null));
        Assert.Contains("splashObject3DTemplate", e.Message);
        Assert.Throws<InvalidOperationException>(() => Handler.Get2DSplshObject(Settings<SplashData2D>(1f), null));
    }

    /// <summary>
    /// Disabling stops the lerper without completing it: the end count stays 0 even after twelve
    /// more frames, and the list of running indexes is emptied. The scene object itself stays
    /// active.
    /// </summary>
    [Fact]
    public void A_plain_flight_object_stops_its_lerpers_when_disabled()
    {
        var o = Spawn<Quendal.Splash.SplashObject>(name: "door");
        var probe = new Probe(1f);
        Handler.StartSplash(probe, o);
        Run(2);
        o.Enabled = false;
        Run(12);
        Assert.Equal(0, probe.Ends);
        Assert.Empty(o.SplashIndexes);
        Assert.True(o.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the real template files from the content root, so renaming a template, or dropping a
    /// component or reference it needs, makes this test fail. The file key and the name passed to
    /// FindTemplate both come from the template's file name.
    /// </summary>
    [Fact]
    public void The_shipped_flight_templates_load_and_make_working_flight_objects()
    {
        var root = ContentDatabase.DefaultRoot();
        var files = new Dictionary<string, string>();
        foreach (var name in new[] { "SplashObject3D", "SplashObject2D" })
            files["templates/" + name + ".yaml"] = File.ReadAllText(Path.Combine(root, "templates", name + ".yaml"));
        ContentDatabase.LoadFiles(files, typeof(SplashHandler).Assembly);

        var t2 = AssetDatabase.FindTemplate("SplashObject2D")!.GetComponent<SplashObject2D>()!;
        var t3 = AssetDatabase.FindTemplate("SplashObject3D")!.GetComponent<SplashObject3D>()!;
        Handler.splashObject2DTemplate = t2;
        Handler.splashObject3DTemplate = t3;

        var data = Settings<SplashData2D>(0.2f);
        data.splashSprite = "cash";
        data.imageSize = new Vector2(40, 30);
        var screen = Handler.Get2DSplshObject(data, null);
        // Without a parent, a screen flight object is placed under the handler.
        Assert.Same(Handler.Transform, screen.Transform.Parent);
        Assert.Equal("cash", screen.myImage!.sprite);
        Assert.Equal(new Vector2(40, 30), screen.imageRectransform!.sizeDelta);
        // The moving rectangle is on the root while the image is on another object, so the flight
        // moves the root and imageSize resizes only the image.
        Assert.Same(screen.SceneObject, screen.myRectransform!.SceneObject);
        Assert.NotSame(screen.myImage.SceneObject, screen.SceneObject);

        Handler.StartSplash(SplashPosition2D_Vector3.Get(Vector3.Zero, Vector3.One, 0.1f, screen.myRectransform, data), screen);
        Run(2);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.NotNull(Handler.Get3DSplashObject(Settings<SplashData3D>(1f), null));
    }
}

/// <summary>Screen flights on a 1280 x 720 canvas seen by a camera ten units back.</summary>
public sealed class ScreenFlightTests : SplashTest
{
    private readonly Camera camera;
    private readonly Vector2 canvas;

    /// <summary>
    /// The main canvas rectangle is assigned before CanvasSize is read, because the size is taken
    /// from it. The camera stands at z = -10, so the points used by the tests, at z 0 and 5, lie in
    /// front of it.
    /// </summary>
    public ScreenFlightTests()
    {
        var ui = new SceneObject("canvas");
        ui.AddComponent<Canvas>();
        var rect = ui.AddComponent<UiRect>();
        Handler.mainCanvasRect = rect;
        canvas = SplashHandler.CanvasSize;
        var cam = new SceneObject("camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        camera = cam.AddComponent<Camera>();
        cam.AddComponent<WorldCamera>();
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1, while anchored positions are measured from the canvas
    /// centre, hence the subtraction of one half. On a 1280 x 720 canvas the viewport point (0.5,
    /// 0.5) becomes (0, 0) and (1, 1) becomes (640, 360).
    /// </summary>
    private Vector2 OnCanvas(Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        return new Vector2(canvas.X * (v.X - 0.5f), canvas.Y * (v.Y - 0.5f));
    }

    [Fact]
    public void The_canvas_size_is_the_main_canvas_rectangle()
    {
        Assert.True(canvas.X > 0 && canvas.Y > 0);
        Assert.Equal(Handler.mainCanvasRect!.Rect.Size, canvas);
    }

    [Fact]
    public void A_screen_flight_runs_between_the_two_points_as_the_cameras_show_them()
    {
        var data = Settings<SplashData2D>(1f);
        data.startPosConverterCamera = camera;
        data.endPosConverterCamera = camera;
        var image = new SceneObject("image").AddComponent<UiRect>();
        var start = new Vector3(-2, 1, 0);
        var end = new Vector3(3, -1, 5);
        var lerper = new SplashPosition2D_Vector3(start, end, 1f, image, data);
        lerper.OnSplashStart();

        lerper.OnSplashLoop(0f);
        Assert.True(Vector2.Distance(OnCanvas(start), image.anchoredPosition) < 1e-2f);
        lerper.OnSplashLoop(0.5f);
        // The midpoint is taken between the two canvas points, not by converting the world
        // midpoint. The ends lie at different depths, so the two need not agree, and the flight
        // must be straight on the screen.
        var mid = (OnCanvas(start) + OnCanvas(end)) * 0.5f;
        Assert.True(Vector2.Distance(mid, image.anchoredPosition) < 1e-2f);
    }

    /// <summary>
    /// The middle point is the control point of a quadratic curve, so the image is pulled toward it
    /// without reaching it. It is known from construction on, before the flight starts.
    /// </summary>
    [Fact]
    public void A_task_reward_bows_through_the_middle_of_its_end_and_the_player()
    {
        var data = Settings<SplashData2D>(1f);
        data.startPosConverterCamera = camera;
        data.endPosConverterCamera = camera;
        var image = new SceneObject("image").AddComponent<UiRect>();
        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(0, -3, 0);
        var start = new Vector3(-3, 2, 0);
        var end = new Vector3(3, 2, 0);
        var lerper = new TaskRewardSplashPos(start, end, image, 1f, data, player.Transform);
        var m = (OnCanvas(end) + OnCanvas(player.Transform.Position)) * 0.5f;
        Assert.True(Vector2.Distance(m, lerper.MiddlePoint) < 1e-2f);

        lerper.OnSplashStart();
        lerper.OnSplashLoop(0.5f);
        // The curve's weights are (1 - t)², 2t(1 - t) and t², which at t = 0.5 are 0.25, 0.5 and
        // 0.25.
        var expected = OnCanvas(start) * 0.25f + m * 0.5f + OnCanvas(end) * 0.25f;
        Assert.True(Vector2.Distance(expected, image.anchoredPosition) < 1e-2f);
        lerper.OnSplashLoop(1f);
        Assert.True(Vector2.Distance(OnCanvas(end), image.anchoredPosition) < 1e-2f);
    }
}
