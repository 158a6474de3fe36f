using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Ui;

/// <summary>The camera of the screen interface: maps interface elements to viewport points ((0, 0) bottom left,
/// (1, 1) top right) and back to canvas units, so world and screen displays can meet.</summary>
public sealed class InterfaceCamera : Component
{
    /// <summary>The viewport point of an element's pivot, z = 0.</summary>
    public Vector3 ElementToViewportPoint(Transform element)
    {
        var p = UiLayout.Resolve(element);
        var pixels = p.Origin * p.PixelsPerUnit;
        return new Vector3(pixels.X / Screen.Width, pixels.Y / Screen.Height, 0f);
    }

    /// <summary>The viewport point of a screen pixel (from the bottom left).</summary>
    public Vector3 ScreenToViewportPoint(Vector2 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, 0f);

    /// <summary>A viewport point in canvas units of a canvas (its root rectangle's space).</summary>
    public Vector2 ViewportToCanvasPoint(Canvas canvas, Vector3 viewport)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return new Vector2(viewport.X, viewport.Y) * canvas.RootBox.Size;
    }

    /// <summary>A viewport point as the local position of a point inside a rectangle's own space (pivot at 0).</summary>
    public Vector2 ViewportToLocalPoint(UiRect rect, Vector3 viewport)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var p = UiLayout.Resolve(rect.Transform);
        var canvasPoint = new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height) / p.PixelsPerUnit;
        return (canvasPoint - p.Origin) / p.Scale;
    }
}
