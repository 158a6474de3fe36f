using static Pinhouse.Desktop.Rendering.Sprites.Shapes;

namespace Pinhouse.Desktop.Rendering.Sprites;

// The pictures of an alley's decoration options on the decoration page: the look's seats, in its colours, on a strip
// of its floor: the neon lounge's tall back with a ball beside it, the classic lounge's low back with a round table.
internal static partial class SpriteArt
{
    private static void DecorNeon(SpriteCanvas c)
    {
        Lounge(c, top: 10, seat: 0x9B5DE5FF, back: 0x9B5DE5FF, accent: 0xF15BB5FF, floor: 0x6C5CE7FF);
        c.Fill(Circle(83, 64, 13), Ink);
        c.Fill(Circle(83, 64, 10), 0x00BBF9FF);
        c.Fill(Circle(79, 60, 3), 0xFFFFFFC8);
    }

    private static void DecorClassic(SpriteCanvas c)
    {
        Lounge(c, top: 30, seat: 0xF07A5FFF, back: 0xD9A05EFF, accent: 0xFFC83DFF, floor: 0xEDBE7EFF);
        c.Fill(RoundRect(79, 44, 97, 50, 3), Ink);
        c.Fill(RoundRect(85, 48, 91, 75, 2), Ink);
        c.Fill(RoundRect(81, 45, 95, 49, 2), 0xD9A05EFF);
    }

    private static void Lounge(SpriteCanvas c, float top, uint seat, uint back, uint accent, uint floor)
    {
        c.Fill(RoundRect(4, 72, 96, 96, 8), Ink);
        c.Fill(RoundRect(7, 75, 93, 93, 6), floor);
        c.Fill(RoundRect(11, top, 75, 61, 9), Ink);
        c.Fill(RoundRect(14, top + 3, 72, 58, 7), back);
        c.Fill(RoundRect(14, top + 3, 72, top + 11, 4), accent);
        c.Fill(RoundRect(6, 48, 80, 75, 9), Ink);
        c.Fill(RoundRect(9, 51, 77, 72, 7), seat);
    }
}
