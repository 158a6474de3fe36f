using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Ui;

/// <summary>A rectangle of the screen interface, placed inside its parent's rectangle by anchors, a pivot,
/// a size difference and an anchored position, in canvas units with y up. The object's local x and y
/// scale grow the rectangle and everything under it about the pivot.</summary>
public sealed class UiRect : Component
{
    /// <summary>Where the lower-left anchor sits in the parent, as a fraction of its size.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Where the upper-right anchor sits in the parent, as a fraction of its size.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that the anchored position places, as a fraction of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The size added to the distance between the anchors.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition;

    /// <summary>The rectangle in its own space, relative to its pivot, before scale.</summary>
    public UiBox Rect => UiLayout.Resolve(Transform).Local;

    /// <summary>The rectangle in canvas units of its canvas.</summary>
    public UiBox CanvasBox => UiLayout.Resolve(Transform).Box;

    /// <summary>The rectangle in screen pixels, from the bottom left of the screen.</summary>
    public UiBox ScreenBox
    {
        get
        {
            var p = UiLayout.Resolve(Transform);
            return p.Box.Scaled(p.PixelsPerUnit);
        }
    }

    /// <summary>Whether a screen pixel (from the bottom left) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenBox.Contains(screenPoint);
}
