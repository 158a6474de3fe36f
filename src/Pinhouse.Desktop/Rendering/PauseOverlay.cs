/*
 * Darkens the whole screen with a translucent rectangle, then draws two centred lines of text over
 * it, so it must be called after the game's own drawing.
 */
using System.Numerics;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The plain "Paused" screen over the game while Esc's pause holds.</summary>
internal static unsafe class PauseOverlay
{
    private static readonly Color Shade = new(0, 0, 0, 140);

    public static void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Shade);
        // raylib reads text up to a zero byte, hence the explicit terminator; these literals avoid
        // converting a string each frame.
        fixed (byte* title = "Paused\0"u8) DrawCentred((sbyte*)title, width, height * 0.5f - 40f, 64f);
        fixed (byte* hint = "Esc to resume\0"u8) DrawCentred((sbyte*)hint, width, height * 0.5f + 40f, 24f);
    }

    private static void DrawCentred(sbyte* text, int width, float y, float size)
    {
        var font = Raylib.GetFontDefault();
        float spacing = size / 10f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        // Here y is the text's middle: at width 1280, text measuring 200 by 64 around y 320 starts
        // at (540, 288).
        var at = new Vector2((width - measured.X) * 0.5f, y - measured.Y * 0.5f);
        Raylib.DrawTextEx(font, text, at, size, spacing, Color.RayWhite);
    }
}
