using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>World text: each text is placed at its object's point on the screen and sized by its world height at
/// that distance, so it reads like a sign standing in the world. Drawn after the world, over it.</summary>
internal sealed unsafe class WorldTextDrawer(Utf8Cache utf8)
{
    private static readonly RlColor Outline = new(20, 22, 28, 220);

    public void Draw(List<WorldText> texts, Camera camera, int width, int height, RenderResources res)
    {
        if (texts.Count == 0) return;
        var font = Raylib.GetFontDefault();
        float tanHalf = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * (MathF.PI / 180f));
        res.Stats.Batch();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.text) || t.color.A <= 0f) continue;
            var v = camera.WorldToViewportPoint(t.Transform.Position, (float)width / Math.Max(height, 1));
            if (v.Z <= camera.nearClip) continue;
            float size = t.fontSize * MathF.Abs(t.Transform.LossyScale.Y) / (v.Z * 2f * tanHalf) * height;
            if (size < 4f) continue;
            float spacing = size / 10f;
            fixed (byte* bytes = utf8.Get(t.text))
            {
                var measured = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
                var at = new Vector2(v.X * width - measured.X * 0.5f, (1f - v.Y) * height - measured.Y * 0.5f);
                if (t.outline)
                {
                    float o = MathF.Max(1f, size / 16f);
                    Raylib.DrawTextEx(font, (sbyte*)bytes, at + new Vector2(-o, 0), size, spacing, Outline);
                    Raylib.DrawTextEx(font, (sbyte*)bytes, at + new Vector2(o, 0), size, spacing, Outline);
                    Raylib.DrawTextEx(font, (sbyte*)bytes, at + new Vector2(0, -o), size, spacing, Outline);
                    Raylib.DrawTextEx(font, (sbyte*)bytes, at + new Vector2(0, o), size, spacing, Outline);
                }
                Raylib.DrawTextEx(font, (sbyte*)bytes, at, size, spacing, Colors.ToRaylib(t.color));
            }
        }
    }
}
