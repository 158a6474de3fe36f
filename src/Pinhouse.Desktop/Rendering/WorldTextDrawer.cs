using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>World text: each text stands at its object's point facing the camera, its world height set by its font
/// size, drawn inside the world pass so that walls in front of it hide it. Texts test depth but do not write it,
/// so an outline and its letters, and texts behind one another, never cut into each other.</summary>
internal sealed unsafe class WorldTextDrawer(Utf8Cache utf8)
{
    private static readonly RlColor Outline = new(20, 22, 28, 220);

    public void Draw(List<WorldText> texts, Camera camera, int width, int height, RenderResources res)
    {
        if (texts.Count == 0) return;
        var fonts = res.Textures.Fonts;
        float tanHalf = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * (MathF.PI / 180f));
        var view = camera.Transform;
        Vector3 right = view.Right, up = view.Up;
        float aspect = (float)width / Math.Max(height, 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.text) || t.color.A <= 0f) continue;
            var at = t.Transform.Position;
            var v = camera.WorldToViewportPoint(at, aspect);
            if (v.Z <= camera.nearClip) continue;
            float worldHeight = t.fontSize * MathF.Abs(t.Transform.LossyScale.Y);
            // Too small to read on screen: leave it out rather than draw a smudge.
            float pixels = worldHeight / (v.Z * 2f * tanHalf) * height;
            if (pixels < 4f) continue;
            // Letters are laid out in the atlas nearest above their size on screen, then scaled to their world height.
            var font = fonts.Pick(t.font, pixels, out float spacingOnScreen);
            float layoutSize = font.BaseSize;
            float spacing = spacingOnScreen * layoutSize / pixels;
            float s = worldHeight / layoutSize;
            // Letters run along the camera's right and down its up axis (text lays out with y downwards). Raylib gives
            // 2D vertices a layering depth near -1; the third row is zero so that depth never moves a text off its point.
            var world = new Matrix4x4(
                right.X * s, right.Y * s, right.Z * s, 0f,
                -up.X * s, -up.Y * s, -up.Z * s, 0f,
                0f, 0f, 0f, 0f,
                at.X, at.Y, at.Z, 1f);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((float*)&world);
            fixed (byte* bytes = utf8.Get(t.text))
            {
                var measured = Raylib.MeasureTextEx(font, (sbyte*)bytes, layoutSize, spacing);
                var origin = new Vector2(-measured.X * 0.5f, -measured.Y * 0.5f);
                if (t.outline)
                {
                    // The outline fades with its letters.
                    var outline = new RlColor(Outline.R, Outline.G, Outline.B, (byte)(Outline.A * Math.Clamp(t.color.A, 0f, 1f)));
                    float o = layoutSize / 16f;
                    Raylib.DrawTextEx(font, (sbyte*)bytes, origin + new Vector2(-o, 0), layoutSize, spacing, outline);
                    Raylib.DrawTextEx(font, (sbyte*)bytes, origin + new Vector2(o, 0), layoutSize, spacing, outline);
                    Raylib.DrawTextEx(font, (sbyte*)bytes, origin + new Vector2(0, -o), layoutSize, spacing, outline);
                    Raylib.DrawTextEx(font, (sbyte*)bytes, origin + new Vector2(0, o), layoutSize, spacing, outline);
                }
                Raylib.DrawTextEx(font, (sbyte*)bytes, origin, layoutSize, spacing, Colors.ToRaylib(t.color));
            }
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        res.Stats.Batch();
    }
}
