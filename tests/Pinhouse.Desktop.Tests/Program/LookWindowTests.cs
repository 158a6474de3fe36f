using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>How bright and colourful the game looks at its first two moments: the start panel over the venue,
/// and the venue a second after the player taps it away. Figures are the mean luma (sRGB weights) and the
/// mean HSV saturation of a 1280 x 720 picture.</summary>
[Collection(WindowCollection.Name)]
public class LookWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    [WindowFact]
    public void The_start_panel_and_the_venue_after_it_are_bright_and_warm()
    {
        using var temp = new TempDir();
        int venue = WindowHarness.VenueFrame;
        string start = temp.File("start.png"), after = temp.File("after.png");
        var script = new FrameScript()
            .Screenshot(venue + 30, start)
            .Click(venue + 40, 640, 360)
            .Screenshot(venue + 100, after)
            .Quit(venue + 100);
        window.Play(script, temp.File("script.txt"), "--data-dir", temp.Path, "--new-game");

        var (startLuma, _) = Figures(PngPixels.Read(start));
        var (luma, saturation) = Figures(PngPixels.Read(after));
        output.WriteLine($"start panel: luma {startLuma:F3}; venue after start: luma {luma:F3}, saturation {saturation:F3}");
        WindowHarness.Check(startLuma >= 0.35, start, $"the start panel is dark: mean luma {startLuma:F3}, wanted 0.35 or more");
        WindowHarness.Check(luma >= 0.40, after, $"the venue is dark: mean luma {luma:F3}, wanted 0.40 or more");
        WindowHarness.Check(saturation >= 0.30, after, $"the venue is grey: mean saturation {saturation:F3}, wanted 0.30 or more");
    }

    private static (double Luma, double Saturation) Figures(PngPixels png)
    {
        double luma = 0, saturation = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                uint c = png.At(x, y);
                double r = Pixels.R(c) / 255.0, g = Pixels.G(c) / 255.0, b = Pixels.B(c) / 255.0;
                luma += 0.2126 * r + 0.7152 * g + 0.0722 * b;
                double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                if (max > 0) saturation += (max - min) / max;
            }
        double n = (double)png.Width * png.Height;
        return (luma / n, saturation / n);
    }
}
