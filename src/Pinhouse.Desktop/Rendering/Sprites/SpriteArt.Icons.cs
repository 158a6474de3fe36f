using static Pinhouse.Desktop.Rendering.Sprites.Shapes;

namespace Pinhouse.Desktop.Rendering.Sprites;

// The counters' icons: cash, experience and capacity, in their own colours with a dark outline so they read on the
// white cards and over the floor. They ship as PNG files under content/icons/; these are the paintings those files
// were made from (the sprite set loads the files, not these).
internal static partial class SpriteArt
{
    private const uint Ink = 0x2B2D42FF;

    /// <summary>What content/icons/NAME.png was painted from.</summary>
    public static IReadOnlyList<SpriteRecipe> IconSources { get; } =
    [
        new("cash", 192, 120, CashIcon),
        new("xp", Size, Size, XpIcon),
        new("capacity", Size, Size, CapacityIcon),
    ];

    private static void CashIcon(SpriteCanvas c)
    {
        // A bill with a paper band round it, cash green (#58C45A).
        c.Fill(RoundRect(5, 15, 155, 85, 10), Ink);
        c.Fill(RoundRect(10, 20, 150, 80, 6), 0x58C45AFF);
        c.Fill(Outline(RoundRect(18, 28, 142, 72, 4), 3f), 0x3E9B45FF);
        c.Fill(Circle(80, 50, 16), 0x3E9B45FF);
        c.Fill(Circle(80, 50, 11), 0xB9EDB0FF);
        c.Fill(Segment(80, 43, 80, 57, 5), 0x3E9B45FF);
        c.Fill(RoundRect(112, 18, 126, 82, 2), 0xFFF3DDFF);
        c.Fill(Outline(RoundRect(112, 18, 126, 82, 2), 2f), Ink);
    }

    private static void XpIcon(SpriteCanvas c)
    {
        // A gold star (#FFC83D) with a light face.
        var star = Grow(Star(50, 54, 42, 18), 3);
        c.Fill(Grow(star, 4), Ink);
        c.Fill(star, 0xF2A007FF);
        c.Fill(Grow(star, -5), 0xFFC83DFF);
        c.Fill(Intersect(Grow(star, -10), HalfPlane(50, 42, 0, 1)), 0xFFE08AFF);
    }

    private static void CapacityIcon(SpriteCanvas c)
    {
        // Three cartons stacked in a column: what the player can carry.
        var boxes = new[] { RoundRect(22, 62, 78, 90, 4), RoundRect(26, 36, 74, 62, 4), RoundRect(30, 12, 70, 36, 4) };
        c.Fill(Grow(Union(boxes), 4), Ink);
        uint[] faces = [0x3A86FFFF, 0x5C9DFFFF, 0x7FB3FFFF];
        for (int i = 0; i < boxes.Length; i++)
        {
            c.Fill(boxes[i], faces[i]);
            c.Fill(Outline(boxes[i], 2.5f), Ink);
        }
        c.Fill(Segment(40, 76, 60, 76, 5), 0xFFFFFFFF);
        c.Fill(Segment(42, 49, 58, 49, 5), 0xFFFFFFFF);
        c.Fill(Segment(44, 24, 56, 24, 5), 0xFFFFFFFF);
    }
}
