using System.Numerics;
using Pinhouse.Desktop.Rendering.Sprites;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Ui;
using Raylib_cs;
using Image = Pinhouse.Platform.Ui.Image;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws the screen interface: each canvas's tree in hierarchy order, images as their named sprite or,
/// without one, as filled rectangles (cut by their fill; rounded, outlined and shadowed when they ask), and texts
/// in their font face. Nested canvases draw in their own turn. Each draw tells the frame's stats which texture its
/// quads used: square rectangles and circle sectors use raylib's shapes texture, rounded ones the round textures,
/// texts their atlas, sprites their own.</summary>
internal sealed unsafe class UiDrawer(Utf8Cache utf8, TextureLibrary textures, FrameStats stats)
{
    private readonly SpriteSet sprites = textures.Sprites;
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
        float ppu = placement.PixelsPerUnit * MathF.Abs(placement.Scale.Y);
        if (image.cornerRadius <= 0f && image.outlineWidth <= 0f && image.shadowColor.A <= 0f)
        {
            Raylib.DrawRectangleRec(ToScreenRect(visible), color);
            stats.Interface(shapesTexture);
            return;
        }
        DrawCard(image, visible, ppu, color);
    }

    // Shadow, then the outline as a rounded rectangle, then the fill inset by the outline's width. Where the card
    // is opaque, the middles of the shadow and the outline under it are left out.
    private void DrawCard(Image image, UiBox box, float ppu, Raylib_cs.Color color)
    {
        float radius = image.cornerRadius * ppu;
        float x0 = box.Min.X, x1 = box.Max.X, y0 = screenHeight - box.Max.Y, y1 = screenHeight - box.Min.Y;
        float outline = MathF.Min(image.outlineWidth * ppu, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        var edge = Colors.ToRaylib(image.outlineColor);
        edge.A = (byte)(edge.A * color.A / 255);
        bool opaque = color.A == 255 && (outline <= 0f || edge.A == 255);
        var card = (x0, y0, x1, y1, radius);
        var shadow = Colors.ToRaylib(image.shadowColor);
        if (shadow.A > 0)
        {
            shadow.A = (byte)(shadow.A * color.A / 255);
            float soft = MathF.Max(image.shadowSoftness * ppu, 1f);
            float dx = image.shadowOffset.X * ppu, dy = -image.shadowOffset.Y * ppu;
            var under = (x0 + dx - soft, y0 + dy - soft, x1 + dx + soft, y1 + dy + soft, radius + 2f * soft);
            RoundedBoxes.Draw(textures.RoundShadow, under.Item1, under.Item2, under.Item3, under.Item4, under.Item5, shadow,
                hollow: opaque && RoundedBoxes.MiddleHiddenBy(under, card));
            stats.Interface(textures.RoundShadow.Id);
        }
        if (outline > 0f)
        {
            float ix0 = x0 + outline, iy0 = y0 + outline, ix1 = x1 - outline, iy1 = y1 - outline, ir = MathF.Max(radius - outline, 0f);
            bool hidden = color.A == 255 && RoundedBoxes.MiddleHiddenBy(card, (ix0, iy0, ix1, iy1, ir));
            RoundedBoxes.Draw(textures.RoundFill, x0, y0, x1, y1, radius, edge, hollow: hidden);
            (x0, y0, x1, y1, radius) = (ix0, iy0, ix1, iy1, ir);
        }
        RoundedBoxes.Draw(textures.RoundFill, x0, y0, x1, y1, radius, color);
        stats.Interface(textures.RoundFill.Id);
    }

    private void DrawText(Text text, in UiPlacement placement)
    {
        // Spaces draw no quads.
        if (string.IsNullOrWhiteSpace(text.text)) return;
        var color = Colors.ToRaylib(text.color);
        if (color.A == 0) return;
        float size = text.fontSize * placement.PixelsPerUnit * MathF.Abs(placement.Scale.Y);
        if (size < 1f) return;
        var font = textures.Fonts.Pick(text.font, size, out float spacing);
        fixed (byte* bytes = utf8.Get(text.text))
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
            var box = placement.Box.Scaled(placement.PixelsPerUnit);
            var bottomLeft = Text.Place(box, measured, text.alignment);
            // On whole pixels, so a text at its atlas's size is drawn texel for pixel and the same letter looks the same everywhere.
            var topLeft = new Vector2(MathF.Round(bottomLeft.X), MathF.Round(screenHeight - (bottomLeft.Y + measured.Y)));
            Raylib.DrawTextEx(font, (sbyte*)bytes, topLeft, size, spacing, color);
        }
        stats.Interface(font.Texture.Id);
    }

    // Interface boxes have y up from the bottom; raylib's screen has y down from the top.
    private Vector2 ToScreen(Vector2 p) => new(p.X, screenHeight - p.Y);

    private Rectangle ToScreenRect(UiBox b) => new(b.Min.X, screenHeight - b.Max.Y, b.Size.X, b.Size.Y);
}
