using Pinhouse.Presentation;
using Camera = Pinhouse.Platform.Rendering.Camera;

namespace Pinhouse.Carrying;

/// <summary>Screen elements have no place in the world; a flight that ends on one ends at the world point that
/// the flight's camera sees where the element is on the screen.</summary>
public static class ScreenPointOfElement
{
    // Any distance in front of the camera maps back to the same screen point.
    private const float Depth = 10f;

    /// <summary>The world point that <paramref name="camera"/> (none: the world camera, then the main camera) shows
    /// at <paramref name="element"/>'s pivot; the element's own position when there is no camera to ask.</summary>
    public static Vector3 WorldPoint(Transform element, Camera? camera)
    {
        var cam = camera is { IsDestroyed: false } ? camera : WorldCamera.Camera ?? Camera.Main;
        var ui = UICamera.Camera;
        if (cam is not { IsDestroyed: false } || ui is not { IsDestroyed: false }) return element.Position;
        var viewport = ui.ElementToViewportPoint(element);
        return cam.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, Depth));
    }
}
