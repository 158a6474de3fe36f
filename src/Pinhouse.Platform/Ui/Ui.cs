using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Ui;

/// <summary>Questions about the screen interface as a whole.</summary>
public static class Ui
{
    /// <summary>Whether the pointer lies on an interface element that catches it: an active image marked as a
    /// raycast target, or an active button, with a rectangle, on an enabled canvas.</summary>
    public static bool IsPointerOverInterface() => IsOverInterface(Input.Input.PointerPosition);

    /// <summary>Whether a screen pixel (from the bottom left) lies on an interface element that catches the pointer.</summary>
    public static bool IsOverInterface(Vector2 screenPoint)
    {
        var canvases = Canvas.AllEnabled;
        int width = Rendering.Screen.Width, height = Rendering.Screen.Height;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var placement = UiLayout.Resolve(canvas.Transform, width, height);
            if (Hit(canvas.SceneObject, placement, screenPoint, width, height, isCanvas: true)) return true;
        }
        return false;
    }

    private static bool Hit(SceneObject o, in UiPlacement placement, Vector2 point, int width, int height, bool isCanvas)
    {
        if (isCanvas || o.GetComponent<UiRect>() != null)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                bool catches = c is Button || (c is Image image && image.raycastTarget);
                if (catches && placement.Box.Scaled(placement.PixelsPerUnit).Contains(point)) return true;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // A nested canvas answers in its own turn.
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null) continue;
            var childPlacement = UiLayout.Step(child, placement, hasParent: true, width, height);
            if (Hit(child, childPlacement, point, width, height, isCanvas: false)) return true;
        }
        return false;
    }
}
