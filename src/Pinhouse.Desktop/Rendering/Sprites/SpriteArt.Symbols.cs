/*
 * Paints symbols for the recipes in All, each method laying shapes on the canvas it is given.
 * Later calls cover or cut earlier ones, so their order matters in Lock and Hand. UpArrow is the
 * one outline behind both arrows.
 */
using static Pinhouse.Desktop.Rendering.Sprites.Shapes;

namespace Pinhouse.Desktop.Rendering.Sprites;

// The symbols: white, so the image's colour shows.
internal static partial class SpriteArt
{
    private static void Lock(SpriteCanvas c)
    {
        var shackle = Union(
            Intersect(Outline(Circle(50, 38, 20), 9), HalfPlane(0, 38, 0, 1)),
            Segment(30, 38, 30, 52, 9),
            Segment(70, 38, 70, 52, 9));
        // A little darker than white, so the shackle stays distinct from the body under a tint.
        c.Fill(shackle, 0xDCE1E8FF);
        // Starts at y 46 and covers the ends of the shackle's legs, which run to 52, so no gap
        // shows.
        c.Fill(RoundRect(18, 46, 82, 92, 9), White);
        c.Erase(Union(Circle(50, 63, 7), Polygon(46, 65, 54, 65, 57, 80, 43, 80)));
    }

    private static Shape UpArrow() => Grow(Polygon(50, 10, 86, 46, 64, 46, 64, 90, 36, 90, 36, 46, 14, 46), 3);

    private static void ArrowUp(SpriteCanvas c) => c.Fill(UpArrow(), White);

    private static void ArrowRight(SpriteCanvas c) => c.Fill(Rotate(UpArrow(), 90, 50, 50), White);

    private static void Hand(SpriteCanvas c)
    {
        // A hand pointing up with its index finger, outlined dark so it reads over any floor.
        var hand = Union(
            Segment(44, 13, 44, 54, 14),
            RoundRect(32, 46, 80, 90, 12),
            Circle(57, 49, 7),
            Circle(68, 52, 6.5f),
            Circle(76, 57, 5.5f),
            Segment(34, 70, 22, 55, 12));
        // Grown by 4 and laid first, so the white hand then covers all but a dark rim.
        c.Fill(Grow(hand, 4), 0x2B2F3AFF);
        c.Fill(hand, White);
        c.Fill(Segment(52, 58, 52, 64, 2), 0x2B2F3AFF);
        c.Fill(Segment(63, 60, 63, 66, 2), 0x2B2F3AFF);
    }

    private static void Check(SpriteCanvas c) => c.Fill(Polyline(14, 16, 52, 40, 76, 85, 26), White);

    private static void Cross(SpriteCanvas c) => c.Fill(Union(Segment(20, 20, 80, 80, 14), Segment(80, 20, 20, 80, 14)), White);

    private static void Plus(SpriteCanvas c) => c.Fill(Union(RoundRect(41, 12, 59, 88, 4), RoundRect(12, 41, 88, 59, 4)), White);

    private static void Pause(SpriteCanvas c) => c.Fill(Union(RoundRect(22, 14, 42, 86, 5), RoundRect(58, 14, 78, 86, 5)), White);

    private static void Play(SpriteCanvas c) => c.Fill(Grow(Polygon(32, 18, 80, 50, 32, 82), 5), White);

    private static void Disc(SpriteCanvas c) => c.Fill(Circle(50, 50, 46), White);

    private static void Ring(SpriteCanvas c) => c.Fill(Outline(Circle(50, 50, 40), 12), White);

    /// <summary>
    /// The recipe's 128 by 32 pixels make c.Width 400, so the bar ends at 397; radius 47 is half
    /// its 94-unit height, which makes the ends half circles.
    /// </summary>
    private static void Bar(SpriteCanvas c) => c.Fill(RoundRect(3, 3, c.Width - 3, 97, 47), White);
}
