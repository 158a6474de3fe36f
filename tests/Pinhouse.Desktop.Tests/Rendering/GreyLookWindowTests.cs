using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>A locked room's grey on screen: Fixtures/render-grey has two cubes of one blue, the right one's material
/// greyed out. Early on they are drawn one by one (the lit shader greys); once still long enough they are merged
/// (the grey is baked into the merged mesh); both ways the right one is grey and dimmer and the left one blue.</summary>
[Collection(WindowCollection.Name)]
public class GreyLookWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private static readonly string Fixture = Path.Combine(RepoPaths.Root, "tests", "Pinhouse.Desktop.Tests", "Fixtures", "render-grey");

    private readonly WindowHarness window = new(display, output);

    // The faces' middles: 2.2 units either side of the middle, 10 before a 60-degree camera, 1280 by 720.
    private const int OpenX = 503, LockedX = 777, FaceY = 360;

    [WindowFact]
    public void The_greyed_out_cube_is_grey_and_dimmer_drawn_alone_and_merged_and_the_other_keeps_its_blue()
    {
        using var temp = new TempDir();
        // Frame 5: nothing is merged yet; frame 120: both cubes have been still for well over the settling time.
        foreach (int frames in new[] { 5, 120 })
        {
            string shot = temp.File($"grey-{frames}.png");
            var result = window.Run(["--content", Fixture, "--data-dir", temp.Path, "--screenshot", shot, "--frames", frames.ToString()], [shot]);
            Assert.True(result.ExitCode == 0, result.ToString());
            var png = PngPixels.Read(shot);
            uint open = png.At(OpenX, FaceY), locked = png.At(LockedX, FaceY);
            output.WriteLine($"frame {frames}: open {open:X8}, locked {locked:X8}");
            WindowHarness.Check(B(open) - R(open) > 100 && B(open) - G(open) > 50, shot, $"frame {frames}: the open cube is {open:X8}, not its blue");
            // 0.85 of the way to grey leaves a little of the blue: a spread of about 30 against the blue's own 197.
            WindowHarness.Check(Spread(locked) < 45, shot, $"frame {frames}: the locked cube is {locked:X8}, not grey");
            WindowHarness.Check(Luma(locked) < Luma(open) - 10, shot, $"frame {frames}: the locked cube ({locked:X8}) is not dimmer than the open one ({open:X8})");
        }
    }

    private static int Spread(uint c) => Math.Max(R(c), Math.Max(G(c), B(c))) - Math.Min(R(c), Math.Min(G(c), B(c)));

    private static double Luma(uint c) => 0.299 * R(c) + 0.587 * G(c) + 0.114 * B(c);
}
