/*
 * Rasterises the sprites of SpriteArt.All and SpriteArt.IconSources and checks their bytes
 * directly, so no window is needed. The pictures are built once, on first use, and shared by the
 * tests through Picture, which looks them up by name. The first tests cover the set as a whole:
 * its names, soft edges and distinct outlines. The rest pin down what single pictures must show,
 * such as colour, direction and the hidden colour of clear pixels. Alpha above 128 counts as
 * painted wherever an outline is measured.
 */
using Pinhouse.Desktop.Rendering.Sprites;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>The generated pictures themselves, looked at pixel by pixel without a window.</summary>
public class SpritesArtTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so a name used in both lists fails the tests that
    /// look up a picture, not just one of them.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SpriteImage>> Pictures =
        new(() => SpriteArt.All.Concat(SpriteArt.IconSources).ToDictionary(r => r.Name, r => r.Rasterise()));

    private static SpriteImage Picture(string name) => Pictures.Value[name];

    /// <summary>
    /// Feeds the theory below one case per sprite in All; the pictures from IconSources are not
    /// among them.
    /// </summary>
    public static TheoryData<string> Names => new(SpriteArt.All.Select(r => r.Name));

    /// <summary>
    /// These must be pure white wherever they are painted. A new symbol meant to be tinted has to
    /// be added here to be checked.
    /// </summary>
    private static readonly string[] Symbols =
        ["arrow", "arrowRight", "check", "cross", "plus", "pause", "play", "circle", "ring", "bar", "gear", "soundOn", "soundOff", "vibrateOn", "vibrateOff"];

    [Fact]
    public void The_set_has_every_icon_the_game_draws_once_each()
    {
        // Both sides are sorted before comparing, so order here is free, but adding, removing or
        // renaming a sprite in All needs the same change in this list.
        string[] expected =
        [
            "coin", "item", "dartBox", "steel", "feather", "lock", "star", "starEmpty", "arrow", "arrowRight", "hand",
            "check", "cross", "gear", "soundOn", "soundOff", "vibrateOn", "vibrateOff", "pause", "play", "plus", "circle", "ring", "bar",
            "card", "badge", "decorNeon", "decorClassic",
        ];
        var names = SpriteArt.All.Select(r => r.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(expected.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_icon_is_a_shape_with_soft_edges_not_a_blank_or_a_full_rectangle(string name)
    {
        var p = Picture(name);
        Assert.Equal(p.Width * p.Height * 4, p.Rgba.Length);
        int solid = 0, clear = 0, edge = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                byte a = p.Alpha(x, y);
                // Alpha 250 to 255 is solid, 0 is clear, and 1 to 249 is a partly covered edge
                // pixel.
                if (a >= 250) solid++;
                else if (a == 0) clear++;
                else edge++;
            }
        int all = p.Width * p.Height;
        // For a 100 x 100 picture this asks for more than 400 solid pixels, more than 400 clear
        // ones and more than 100 edge ones. The edge limit grows with the sides, not the area,
        // because an outline does too.
        Assert.True(solid > all * 0.04, $"{name}: only {solid} of {all} pixels are painted");
        Assert.True(clear > all * 0.04, $"{name}: only {clear} of {all} pixels are clear");
        Assert.True(edge > (p.Width + p.Height) / 2, $"{name}: {edge} partly covered pixels, the edges are not smoothed");
        foreach (var (x, y) in new[] { (0, 0), (p.Width - 1, 0), (0, p.Height - 1), (p.Width - 1, p.Height - 1) })
            Assert.True(p.Alpha(x, y) == 0, $"{name}: the corner ({x}, {y}) is painted");
    }

    [Fact]
    public void No_two_icons_have_the_same_outline()
    {
        // Masks drop colour and edge softness, so two sprites that differ only in colour fail
        // here.
        var masks = SpriteArt.All.Select(r => (r.Name, Mask: MaskOf(Picture(r.Name)))).ToList();
        for (int i = 0; i < masks.Count; i++)
            for (int j = i + 1; j < masks.Count; j++)
                Assert.False(masks[i].Mask.SequenceEqual(masks[j].Mask), $"{masks[i].Name} and {masks[j].Name} are the same shape");
    }

    [Fact]
    public void Symbols_are_white_so_an_images_colour_is_the_colour_they_show()
    {
        foreach (var name in Symbols)
        {
            var p = Picture(name);
            // At packs a pixel as RRGGBBAA, so shifting right by 8 drops alpha: 0xFFFFFF80 becomes
            // 0xFFFFFF. Half-covered edge pixels must therefore be white as well.
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width; x++)
                    if (p.Alpha(x, y) > 0) Assert.True((p.At(x, y) >> 8) == 0xFFFFFF, $"{name} at ({x}, {y}) is {p.At(x, y):X8}");
        }
    }

    [Theory]
    [InlineData("cash", 1)] // green
    [InlineData("coin", 0)] // gold: red over green over blue
    [InlineData("star", 0)]
    [InlineData("xp", 0)]
    public void Goods_show_their_own_colour(string name, int channel)
    {
        var p = Picture(name);
        int painted = 0, coloured = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                if (p.Alpha(x, y) < 250) continue;
                uint c = p.At(x, y);
                int r = (int)(c >> 24), g = (int)((c >> 16) & 0xFF), b = (int)((c >> 8) & 0xFF);
                painted++;
                // The && parts bind before the ?:, so each channel has its own pair of limits.
                // Green (88, 196, 90) passes for channel 1, as 196 > 128 and 196 > 120; gold (255,
                // 200, 60) passes for channel 0, as 255 > 220 and 200 > 120.
                if (channel == 1 ? g > r + 40 && g > b + 30 : r > g + 20 && g > b + 60) coloured++;
            }
        // The counters' icons carry a dark outline round their colour.
        double share = SpriteArt.IconSources.Any(r => r.Name == name) ? 0.6 : 0.8;
        // The comparison is strict, so a picture without solid pixels fails too: 0 > 0 is false.
        Assert.True(coloured > painted * share, $"{name}: {coloured} of {painted} pixels have its colour");
    }

    [Fact]
    public void The_arrow_points_up_and_the_right_arrow_points_right()
    {
        var up = Picture("arrow");
        // The widest row is the base of the arrow's head, so finding it in the upper half shows
        // that the head is on top.
        int widestRow = Enumerable.Range(0, up.Height).MaxBy(y => Enumerable.Range(0, up.Width).Count(x => up.Alpha(x, y) > 128));
        Assert.True(widestRow < up.Height / 2, $"the arrow's head is at row {widestRow} of {up.Height}");
        var tipRow = Enumerable.Range(0, up.Height).First(y => Enumerable.Range(0, up.Width).Any(x => up.Alpha(x, y) > 128));
        // The mean column of the topmost painted row is the middle of the tip, which may be at
        // most 3 pixels off centre.
        var tip = Enumerable.Range(0, up.Width).Where(x => up.Alpha(x, tipRow) > 128).Average();
        Assert.InRange(tip, up.Width / 2 - 3, up.Width / 2 + 3);

        var right = Picture("arrowRight");
        int widestColumn = Enumerable.Range(0, right.Width).MaxBy(x => Enumerable.Range(0, right.Height).Count(y => right.Alpha(x, y) > 128));
        Assert.True(widestColumn > right.Width / 2, $"the right arrow's head is at column {widestColumn} of {right.Width}");
    }

    [Fact]
    public void The_hand_points_up_with_one_finger()
    {
        var p = Picture("hand");
        int top = Enumerable.Range(0, p.Height).First(y => Enumerable.Range(0, p.Width).Any(x => p.Alpha(x, y) > 128));
        Assert.True(top < p.Height / 6, $"the hand starts at row {top}");
        // A quarter down the picture only the finger is there: a narrow run of paint.
        int y0 = p.Height / 4;
        int across = Enumerable.Range(0, p.Width).Count(x => p.Alpha(x, y0) > 128);
        // In a picture 128 pixels wide the finger must be 12 to 32 pixels across, both ends
        // included.
        Assert.InRange(across, p.Width / 10, p.Width / 4);
    }

    [Fact]
    public void Clear_pixels_beside_an_edge_carry_the_edge_colour_so_filtering_leaves_no_dark_fringe()
    {
        var p = Picture("circle");
        int y = p.Height / 2, checkedPixels = 0;
        // Walks the middle row and stops at each clear pixel whose right neighbour has paint.
        // Bilinear filtering mixes in the colour of clear neighbours, so black there would darken
        // the edge; white with zero alpha does not.
        for (int x = 0; x + 1 < p.Width; x++)
        {
            if (p.Alpha(x, y) != 0 || p.Alpha(x + 1, y) == 0) continue;
            Assert.Equal(0xFFFFFF00u, p.At(x, y));
            checkedPixels++;
        }
        // Without this the test would pass when the loop met no edge at all.
        Assert.True(checkedPixels >= 1);
    }

    private static bool[] MaskOf(SpriteImage p)
    {
        // Row by row, so in a picture 64 wide the pixel (3, 2) is at index 2 * 64 + 3 = 131.
        var mask = new bool[p.Width * p.Height];
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                mask[y * p.Width + x] = p.Alpha(x, y) > 128;
        return mask;
    }
}
