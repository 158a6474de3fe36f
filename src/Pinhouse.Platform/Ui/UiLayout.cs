using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Ui;

/// <summary>Lays out interface rectangles: a root canvas spans the screen, each rectangle sits inside its
/// nearest rectangle above it, and objects without a rectangle pass their parent's placement on.</summary>
public static class UiLayout
{
    /// <summary>The placement of a root canvas on a screen of the given size.</summary>
    public static UiPlacement Root(Canvas canvas, int screenWidth, int screenHeight)
    {
        float s = canvas.ScaleFor(screenWidth, screenHeight);
        return new UiPlacement(Vector2.Zero, Vector2.One, canvas.RootBoxFor(screenWidth, screenHeight), s, canvas);
    }

    /// <summary>The placement of a rectangle inside its parent's placement.</summary>
    public static UiPlacement Place(UiRect rect, in UiPlacement parent, Vector3 localScale)
    {
        var pl = parent.Local;
        Vector2 aMin = pl.Min + pl.Size * rect.anchorMin;
        Vector2 aMax = pl.Min + pl.Size * rect.anchorMax;
        Vector2 size = aMax - aMin + rect.sizeDelta;
        Vector2 pivotPos = aMin + (aMax - aMin) * rect.pivot + rect.anchoredPosition;
        var local = new UiBox(-size * rect.pivot, size * (Vector2.One - rect.pivot));
        var scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
        return new UiPlacement(parent.Origin + pivotPos * parent.Scale, scale, local, parent.PixelsPerUnit, parent.Canvas);
    }

    /// <summary>The placement of an object's own step: a root canvas starts one, a rectangle places itself in the
    /// parent's, anything else keeps the parent's.</summary>
    public static UiPlacement Step(SceneObject o, in UiPlacement parent, bool hasParent, int screenWidth, int screenHeight)
    {
        if (parent.Canvas == null)
        {
            var canvas = o.GetComponent<Canvas>();
            if (canvas != null) return Root(canvas, screenWidth, screenHeight);
        }
        var basis = hasParent ? parent : ScreenRoot(screenWidth, screenHeight);
        var rect = o.GetComponent<UiRect>();
        return rect != null ? Place(rect, basis, o.Transform.LocalScale) : basis;
    }

    /// <summary>The placement of a transform, resolved from the top of its hierarchy on the current screen.</summary>
    public static UiPlacement Resolve(Transform t) => Resolve(t, Screen.Width, Screen.Height);

    /// <summary>The placement of a transform, resolved from the top of its hierarchy on a screen of the given size.</summary>
    public static UiPlacement Resolve(Transform t, int screenWidth, int screenHeight)
    {
        if (t.Parent == null) return Step(t.SceneObject, default, hasParent: false, screenWidth, screenHeight);
        var parent = Resolve(t.Parent, screenWidth, screenHeight);
        return Step(t.SceneObject, parent, hasParent: true, screenWidth, screenHeight);
    }

    // Without a canvas above, one unit is one pixel of the whole screen.
    private static UiPlacement ScreenRoot(int screenWidth, int screenHeight) =>
        new(Vector2.Zero, Vector2.One, new UiBox(Vector2.Zero, new Vector2(screenWidth, screenHeight)), 1f, null);
}
