namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Finds the player in a screenshot by its orange shirt. The followed player stands at about
/// (<see cref="X"/>, <see cref="Y"/>) when the camera is with it.</summary>
internal static class PlayerOnScreen
{
    public const int X = 640, Y = 335, FollowTolerance = 35;

    /// <summary>A box of matching pixels: their bounds and how many there are.</summary>
    public readonly record struct Box(int Left, int Top, int Right, int Bottom, int Pixels)
    {
        public int CenterX => (Left + Right) / 2;
        public int CenterY => (Top + Bottom) / 2;
    }

    private static (int R, int G, int B) Rgb(uint c) => ((int)(c >> 24), (int)(c >> 16) & 0xFF, (int)(c >> 8) & 0xFF);

    /// <summary>The player's orange shirt (#F2A541) in light and shade; nothing else in the venue is that orange
    /// (the yellow of the signs has far more green in it).</summary>
    public static bool IsShirt(uint c)
    {
        var (r, g, b) = Rgb(c);
        return r > 200 && g > 130 && g < 200 && b < 100 && r - b > 120 && r - g > 50;
    }

    /// <summary>The matching pixels inside a rectangle.</summary>
    public static Box Find(PngPixels png, Func<uint, bool> match, int left, int top, int right, int bottom)
    {
        int n = 0, l = int.MaxValue, t = int.MaxValue, r = int.MinValue, b = int.MinValue;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                if (!match(png.At(x, y))) continue;
                n++;
                l = Math.Min(l, x); r = Math.Max(r, x);
                t = Math.Min(t, y); b = Math.Max(b, y);
            }
        return new Box(l, t, r, b, n);
    }

    /// <summary>The shirt's pixels around the middle of the picture.</summary>
    public static Box Shirt(PngPixels png) => Find(png, IsShirt, X - 200, Y - 175, X + 200, Y + 175);

    /// <summary>Whether the player stands in the middle of the picture, where the following camera keeps it.</summary>
    public static bool InTheMiddle(PngPixels png, out Box shirt)
    {
        shirt = Shirt(png);
        return shirt.Pixels > 150 && Math.Abs(shirt.CenterX - X) <= FollowTolerance && Math.Abs(shirt.CenterY - Y) <= FollowTolerance;
    }
}
