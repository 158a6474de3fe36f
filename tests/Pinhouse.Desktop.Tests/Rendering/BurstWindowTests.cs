/*
 * Runs the render-bursts fixture in a window for 40 frames and judges the screenshot by counting
 * pixels in fixed rectangles. Small colour tests decide whether a pixel belongs to confetti, bills
 * or ring, and the counts are held against thresholds that leave room for shading and overlap. The
 * rectangles and points are screen positions, so they must move with the fixture's camera or
 * layout.
 */
using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;

namespace Pinhouse.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class BurstWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    private static readonly uint[] ConfettiColours = [0xFFC23DFF, 0x3DD68CFF, 0x3A86FFFF, 0xF15BB5FF, 0x00BBF9FF, 0xE63946FF];

    // A card shaded by how squarely it faces the camera keeps its hue: the pixel is the colour times some share.
    private static bool IsShadeOf(uint pixel, uint colour, int tolerance = 28)
    {
        // k is the share of the colour that comes nearest to the pixel by least squares: (44, 98,
        // 45) against 0x58C45AFF, which is (88, 196, 90), gives 0.5 with nothing left over.
        float dot = R(pixel) * R(colour) + G(pixel) * G(colour) + B(pixel) * B(colour);
        float self = R(colour) * R(colour) + G(colour) * G(colour) + B(colour) * B(colour);
        float k = dot / self;
        // A near-black pixel would be within the tolerance of any colour at a tiny share, so low
        // shares are turned away first.
        if (k < 0.45f || k > 1.1f) return false;
        return Math.Abs(R(pixel) - k * R(colour)) < tolerance && Math.Abs(G(pixel) - k * G(colour)) < tolerance
            && Math.Abs(B(pixel) - k * B(colour)) < tolerance;
    }

    private static bool IsGold(uint c) => R(c) > 200 && G(c) > 140 && G(c) < 215 && B(c) < 120;

    [WindowFact]
    public void Confetti_of_every_colour_bills_and_a_ring_on_the_floor_are_drawn()
    {
        using var temp = new TempDir();
        string shot = temp.File("bursts.png");
        string fixture = Path.Combine(RepoPaths.Root, "tests", "Pinhouse.Desktop.Tests", "Fixtures", "render-bursts");
        var result = window.Run(["--content", fixture, "--data-dir", temp.Path, "--screenshot", shot, "--frames", "40"], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Stderr);
        var png = PngPixels.Read(shot);

        // The confetti cloud over the floor on the left shows its colours side by side.
        var perColour = new int[ConfettiColours.Length];
        for (int i = 0; i < ConfettiColours.Length; i++)
        {
            uint colour = ConfettiColours[i];
            perColour[i] = png.Count(360, 180, 600, 340, c => IsShadeOf(c, colour));
        }
        int shown = 0;
        // Ten pixels make a colour count as shown, and one of the six may fall short.
        foreach (int n in perColour) if (n >= 10) shown++;
        Assert.True(shown >= 5, $"confetti shows only {shown} of its six colours: {string.Join(", ", perColour)} pixels");

        int bills = png.Count(680, 200, 880, 330, c => IsShadeOf(c, 0x58C45AFF));
        Assert.True(bills > 300, $"the bills show {bills} green pixels");
        int strayGreen = png.Count(680, 340, 880, 420, c => IsShadeOf(c, 0x58C45AFF));
        Assert.True(strayGreen < 20, $"{strayGreen} green pixels below the bills");

        // The ring lies flat: gold on its band all round, the floor showing in its middle.
        (int x, int y)[] band = [(575, 432), (705, 432), (640, 384), (640, 481)];
        // The points lie 65 px to either side of the middle but only about 48 px above and below
        // it, as a flat circle is foreshortened.
        foreach (var (x, y) in band) Assert.True(IsGold(png.At(x, y)), $"no ring at {x},{y}: {png.At(x, y):X8}");
        int goldInside = png.Count(615, 415, 665, 450, IsGold);
        Assert.True(goldInside == 0, $"the ring is filled: {goldInside} gold pixels in its middle");
    }
}
