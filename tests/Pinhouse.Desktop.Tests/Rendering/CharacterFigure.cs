using Pinhouse.Desktop.Tests.Support;
using static Pinhouse.Desktop.Tests.Support.Pixels;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>One character of the characters fixture as the screenshot shows it: the rows its figure covers, the
/// middle of its head, and the figure's pixels. A pixel belongs to a figure unless it is the flat sky or the floor
/// in light or in a soft shadow (a dimmer copy of the floor's colour).</summary>
internal readonly record struct CharacterFigure(int Top, int Bottom, int HeadX, int Pixels, int Left, int Right)
{
    // Below the state names and above the floor's near edge.
    private const int FirstRow = 268, LastRow = 420, HalfWidth = 58;

    public int Height => Bottom - Top;

    /// <summary>The rows of the head: the top third of the figure less a little, so no shoulder is in them.</summary>
    public int HeadBottom => Top + Height * 3 / 10;

    public static CharacterFigure At(PngPixels png, int cx, uint sky, uint floor)
    {
        int top = -1, bottom = -1, pixels = 0;
        for (int y = FirstRow; y < LastRow; y++)
        {
            int n = 0;
            for (int x = cx - HalfWidth; x <= cx + HalfWidth; x++)
                if (!IsBackground(png.At(x, y), sky, floor)) n++;
            pixels += n;
            if (n <= 2) continue;
            if (top < 0) top = y;
            bottom = y;
        }
        if (top < 0) return new CharacterFigure(0, 0, cx, 0, cx, cx);
        long sum = 0;
        int count = 0;
        for (int y = top; y < top + (bottom - top) * 3 / 10; y++)
            for (int x = cx - HalfWidth; x <= cx + HalfWidth; x++)
                if (!IsBackground(png.At(x, y), sky, floor)) { sum += x; count++; }
        return new CharacterFigure(top, bottom, count > 0 ? (int)(sum / count) : cx, pixels, cx - HalfWidth, cx + HalfWidth);
    }

    /// <summary>Figure pixels in the head's rows further than <paramref name="offCentre"/> from the head's middle:
    /// arms raised beside the head.</summary>
    public int BesideTheHead(PngPixels png, uint sky, uint floor, int offCentre)
    {
        int n = 0;
        for (int y = Top; y < HeadBottom; y++)
            for (int x = Left; x <= Right; x++)
                if (Math.Abs(x - HeadX) > offCentre && !IsBackground(png.At(x, y), sky, floor)) n++;
        return n;
    }

    /// <summary>How wide the figure is at a share of its height from the top.</summary>
    public int WidthAt(PngPixels png, float share, uint sky, uint floor)
    {
        int y = Top + (int)(share * Height), l = int.MaxValue, r = int.MinValue;
        for (int x = Left; x <= Right; x++)
        {
            if (IsBackground(png.At(x, y), sky, floor)) continue;
            l = Math.Min(l, x);
            r = Math.Max(r, x);
        }
        return r >= l ? r - l + 1 : 0;
    }

    /// <summary>The first row from the top with the player's blue shirt in it.</summary>
    public int ShirtTop(PngPixels png)
    {
        for (int y = Top; y <= Bottom; y++)
            for (int x = Left; x <= Right; x++)
                if (IsShirt(png.At(x, y))) return y;
        return -1;
    }

    /// <summary>The dark blue-grey dots of the eyes in the head's rows, as runs of columns that have one: a face
    /// shows two, a head seen from behind none. A dot lies in the face, with skin a few pixels to its left and right;
    /// the edge filter's blends of the head's outline with the dark sky do not.</summary>
    public List<(int From, int To, int Pixels)> EyeColumns(PngPixels png, uint sky, uint floor)
    {
        var runs = new List<(int From, int To, int Pixels)>();
        for (int x = Left; x <= Right; x++)
        {
            int n = 0;
            for (int y = Top; y < Top + Height * 4 / 10; y++)
            {
                uint c = png.At(x, y);
                if (!IsBackground(c, sky, floor) && Math.Max(R(c), Math.Max(G(c), B(c))) < 100 && B(c) > R(c) + 8
                    && Skin(png, x - 6, x - 1, y) && Skin(png, x + 1, x + 6, y)) n++;
            }
            if (n == 0) continue;
            if (runs.Count > 0 && runs[^1].To >= x - 2) runs[^1] = (runs[^1].From, x, runs[^1].Pixels + n);
            else runs.Add((x, x, n));
        }
        return runs;
    }

    // A light pixel in the row between the two columns (inclusive): the face around an eye.
    private static bool Skin(PngPixels png, int from, int to, int y)
    {
        for (int x = Math.Max(from, 0); x <= Math.Min(to, png.Width - 1); x++)
            if (Math.Max(R(png.At(x, y)), Math.Max(G(png.At(x, y)), B(png.At(x, y)))) > 150) return true;
        return false;
    }

    private static bool IsBackground(uint c, uint sky, uint floor)
    {
        if (Near(c, sky, 6)) return true;
        float k = (R(c) + G(c) + B(c)) / (float)(R(floor) + G(floor) + B(floor));
        return k > 0.45f && k < 1.1f
            && Math.Abs(R(c) - R(floor) * k) <= 14 && Math.Abs(G(c) - G(floor) * k) <= 14 && Math.Abs(B(c) - B(floor) * k) <= 14;
    }
}
