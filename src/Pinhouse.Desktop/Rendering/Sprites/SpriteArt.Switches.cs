/*
 * Paints the settings symbols by filling and erasing shapes on the canvas that a recipe in All
 * passes in. Calls take effect in order, so an erase cuts only what is already painted. Speaker
 * and Phone hold what the on and off pictures share.
 */
using static Pinhouse.Desktop.Rendering.Sprites.Shapes;

namespace Pinhouse.Desktop.Rendering.Sprites;

// The settings: the gear and the sound and vibration switches, white like the other symbols.
internal static partial class SpriteArt
{
    private static void Gear(SpriteCanvas c)
    {
        var parts = new Shape[9];
        parts[0] = Circle(50, 50, 32);
        // Each tooth reaches down to y 26, past the disc's top at 18, so the union has no gap; i =
        // 2 turns it 90 degrees.
        for (int i = 0; i < 8; i++) parts[i + 1] = Rotate(RoundRect(42, 4, 58, 26, 3), i * 45f, 50, 50);
        c.Fill(Union(parts), White);
        c.Erase(Circle(50, 50, 13));
    }

    private static Shape Speaker() => Grow(Polygon(14, 39, 28, 39, 46, 21, 46, 79, 28, 61, 14, 61), 2);

    private static void SoundOn(SpriteCanvas c)
    {
        c.Fill(Speaker(), White);
        // Sound waves: rings cut to a quarter turn facing right.
        var wedge = Intersect(HalfPlane(48, 50, -1, 1), HalfPlane(48, 50, -1, -1));
        c.Fill(Intersect(Union(Outline(Circle(48, 50, 20), 7), Outline(Circle(48, 50, 34), 7)), wedge), White);
    }

    private static void SoundOff(SpriteCanvas c)
    {
        c.Fill(Speaker(), White);
        c.Fill(Union(Segment(62, 38, 86, 62, 7), Segment(86, 38, 62, 62, 7)), White);
    }

    private static void Phone(SpriteCanvas c)
    {
        c.Fill(RoundRect(32, 12, 68, 88, 8), White);
        c.Erase(RoundRect(37, 20, 63, 74, 2));
        c.Erase(Circle(50, 81, 3));
    }

    private static void VibrateOn(SpriteCanvas c)
    {
        Phone(c);
        c.Fill(Union(Segment(22, 34, 22, 66, 6), Segment(11, 42, 11, 58, 6), Segment(78, 34, 78, 66, 6), Segment(89, 42, 89, 58, 6)), White);
    }

    private static void VibrateOff(SpriteCanvas c)
    {
        Phone(c);
        // Clears 15 units before the 7-unit stroke is laid, leaving a 4-unit gap on each side that
        // keeps white stroke and white phone apart.
        c.Erase(Segment(18, 14, 82, 86, 15));
        c.Fill(Segment(18, 14, 82, 86, 7), White);
    }
}
