/*
 * Paints the coin, box, dart box, steel, feather and star pictures that the recipes in All refer
 * to. Each painter layers fills from back to front on the canvas it is given, so reordering its
 * calls changes what stays visible. Both star painters start from StarShape, which keeps their
 * silhouettes identical.
 */
using static Pinhouse.Desktop.Rendering.Sprites.Shapes;

namespace Pinhouse.Desktop.Rendering.Sprites;

// The goods: money and the things carried and sold, in their own colours.
internal static partial class SpriteArt
{
    private static void Coin(SpriteCanvas c)
    {
        c.Fill(Circle(50, 50, 44), 0xB7791FFF);
        c.Fill(Circle(50, 50, 38), 0xF2B632FF);
        c.Fill(Outline(Circle(50, 50, 30), 4), 0xC98A1EFF);
        // With y down, the normal (1, 1) points to the lower right, so the half plane keeps the
        // upper left of a ring spanning radii 33.5 to 36.5.
        c.Fill(Intersect(Outline(Circle(50, 50, 35), 3), HalfPlane(50, 50, 1, 1)), 0xFFE08AFF);
        c.Fill(Segment(50, 37, 50, 63, 9), 0xC98A1EFF);
    }

    private static void Item(SpriteCanvas c)
    {
        var top = Polygon(50, 10, 90, 28, 50, 46, 10, 28);
        var left = Polygon(10, 28, 50, 46, 50, 92, 10, 74);
        var right = Polygon(50, 46, 90, 28, 90, 74, 50, 92);
        var box = Union(top, left, right);
        // The faces painted next cover all of this but the outer 2.5 units, which stay as the rim.
        c.Fill(Grow(box, 2.5f), 0x6B4424FF);
        c.Fill(left, 0xC98F52FF);
        c.Fill(right, 0xA8703BFF);
        c.Fill(top, 0xE8BD84FF);
        c.Fill(Polyline(2.5f, 10, 28, 50, 46, 90, 28), 0x6B4424FF);
        c.Fill(Segment(50, 46, 50, 92, 2.5f), 0x6B4424FF);
        // Packing tape across the lid.
        c.Fill(Segment(30, 19, 70, 37, 7), 0xF4D9A8FF);
    }

    private static void DartBox(SpriteCanvas c)
    {
        // Two darts stand in the box, flights up; the box hides their points.
        c.Fill(Segment(38, 46, 38, 20, 4), 0x5A5A66FF);
        c.Fill(Polygon(31, 6, 45, 6, 41, 22, 35, 22), 0xF2A541FF);
        c.Fill(Segment(62, 46, 62, 24, 4), 0x5A5A66FF);
        c.Fill(Polygon(55, 10, 69, 10, 65, 26, 59, 26), 0x4FA3D9FF);
        c.Fill(RoundRect(14, 44, 86, 92, 6), 0xC8413AFF);
        c.Fill(RoundRect(10, 38, 90, 52, 4), 0x8E2A25FF);
        c.Fill(RoundRect(32, 60, 68, 82, 3), 0xF4E9D8FF);
        c.Fill(Circle(50, 71, 7), 0xC8413AFF);
        c.Fill(Circle(50, 71, 3), 0xF4E9D8FF);
    }

    private static void Steel(SpriteCanvas c)
    {
        var top = Polygon(28, 26, 72, 26, 86, 44, 14, 44);
        var front = Polygon(14, 44, 86, 44, 94, 76, 6, 76);
        c.Fill(Grow(Union(top, front), 2.5f), 0x4A5562FF);
        c.Fill(front, 0x9AA7B5FF);
        c.Fill(top, 0xDDE4ECFF);
        c.Fill(Segment(14, 44, 86, 44, 2), 0x4A5562FF);
        c.Fill(Segment(22, 54, 44, 54, 4), 0xEEF2F6FF);
    }

    private static void Feather(SpriteCanvas c)
    {
        var vane = Intersect(Circle(28, 50, 40), Circle(72, 50, 40));
        var notches = Union(Segment(70, 38, 58, 45, 3), Segment(30, 62, 42, 55, 3), Segment(66, 62, 56, 57, 2.5f));
        c.Fill(Rotate(Grow(vane, 2.5f), 35, 50, 50), 0x7F95BFFF);
        c.Fill(Rotate(vane, 35, 50, 50), 0xEEF3FFFF);
        // Erasing clears rim and vane together, so it must follow both fills; the same 35 degree
        // turn keeps the notches on the vane.
        c.Erase(Rotate(notches, 35, 50, 50));
        c.Fill(Rotate(Segment(50, 94, 50, 22, 3.5f), 35, 50, 50), 0x8A7F6EFF);
    }

    /// <summary>
    /// Centred at 54 because the lower points reach down less than the top one reaches up: grown by
    /// 3, the star spans about 9 to 91.
    /// </summary>
    private static Shape StarShape() => Grow(Star(50, 54, 42, 17), 3);

    private static void GoldStar(SpriteCanvas c)
    {
        var star = StarShape();
        c.Fill(star, 0xD9931CFF);
        c.Fill(Grow(star, -5), 0xFFD23FFF);
        c.Fill(Intersect(Grow(star, -9), HalfPlane(50, 40, 0, 1)), 0xFFE580FF);
    }

    private static void StarEmpty(SpriteCanvas c)
    {
        var star = StarShape();
        c.Fill(star, 0x00000040);
        // The band lies 0.5 to 5.5 units inside the star's edge, so it never widens the
        // silhouette.
        c.Fill(Outline(Grow(star, -3), 5), 0xD0D4DAFF);
    }
}
