using System.Text.RegularExpressions;
using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>The interface's type on screen: the level data's fonts draw smooth letter edges at 24 px and up, and
/// fonts or icons the level data names but cannot provide are reported once each and drawn in the built-in font or
/// as a plain square, with nothing missing from the screen.</summary>
[Collection(WindowCollection.Name)]
public class TypeWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    private const uint Ink = 0x2B2D42FF, Hint = 0x5C6275FF;

    // The loading card's title (96 units) and hint (24 units) at 1280 x 720, one canvas unit a pixel.
    private static readonly (int Left, int Top, int Right, int Bottom) Title = (300, 222, 980, 338), HintBox = (420, 428, 860, 462);

    [WindowFact]
    public void The_level_datas_fonts_draw_smooth_edges_and_missing_fonts_and_icons_fall_back_once_each_with_nothing_lost()
    {
        using var temp = new TempDir();
        string broken = temp.CopyTree(RepoPaths.Content, "content");
        File.Delete(Path.Combine(broken, "fonts", "Comfortaa-Bold.ttf"));
        File.WriteAllText(Path.Combine(broken, "fonts", "Inter-SemiBold.otf"), "not a font at all");
        File.Delete(Path.Combine(broken, "icons", "cash.png"));

        // Content, whether its fonts load (smooth edges) or fall back to the built-in font (pixel steps).
        (string Name, string Content, bool Smooth)[] cases = [("real", RepoPaths.Content, true), ("broken", broken, false)];
        foreach (var c in cases)
        {
            string loading = temp.File(c.Name + "-loading.png"), venue = temp.File(c.Name + "-venue.png");
            int start = WindowHarness.VenueFrame + 60;
            var script = new FrameScript().Screenshot(100, loading).Tap(start, "Space").Screenshot(start + 60, venue).Quit(start + 60);
            var result = window.Play(script, temp.File(c.Name + "-script.txt"), "--content", c.Content, "--new-game", "--data-dir", temp.File(c.Name + "-save"));

            var png = PngPixels.Read(loading);
            var (titleInk, titleEdge) = Edges(png, Title, Ink);
            var (hintInk, hintEdge) = Edges(png, HintBox, Hint);
            Assert.True(titleInk > 1500, $"{c.Name}: the title shows only {titleInk} ink pixels");
            Assert.True(hintInk > 150, $"{c.Name}: the hint shows only {hintInk} ink pixels");
            if (c.Smooth)
            {
                Assert.True(titleEdge > titleInk / 5, $"{c.Name}: the title has {titleEdge} edge pixels between ink and card for {titleInk} ink: stair-steps");
                Assert.True(hintEdge > hintInk / 2, $"{c.Name}: the 24 px hint has {hintEdge} edge pixels for {hintInk} ink: stair-steps");
                Assert.DoesNotContain("font", result.Stderr);
            }
            else
            {
                // The built-in pixel font: every pixel is ink or card, which is what the smooth case must not be.
                Assert.True(titleEdge < titleInk / 50, $"{c.Name}: the built-in title has {titleEdge} edge pixels");
                Assert.Equal(1, Regex.Count(result.Stderr, @"Comfortaa-Bold\.ttf\) is missing"));
                Assert.Equal(1, Regex.Count(result.Stderr, @"Inter-SemiBold\.otf\) is not a font file"));
                Assert.Equal(1, Regex.Count(result.Stderr, @"icons[/\\]cash\.png"));
            }

            // After the start the cash counter is a white card with its amount in dark ink, whatever the font.
            var after = PngPixels.Read(venue);
            int card = after.Count(30, 30, 180, 75, p => R(p) >= 250 && G(p) >= 250 && B(p) >= 250);
            int digits = after.Count(84, 30, 180, 75, p => Near(p, Ink, 40));
            Assert.True(card > 2500, $"{c.Name}: the cash counter's card shows {card} white pixels");
            Assert.True(digits > 30, $"{c.Name}: the cash counter's amount shows {digits} ink pixels");
        }
    }

    // Ink pixels and the pixels between ink and the white card (the smoothed edge) in a box.
    private static (int Ink, int Edge) Edges(PngPixels png, (int Left, int Top, int Right, int Bottom) box, uint ink)
    {
        int inkPixels = png.Count(box.Left, box.Top, box.Right, box.Bottom, p => Near(p, ink, 24));
        int card = png.Count(box.Left, box.Top, box.Right, box.Bottom, p => R(p) >= 245 && G(p) >= 245 && B(p) >= 245);
        int all = (box.Right - box.Left) * (box.Bottom - box.Top);
        return (inkPixels, all - inkPixels - card);
    }
}
