using System.Numerics;
using Pinhouse.Desktop.Rendering.Sprites;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Ui;
using Raylib_cs;
using Image = Pinhouse.Platform.Ui.Image;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws the screen interface: each canvas's tree in hierarchy order, images as their named sprite or,
/// without one, as filled rectangles (cut by their fill), and texts in raylib's default font. Nested canvases draw
/// in their own turn. Each draw tells the frame's stats which texture its quads used: rectangles and circle sectors
/// use raylib's shapes texture, texts the font's, sprites their own.</summary>
internal sealed unsafe class UiDrawer(Utf8Cache utf8, SpriteSet sprites, FrameStats stats)
{
    private int screenWidth, screenHeight;
    private uint shapesTexture;

    public void Draw(List<Canvas> canvases, int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        shapesTexture = Raylib.GetShapesTexture().Id;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var placement = UiLayout.Resolve(canvas.Transform, width, height);
            DrawTree(canvas.SceneObject, placement);
        }
    }

    private void DrawTree(SceneObject o, in UiPlacement placement, bool isCanvas = true)
    {
        // Images and texts draw in a rectangle of their own; a canvas is one, the whole screen.
        if (isCanvas || o.GetComponent<UiRect>() != null)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is Image image) DrawImage(image, placement);
                else if (c is Text text) DrawText(text, placement);
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null) continue;
            var childPlacement = UiLayout.Step(child, placement, hasParent: true, screenWidth, screenHeight);
            DrawTree(child, childPlacement, isCanvas: false);
        }
    }

    private void DrawImage(Image image, in UiPlacement placement)
    {
        var color = Colors.ToRaylib(image.color);
        if (color.A == 0) return;
        var box = placement.Box.Scaled(placement.PixelsPerUnit);
        if (sprites.TryGet(image.sprite, out var texture))
        {
            if (UiSpriteDrawer.Draw(image, texture, box, color, screenHeight)) stats.Interface(texture.Id);
            return;
        }
        if (image.filled && image.fillMethod == FillMethod.Radial360)
        {
            var (start, end) = image.RadialArc();
            if (end - start <= 0f) return;
            var centre = ToScreen(box.Center);
            float radius = MathF.Min(box.Size.X, box.Size.Y) * 0.5f;
            // Raylib's angles turn clockwise on a y-down screen: the arc's sense flips.
            Raylib.DrawCircleSector(centre, radius, -end, -start, 36, color);
            stats.Interface(shapesTexture);
            return;
        }
        var visible = image.VisibleBox(box);
        if (visible.Size.X <= 0f || visible.Size.Y <= 0f) return;
        Raylib.DrawRectangleRec(ToScreenRect(visible), color);
        stats.Interface(shapesTexture);
    }

    private void DrawText(Text text, in UiPlacement placement)
    {
        // Spaces draw no quads.
        if (string.IsNullOrWhiteSpace(text.text)) return;
        var color = Colors.ToRaylib(text.color);
        if (color.A == 0) return;
        float size = text.fontSize * placement.PixelsPerUnit * MathF.Abs(placement.Scale.Y);
        if (size < 1f) return;
        float spacing = size / 10f;
        var font = Raylib.GetFontDefault();
        fixed (byte* bytes = utf8.Get(text.text))
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
            var box = placement.Box.Scaled(placement.PixelsPerUnit);
            var bottomLeft = Text.Place(box, measured, text.alignment);
            var topLeft = new Vector2(bottomLeft.X, screenHeight - (bottomLeft.Y + measured.Y));
            Raylib.DrawTextEx(font, (sbyte*)bytes, topLeft, size, spacing, color);
        }
        stats.Interface(font.Texture.Id);
    }

    // Interface boxes have y up from the bottom; raylib's screen has y down from the top.
    private Vector2 ToScreen(Vector2 p) => new(p.X, screenHeight - p.Y);

    private Rectangle ToScreenRect(UiBox b) => new(b.Min.X, screenHeight - b.Max.Y, b.Size.X, b.Size.Y);
}
