/*
 * Checks how a gain in the inventory is shown when its icon can fly from the place it was earned
 * to its entry in the row. The constructor builds the cameras, a flight template and the handler
 * that owns the flights; each test then makes a row with FlyingRow, changes Held and runs frames.
 * The tests tell a flight by the objects under the handler, and an arrival by the entry's bounce.
 * The row has to exist before the gain, because a flight starts from the change in the inventory.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;

namespace Pinhouse.Game.Tests.Carrying.Display;

public sealed class GainFlightTests : DisplayTest
{
    private readonly SplashHandler handler;
    private readonly SplashData2D settings;
    private readonly SceneObject press = new("press");

    public GainFlightTests()
    {
        // A world camera above and behind the venue's origin, and the canvas's own interface camera.
        var eye = new SceneObject("camera");
        // At height 10 and 10 back, a 45 degree tilt lines the view up with the origin, near which
        // the press stands.
        eye.Transform.Position = new Vector3(0, 10, -10);
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        eye.AddComponent<Camera>();
        eye.AddComponent<WorldCamera>();
        Canvas.AddComponent<InterfaceCamera>();
        Canvas.AddComponent<UICamera>().canvasRect = Canvas.GetComponent<UiRect>();

        var flight = SceneObject.CreateTemplate("flight");
        var flightRect = flight.AddComponent<UiRect>();
        var image = SceneObject.CreateTemplate("image");
        image.Transform.SetParent(flight.Transform, keepWorld: false);
        var splashObject = flight.AddComponent<SplashObject2D>();
        splashObject.myRectransform = flightRect;
        splashObject.imageRectransform = image.AddComponent<UiRect>();
        splashObject.myImage = image.AddComponent<Image>();

        var flights = new SceneObject("flights");
        flights.Transform.SetParent(Canvas.Transform, keepWorld: false);
        // Kept inactive until the template and the canvas are set, so the handler does not become
        // active half configured.
        flights.SetActive(false);
        handler = flights.AddComponent<SplashHandler>();
        handler.splashObject2DTemplate = splashObject;
        handler.mainCanvasRect = Canvas.GetComponent<UiRect>();
        flights.SetActive(true);

        // Both ends of the range are equal, which fixes the flight time at 0.1 and lets the tests
        // rely on Frames(10) to reach the arrival.
        settings = Spawn<SplashData2D>(s => s.durationRange = new Vector2(0.1f, 0.1f), "gain settings");
        press.Transform.Position = new Vector3(3, 0, 2);
    }

    /// <summary>
    /// Only steel and cash may fly here; feather and dart boxes are displayed but left out, which
    /// gives the tests a kind that cannot.
    /// </summary>
    private InventoryUIDisplayer FlyingRow() => Row(r =>
    {
        r.itemToSendSplash.AddRange([Steel, Cash]);
        r.splashData = settings;
    });

    /// <summary>
    /// Fails unless there is exactly one flight, so it also catches a gain that launches two.
    /// </summary>
    private SplashObject2D InFlight() => Assert.Single(handler.GetComponentsInChildren<SplashObject2D>());

    [Fact]
    public void A_gain_flies_the_kind_icon_from_its_origin_to_the_entry_which_bounces_on_arrival()
    {
        var row = FlyingRow();

        Held.Add("steel", 1, press);

        var entry = (InventoryUIItemDisplayer)row.GetUIItem("steel")!;
        Assert.Equal("1", entry.valueText!.text);   // the number changes as the flight starts
        Assert.False(Bouncing(entry));
        var flight = InFlight();
        Assert.Equal("steelIcon", flight.myImage!.sprite);
        var canvasSize = SplashHandler.CanvasSize;
        Near(SplashScreen.ToCanvas(null, press.Transform.Position, canvasSize), flight.myRectransform!.anchoredPosition);

        Frames(10);

        Assert.True(Bouncing(entry));
        Assert.False(flight.SceneObject.ActiveSelf);
        // The flight is inactive by now, but its last position can still be read and must be the
        // entry's icon.
        Near(SplashScreen.ElementToCanvas(entry.IconTransform!, canvasSize), flight.myRectransform.anchoredPosition);
    }

    [Fact]
    public void Gains_that_cannot_fly_bounce_at_once()
    {
        var row = FlyingRow();

        Held.Add("feather", 2, press);   // not a flying kind
        Held.Add("steel", 1);            // no origin to fly from

        Assert.True(Bouncing(row.GetUIItem("feather")));
        Assert.True(Bouncing(row.GetUIItem("steel")));
        Assert.Empty(handler.GetComponentsInChildren<SplashObject2D>());
    }

    [Fact]
    public void With_flights_switched_off_a_flying_kind_bounces_at_once_and_switching_them_on_flies_again()
    {
        var row = FlyingRow();
        row.ShouldSendSplash = false;

        Held.Add("cash", 10, press);
        Assert.True(Bouncing(row.GetUIItem("cash")));
        Assert.Empty(handler.GetComponentsInChildren<SplashObject2D>());

        // Lets the first gain's 0.25 bounce run out; otherwise the check for no bounce below would
        // see the old one.
        Frames(30);
        row.ShouldSendSplash = true;
        Held.Add("cash", 10, press);
        Assert.False(Bouncing(row.GetUIItem("cash")));
        Assert.Equal("cashIcon", InFlight().myImage!.sprite);
    }

    [Fact]
    public void An_entry_let_go_during_its_flight_does_not_bounce_from_the_pool()
    {
        var row = FlyingRow();
        Held.Add("steel", 1, press);
        // Fetched before the removal, as the row no longer returns an entry for a kind that has
        // dropped to zero.
        var entry = row.GetUIItem("steel")!;

        Held.Remove("steel", 1);
        // Runs past the time the flight would have arrived, so a late bounce would show.
        Frames(10);

        Assert.False(entry.SceneObject.ActiveSelf);
        Assert.False(Bouncing(entry));
    }

    /// <summary>
    /// Compares by distance, because positions computed in floating point need not match exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
