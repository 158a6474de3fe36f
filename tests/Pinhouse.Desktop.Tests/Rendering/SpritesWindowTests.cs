using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>The sprite set on screen: Fixtures/render-sprites lays every sprite out in a grid of 100-pixel cells.</summary>
[Collection(WindowCollection.Name)]
public class SpritesWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    private static readonly string Fixture = Path.Combine(RepoPaths.Root, "tests", "Pinhouse.Desktop.Tests", "Fixtures", "render-sprites");

    // Cell (column, row) of the fixture, rows counted from the top one: its left and top pixel.
    private static (int X, int Y) Cell(int column, int row) => (15 + column * 125, 340 + row * 130);

    [WindowFact]
    public void Tinted_icons_goods_fills_kept_aspect_and_a_world_sprite_show_and_an_unknown_name_is_a_warned_plain_square()
    {
        using var temp = new TempDir();
        string shot = temp.File("sprites.png");
        var result = window.Run(["--content", Fixture, "--data-dir", temp.Path, "--screenshot", shot, "--frames", "20"], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        var warning = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no sprite is named 'noSuchSprite'", warning);
        Assert.Contains("known: coin, item", warning);
        Assert.Contains(", cash", warning);
        var png = PngPixels.Read(shot);

        // Symbols take their image's colour, and the background shows between their parts.
        AssertShape(png, Cell(0, 2), 100, "gear", IsRed, 2000);
        AssertShape(png, Cell(1, 2), 100, "soundOn", IsBlue, 800);
        AssertShape(png, Cell(2, 2), 100, "soundOff", IsBlue, 600);
        AssertShape(png, Cell(2, 1), 100, "check", IsGreen, 600);
        AssertShape(png, Cell(3, 1), 100, "cross", IsRed, 600);
        AssertShape(png, Cell(9, 2) with { Y = 660 }, 40, "small gear", IsRed, 300);
        // Goods under a white tint show their own colours.
        AssertShape(png, Cell(0, 0), 100, "cash", IsBill, 1500);
        AssertShape(png, Cell(1, 0), 100, "coin", IsGold, 2000);

        // The coin filled radially a quarter from the top, clockwise: only its top-right quarter.
        var (qx, qy) = Cell(5, 2);
        int quarter = png.Count(qx + 50, qy, qx + 100, qy + 50, IsGold);
        Assert.True(quarter > 500, $"the coin's top-right quarter shows {quarter} gold pixels");
        Assert.Equal(0, png.Count(qx, qy, qx + 46, qy + 100, IsGold));
        Assert.Equal(0, png.Count(qx + 46, qy + 54, qx + 100, qy + 100, IsGold));

        // The bar filled half from the left.
        var (bx, by) = Cell(6, 2);
        Assert.True(png.Count(bx + 5, by, bx + 45, by + 100, IsGreen) > 2000, "the bar's left half is missing");
        Assert.Equal(0, png.Count(bx + 55, by, bx + 100, by + 100, IsGreen));

        // The bill keeping its aspect is 100 by 62 in its square: nothing of it near the square's top.
        var (kx, ky) = Cell(7, 2);
        Assert.Equal(0, png.Count(kx, ky, kx + 100, ky + 26, IsBill));
        Assert.True(png.Count(kx, ky + 40, kx + 100, ky + 60, IsBill) > 800, "the kept-aspect bill is missing");

        // No sprite of that name: the plain tinted square.
        var (ux, uy) = Cell(8, 2);
        Assert.True(png.Count(ux, uy, ux + 100, uy + 100, c => R(c) > 240 && G(c) < 20 && B(c) > 240) >= 9800, "the unknown name is not a plain square");

        // The world sprite star above the grid, facing the camera, with clear corners.
        Assert.True(png.Count(540, 140, 740, 330, IsGold) > 4000, "the world star is missing");
        Assert.True(IsBackground(png.At(560, 160)) && IsBackground(png.At(720, 320)), "the world star is drawn as a square");

        // The world square filled a quarter clockwise from the top: its top-right quarter only (centre 359, 235).
        static bool IsWhite(uint c) => R(c) > 240 && G(c) > 240 && B(c) > 240;
        Assert.True(png.Count(362, 176, 418, 232, IsWhite) > 2900, "the radial fill's top-right quarter is missing");
        Assert.Equal(0, png.Count(300, 176, 356, 232, IsWhite));
        Assert.Equal(0, png.Count(300, 238, 418, 294, IsWhite));
    }

    private static void AssertShape(PngPixels png, (int X, int Y) at, int size, string what, Func<uint, bool> colour, int atLeast)
    {
        int painted = png.Count(at.X, at.Y, at.X + size, at.Y + size, colour);
        int background = png.Count(at.X, at.Y, at.X + size, at.Y + size, IsBackground);
        Assert.True(painted >= atLeast, $"{what}: {painted} pixels of its colour, expected {atLeast}");
        Assert.True(background >= size * size / 5, $"{what}: only {background} background pixels in its cell, a filled rectangle?");
    }

    private static bool IsRed(uint c) => R(c) > 200 && G(c) < 90 && B(c) < 90;
    private static bool IsBlue(uint c) => B(c) > 200 && R(c) < 90 && G(c) is > 120 and < 200;
    private static bool IsGreen(uint c) => G(c) > 200 && R(c) < 100 && B(c) < 100;
    // The cash icon's bill green (#58C45A).
    private static bool IsBill(uint c) => G(c) > 170 && R(c) is > 60 and < 120 && B(c) is > 60 and < 120;
    private static bool IsGold(uint c) => R(c) > 220 && G(c) is > 150 and < 225 && B(c) < 90;
    private static bool IsBackground(uint c) => Math.Abs(R(c) - 0x20) <= 6 && Math.Abs(G(c) - 0x30) <= 6 && Math.Abs(B(c) - 0x40) <= 6;

}
