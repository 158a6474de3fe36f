using static Pinhouse.Desktop.Rendering.Sprites.Shapes;

namespace Pinhouse.Desktop.Rendering.Sprites;

// The pictures of an alley's decoration options on the decoration page: the look's seats, in its colours, with a ball
// beside them on a strip of its floor.
internal static partial class SpriteArt
{
    private static void DecorNeon(SpriteCanvas c) => Lounge(c, seat: 0x9B5DE5FF, back: 0x9B5DE5FF, accent: 0xF15BB5FF, ball: 0x00BBF9FF, floor: 0x6C5CE7FF);

    private static void DecorClassic(SpriteCanvas c) => Lounge(c, seat: 0xF07A5FFF, back: 0xD9A05EFF, accent: 0xFFC83DFF, ball: 0xE76F51FF, floor: 0xEDBE7EFF);

    private static void Lounge(SpriteCanvas c, uint seat, uint back, uint accent, uint ball, uint floor)
    {
        c.Fill(RoundRect(4, 72, 96, 96, 8), Ink);
        c.Fill(RoundRect(7, 75, 93, 93, 6), floor);
        c.Fill(RoundRect(11, 23, 75, 61, 9), Ink);
        c.Fill(RoundRect(14, 26, 72, 58, 7), back);
        c.Fill(RoundRect(14, 26, 72, 34, 4), accent);
        c.Fill(RoundRect(6, 48, 80, 75, 9), Ink);
        c.Fill(RoundRect(9, 51, 77, 72, 7), seat);
        c.Fill(Circle(83, 64, 13), Ink);
        c.Fill(Circle(83, 64, 10), ball);
        c.Fill(Circle(79, 60, 3), 0xFFFFFFC8);
    }
}
