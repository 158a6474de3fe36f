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
        return Placed(parent, pivotPos, Sized(rect, size, pl.Size), rect.pivot, localScale);
    }

    /// <summary>The placement of a rectangle laid out in a cell of its parent's grid.</summary>
    public static UiPlacement PlaceInCell(UiRect rect, in UiPlacement parent, UiBox cell, Vector3 localScale)
    {
        Vector2 pivotPos = cell.Min + cell.Size * rect.pivot;
        return Placed(parent, pivotPos, Sized(rect, cell.Size, parent.Local.Size), rect.pivot, localScale);
    }

    // Preferred sides first, then the aspect fitter, as the usual layout passes run.
    private static Vector2 Sized(UiRect rect, Vector2 size, Vector2 parentSize)
    {
        var o = rect.SceneObject;
        var element = o.GetComponent<LayoutElement>();
        if (element != null && element.IsActiveAndEnabled)
        {
            if (element.preferredWidth >= 0f) size.X = element.preferredWidth;
            if (element.preferredHeight >= 0f) size.Y = element.preferredHeight;
        }
        var fitter = o.GetComponent<AspectRatioFitter>();
        return fitter != null ? fitter.Fit(size, parentSize) : size;
    }

    private static UiPlacement Placed(in UiPlacement parent, Vector2 pivotPos, Vector2 size, Vector2 pivot, Vector3 localScale)
    {
        var local = new UiBox(-size * pivot, size * (Vector2.One - pivot));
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
        if (rect == null) return basis;
        if (hasParent && o.Transform.Parent is { } p)
        {
            var grid = p.SceneObject.GetComponent<GridLayoutGroup>();
            if (grid != null && grid.IsActiveAndEnabled)
            {
                int index = grid.IndexOf(o.Transform);
                if (index >= 0) return PlaceInCell(rect, basis, grid.CellBox(index, basis.Local), o.Transform.LocalScale);
            }
        }
        return Place(rect, basis, o.Transform.LocalScale);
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
