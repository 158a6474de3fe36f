using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Ui;

/// <summary>The root of a screen interface: the rectangles below it are laid out in canvas units of a
/// reference resolution that is scaled to the screen. Canvases draw in rising <see cref="sortingOrder"/>.</summary>
public sealed class Canvas : Component
{
    // Enabled canvases in the order they were enabled, so the pointer test walks no scene.
    private static readonly List<Canvas> enabledCanvases = new();

    private static void ResetClassState() => enabledCanvases.Clear();

    /// <summary>The canvases that are enabled on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> AllEnabled => enabledCanvases;

    /// <summary>The size the interface is designed for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>How canvas units become pixels.</summary>
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 matches the screen's width, 1 its height, values between blend the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order draw later, on top.</summary>
    public int sortingOrder;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor => ScaleFor(Screen.Width, Screen.Height);

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        // Blend in log space so that doubling one side and halving the other cancels out.
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The canvas's own rectangle in canvas units: the whole screen.</summary>
    public UiBox RootBox => RootBoxFor(Screen.Width, Screen.Height);

    /// <summary>The canvas's rectangle in canvas units on a screen of the given size.</summary>
    public UiBox RootBoxFor(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        return new UiBox(Vector2.Zero, new Vector2(screenWidth / s, screenHeight / s));
    }

    protected override void OnEnable() => enabledCanvases.Add(this);

    protected override void OnDisable() => enabledCanvases.Remove(this);
}
