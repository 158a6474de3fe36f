namespace Pinhouse.Desktop.Tests.Support;

/// <summary>A box of matching pixels: their bounds and how many there are.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom, int Pixels)
{
    public int CenterX => (Left + Right) / 2;
    public int CenterY => (Top + Bottom) / 2;
}

/// <summary>What the window tests ask of a screenshot: colour channels, counts and boxes of matching pixels in a
/// rectangle (left and top inclusive, right and bottom exclusive), runs along a row, and the player by its shirt.</summary>
internal static class Pixels
{
    public static int R(uint rgba) => (int)(rgba >> 24);
    public static int G(uint rgba) => (int)((rgba >> 16) & 0xFF);
    public static int B(uint rgba) => (int)((rgba >> 8) & 0xFF);

    /// <summary>Whether every channel of the two colours lies within <paramref name="tolerance"/>.</summary>
    public static bool Near(uint a, uint b, int tolerance) =>
        Math.Abs(R(a) - R(b)) <= tolerance && Math.Abs(G(a) - G(b)) <= tolerance && Math.Abs(B(a) - B(b)) <= tolerance;

    public static int Count(this PngPixels png, int left, int top, int right, int bottom, Func<uint, bool> match) =>
        png.Find(left, top, right, bottom, match).Pixels;

    /// <summary>The matching pixels inside a rectangle; an empty box has no pixels and inverted bounds.</summary>
    public static PixelBox Find(this PngPixels png, int left, int top, int right, int bottom, Func<uint, bool> match)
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
        return new PixelBox(l, t, r, b, n);
    }

    /// <summary>Like <see cref="Find"/>, but a pixel counts only as the top left of a matching 2 x 2 patch: the
    /// edge filter's blends of two colours are a pixel thin, and can pass for a third colour.</summary>
    public static PixelBox FindPatches(this PngPixels png, int left, int top, int right, int bottom, Func<uint, bool> match)
    {
        right = Math.Min(right, png.Width - 1);
        bottom = Math.Min(bottom, png.Height - 1);
        int n = 0, l = int.MaxValue, t = int.MaxValue, r = int.MinValue, b = int.MinValue;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                if (!match(png.At(x, y)) || !match(png.At(x + 1, y)) || !match(png.At(x, y + 1)) || !match(png.At(x + 1, y + 1))) continue;
                n++;
                l = Math.Min(l, x); r = Math.Max(r, x);
                t = Math.Min(t, y); b = Math.Max(b, y);
            }
        return new PixelBox(l, t, r, b, n);
    }

    /// <summary>Runs of at least <paramref name="minRun"/> matching pixels along row <paramref name="y"/>.</summary>
    public static int Bands(this PngPixels png, int y, Func<uint, bool> match, int minRun = 12)
    {
        int bands = 0, run = 0;
        for (int x = 0; x < png.Width; x++)
        {
            run = match(png.At(x, y)) ? run + 1 : 0;
            if (run == minRun) bands++;
        }
        return bands;
    }

    // ---- the player -----------------------------------------------------------------------------------------

    /// <summary>Where the followed player stands in a 1280 x 720 picture once the camera has caught up, and how far
    /// off that a following camera may leave it.</summary>
    public const int PlayerX = 640, PlayerY = 335, FollowTolerance = 35;

    /// <summary>The player's blue shirt (#3A86FF) in light and shade: blue well above green, green above red. Nothing
    /// else near the player is that blue: the venue's blue rug and a lit cyan ball or shirt (#00BBF9) have green much
    /// closer to blue, and the dimmed start screen leaves no pixel this bright.</summary>
    public static bool IsShirt(uint c) =>
        B(c) > 130 && B(c) - R(c) > 100 && G(c) - R(c) > 25 && B(c) - G(c) > 72 && G(c) * 100 < B(c) * 62;

    /// <summary>The shirt's pixels around the middle of the picture.</summary>
    public static PixelBox Shirt(this PngPixels png) => png.Find(PlayerX - 200, PlayerY - 175, PlayerX + 200, PlayerY + 175, IsShirt);

    /// <summary>Why the player does not stand in the middle of the picture, where the following camera keeps it,
    /// or null when it does; <paramref name="minShirt"/> is the least of its shirt that must show.</summary>
    public static string? PlayerNotInTheMiddle(this PngPixels png, int minShirt = 150)
    {
        var shirt = png.Shirt();
        if (shirt.Pixels <= minShirt) return $"no player near the middle of the picture ({shirt.Pixels} shirt pixels)";
        if (Math.Abs(shirt.CenterX - PlayerX) > FollowTolerance || Math.Abs(shirt.CenterY - PlayerY) > FollowTolerance)
            return $"the player stands at ({shirt.CenterX}, {shirt.CenterY}), not in the middle: the camera did not follow";
        return null;
    }
}
