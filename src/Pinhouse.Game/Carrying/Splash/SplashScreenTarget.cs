using Pinhouse.Platform.Ui;

namespace Pinhouse.Carrying;

/// <summary>The screen end of a screen flight: the image rectangle it moves, the settings whose cameras put world
/// points on the canvas, and the canvas size when the flight was made. Kept by its lerper and refilled per flight.</summary>
public sealed class SplashScreenTarget
{
    private UiRect? rect;
    private SplashData2D? settings;

    /// <summary>The canvas size read when the flight was made.</summary>
    public Vector2 CanvasSize { get; private set; }

    /// <summary>The rectangle whose anchored position is written; none: computed only.</summary>
    public UiRect? Rect => rect;

    /// <summary>The settings whose cameras put the ends on the canvas.</summary>
    public SplashData2D? Settings => settings;

    /// <summary>The anchored position last written (or computed, without a rectangle).</summary>
    public Vector2 Current { get; private set; }

    public void Set(UiRect? rect, SplashData2D? settings)
    {
        this.rect = rect;
        this.settings = settings;
        CanvasSize = SplashHandler.CanvasSize;
    }

    /// <summary>A world point on the canvas through the start camera.</summary>
    public Vector2 FromStart(Vector3 world) => SplashScreen.ToCanvas(settings?.startPosConverterCamera, world, CanvasSize);

    /// <summary>A world point on the canvas through the end camera.</summary>
    public Vector2 FromEnd(Vector3 world) => SplashScreen.ToCanvas(settings?.endPosConverterCamera, world, CanvasSize);

    /// <summary>From a to b along this flight's eased curve at t, plus its arc on the screen axes.</summary>
    public static Vector2 Along(Vector2 a, Vector2 b, SplashHelper draw, float t)
    {
        var o = draw.GetLerpOffset(t);
        return a + (b - a) * draw.Ease(t) + new Vector2(o.X, o.Y);
    }

    public void Apply(Vector2 p)
    {
        Current = p;
        if (rect is { IsDestroyed: false } r) r.anchoredPosition = p;
    }

    public void Clear()
    {
        rect = null;
        settings = null;
    }
}
