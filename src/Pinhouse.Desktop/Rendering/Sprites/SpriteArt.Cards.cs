using static Pinhouse.Desktop.Rendering.Sprites.Shapes;

namespace Pinhouse.Desktop.Rendering.Sprites;

// The interface cards standing in the world (price panels, lock signs): white with the dark interface outline,
// drawn once so their edge stays clean when the world scales them.
internal static partial class SpriteArt
{
    private static void Card(SpriteCanvas c)
    {
        float w = c.Width;
        c.Fill(RoundRect(3, 3, w - 3, 97, 26), Ink);
        c.Fill(RoundRect(10, 10, w - 10, 90, 19), White);
    }

    private static void Badge(SpriteCanvas c)
    {
        c.Fill(Circle(50, 50, 47), Ink);
        c.Fill(Circle(50, 50, 40), White);
    }
}
