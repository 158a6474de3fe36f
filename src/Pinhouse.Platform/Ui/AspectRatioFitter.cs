using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Ui;

/// <summary>How an <see cref="AspectRatioFitter"/> sizes its rectangle.</summary>
public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}

/// <summary>Keeps its rectangle at <see cref="aspectRatio"/> (width over height): from its width, from its height,
/// or as the largest inside (or smallest around) the parent's rectangle, centred on its anchors' point.</summary>
public sealed class AspectRatioFitter : Component
{
    /// <summary>Which side decides the other.</summary>
    public AspectMode aspectMode = AspectMode.None;

    /// <summary>Width over height; 0 or less leaves the rectangle as it is.</summary>
    public float aspectRatio = 1f;

    /// <summary>The size the rectangle takes, given the size it would have and its parent's size.</summary>
    public Vector2 Fit(Vector2 size, Vector2 parentSize)
    {
        if (!(aspectRatio > 0f) || !IsActiveAndEnabled) return size;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight: return new Vector2(size.X, size.X / aspectRatio);
            case AspectMode.HeightControlsWidth: return new Vector2(size.Y * aspectRatio, size.Y);
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (parentSize.Y <= 0f) return size;
                bool parentWider = parentSize.X / parentSize.Y > aspectRatio;
                bool byHeight = aspectMode == AspectMode.FitInParent ? parentWider : !parentWider;
                return byHeight
                    ? new Vector2(parentSize.Y * aspectRatio, parentSize.Y)
                    : new Vector2(parentSize.X, parentSize.X / aspectRatio);
            default: return size;
        }
    }
}
