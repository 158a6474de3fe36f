using System.Numerics;

namespace Pinhouse.Platform.Ui;

/// <summary>Where an interface element ended up: its rectangle in its own space and the map from that
/// space to its canvas (origin plus per-axis scale), and the pixels per canvas unit of that canvas.</summary>
public readonly struct UiPlacement(Vector2 origin, Vector2 scale, UiBox local, float pixelsPerUnit, Canvas? canvas)
{
    /// <summary>The canvas position of the element's own origin (its pivot point).</summary>
    public Vector2 Origin { get; } = origin;

    /// <summary>How much one unit of the element's own space measures on the canvas.</summary>
    public Vector2 Scale { get; } = scale;

    /// <summary>The element's rectangle in its own space.</summary>
    public UiBox Local { get; } = local;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>The root canvas the element belongs to; none when it has no canvas above it.</summary>
    public Canvas? Canvas { get; } = canvas;

    /// <summary>The element's rectangle in canvas units.</summary>
    public UiBox Box => UiBox.FromCorners(Origin + Local.Min * Scale, Origin + Local.Max * Scale);
}
