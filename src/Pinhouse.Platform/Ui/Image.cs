using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Ui;

/// <summary>How an image shows a partial fill.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A screen image: a named sprite tinted by a colour, optionally filled only partly.</summary>
public sealed class Image : Component
{
    /// <summary>Whether the image catches the pointer: a press on it is over the interface and never reaches the game.</summary>
    public bool raycastTarget = true;

    /// <summary>Whether the sprite keeps its own width over height inside the rectangle (the renderer letterboxes it).</summary>
    public bool preserveAspect;

    /// <summary>The tint.</summary>
    public Color color = Color.White;

    /// <summary>The sprite's name in the game's sprite set; empty draws a plain rectangle.</summary>
    public string sprite = "";

    /// <summary>The corner radius of a plain rectangle, in canvas units (0: square corners).</summary>
    public float cornerRadius;

    /// <summary>The width of an outline drawn inside the edge of a plain rectangle, in canvas units (0: none).</summary>
    public float outlineWidth;

    /// <summary>The outline's colour.</summary>
    public Color outlineColor = new(0f, 0f, 0f);

    /// <summary>The colour of a soft drop shadow under a plain rectangle (clear: none).</summary>
    public Color shadowColor = new(0f, 0f, 0f, 0f);

    /// <summary>How far the shadow is moved from the rectangle, in canvas units with y up.</summary>
    public Vector2 shadowOffset = new(0f, -4f);

    /// <summary>How far the shadow's edge fades out beyond the rectangle, in canvas units.</summary>
    public float shadowSoftness = 6f;

    /// <summary>How much of the image shows, 0 to 1 (only when <see cref="filled"/>).</summary>
    public float fillAmount = 1f;

    /// <summary>Whether <see cref="fillAmount"/> cuts the image.</summary>
    public bool filled;

    /// <summary>The direction the fill grows in.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
    /// radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    /// <summary>Whether a radial fill grows clockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>The fill, clamped to 0..1 when set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of a box that shows for a horizontal or vertical fill (the whole box when not filled
    /// or filled radially).</summary>
    public UiBox VisibleBox(UiBox box)
    {
        if (!filled || fillMethod == FillMethod.Radial360) return box;
        float f = Math.Clamp(fillAmount, 0f, 1f);
        var size = box.Size;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = size.X * f;
            return fillOrigin == 1
                ? new UiBox(new Vector2(box.Max.X - w, box.Min.Y), box.Max)
                : new UiBox(box.Min, new Vector2(box.Min.X + w, box.Max.Y));
        }
        float h = size.Y * f;
        return fillOrigin == 1
            ? new UiBox(new Vector2(box.Min.X, box.Max.Y - h), box.Max)
            : new UiBox(box.Min, new Vector2(box.Max.X, box.Min.Y + h));
    }

    /// <summary>For a radial fill: the start and end of the shown arc in degrees, counter-clockwise from +x (y up).</summary>
    public (float startDegrees, float endDegrees) RadialArc()
    {
        float f = filled ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
        float start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * f;
        return fillClockwise ? (start - sweep, start) : (start, start + sweep);
    }
}
