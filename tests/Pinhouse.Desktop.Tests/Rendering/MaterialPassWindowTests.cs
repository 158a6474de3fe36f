using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>Extra material passes on screen: Fixtures/render-glow has a cube with the game's glow sweep on the
/// left and a cube with the game's colour fade on the right, both started together and both 12 s long, so the
/// fade's colour tells how far the sweep has gone in the same picture.</summary>
[Collection(WindowCollection.Name)]
public class MaterialPassWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    private static readonly string Fixture = Path.Combine(RepoPaths.Root, "tests", "Pinhouse.Desktop.Tests", "Fixtures", "render-glow");

    // The fixture's camera: 10 units before the cubes, 60 degrees high, 1280 by 720.
    private const float Distance = 10f, Half = 1.5f, GlowX = -2.2f, FadeX = 2.2f;
    private static readonly float TanHalf = MathF.Tan(MathF.PI / 6f), Aspect = 1280f / 720f;

    [WindowFact]
    public void The_glow_band_sweeps_across_its_cube_as_far_as_the_fade_beside_it_has_gone_and_the_fade_shows_its_colour()
    {
        using var temp = new TempDir();
        var early = Shoot(temp, "glow-early.png", 250);
        var late = Shoot(temp, "glow-late.png", 330);

        float tEarly = FadeShare(early), tLate = FadeShare(late);
        Assert.InRange(tEarly, 0.27f, 0.73f);
        Assert.InRange(tLate, 0.27f, 0.73f);
        Assert.True(tLate > tEarly + 0.03f, $"the fade did not go on between the shots: {tEarly:F3} then {tLate:F3}");

        // The band lies where (x - y) across the cube's screen box is 4t - 2, t the share of the sweep gone.
        var (bandEarly, peakEarly) = Band(early);
        var (bandLate, peakLate) = Band(late);
        Assert.True(peakEarly > 90 && peakLate > 90, $"the band is faint: red rises {peakEarly:F0} and {peakLate:F0}");
        Assert.True(MathF.Abs(bandEarly - (4f * tEarly - 2f)) < 0.1f, $"early band at {bandEarly:F2}, the sweep is at {4f * tEarly - 2f:F2}");
        Assert.True(MathF.Abs(bandLate - (4f * tLate - 2f)) < 0.1f, $"late band at {bandLate:F2}, the sweep is at {4f * tLate - 2f:F2}");
        Assert.True(bandLate > bandEarly + 0.15f, $"the band did not move: {bandEarly:F2} then {bandLate:F2}");

        // The pass draws on the cube only: around it the background is untouched.
        var (x0, x1, y0, y1) = FacePixels(GlowX);
        for (int y = y0 - 20; y < y1 + 20; y += 4)
            Assert.True(IsBackground(early.At(x0 - 12, y)) && IsBackground(late.At(x0 - 12, y)), $"something is drawn left of the glowing cube at y {y}");
        for (int x = x0; x < x1; x += 4)
            Assert.True(IsBackground(early.At(x, y0 - 12)) && IsBackground(late.At(x, y1 + 12)), $"something is drawn above or below the glowing cube at x {x}");
    }

    [WindowFact]
    public void Without_the_glow_shader_the_pass_is_reported_once_and_left_out_and_the_rest_is_drawn()
    {
        using var temp = new TempDir();
        string content = temp.CopyTree(Fixture, "content");
        string shaders = Path.Combine(content, "shaders");
        Directory.CreateDirectory(shaders);
        foreach (var stage in Directory.GetFiles(Path.Combine(RepoPaths.Content, "shaders")))
            if (!Path.GetFileName(stage).StartsWith("glow.", StringComparison.Ordinal)) File.Copy(stage, Path.Combine(shaders, Path.GetFileName(stage)));
        string shot = temp.File("no-glow.png");
        var result = window.Run(["--content", content, "--data-dir", temp.Path, "--screenshot", shot, "--frames", "250"], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no shader is named 'Glow'", line);
        var png = PngPixels.Read(shot);

        // Mid-sweep, yet the glowing cube's face is one even colour, and the fade beside it runs.
        var (x0, x1, y0, y1) = FacePixels(GlowX);
        int min = 255, max = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                min = Math.Min(min, R(png.At(x, y)));
                max = Math.Max(max, R(png.At(x, y)));
            }
        Assert.True(max - min <= 4 && min > 20, $"the face's red runs from {min} to {max}");
        Assert.InRange(FadeShare(png), 0.2f, 0.8f);
    }

    private PngPixels Shoot(TempDir temp, string name, int frames)
    {
        string shot = temp.File(name);
        var result = window.Run(["--content", Fixture, "--data-dir", temp.Path, "--screenshot", shot, "--frames", frames.ToString()], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Stderr);
        return PngPixels.Read(shot);
    }

    // The fade cube is flat: its colour is exactly red to blue at the fade's share t, and red falls as blue rises.
    private static float FadeShare(PngPixels png)
    {
        var (x0, x1, y0, y1) = FacePixels(FadeX);
        uint c = png.At((x0 + x1) / 2, (y0 + y1) / 2);
        Assert.True(G(c) <= 2 && Math.Abs(R(c) + B(c) - 255) <= 3, $"the fading cube is {c:X8}, not between red and blue");
        for (int y = y0; y < y1; y += 7)
            for (int x = x0; x < x1; x += 7)
                Assert.True(png.At(x, y) == c, $"the fading cube is not one colour: {png.At(x, y):X8} at ({x}, {y}) against {c:X8}");
        return B(c) / 255f;
    }

    // Groups the glowing cube's face pixels by (x - y) in its screen box and finds the group brightened most.
    private static (float Position, float Rise) Band(PngPixels png)
    {
        var (bx0, bx1, by0, by1) = ScreenBox(GlowX);
        var (x0, x1, y0, y1) = FacePixels(GlowX);
        const int bins = 50;
        var sums = new double[bins];
        var counts = new int[bins];
        int baseRed = 255;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                baseRed = Math.Min(baseRed, R(png.At(x, y)));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float u = ((x + 0.5f) / 1280f - bx0) / (bx1 - bx0);
                float v = (1f - (y + 0.5f) / 720f - by0) / (by1 - by0);
                int bin = Math.Clamp((int)((u - v + 1f) / 2f * bins), 0, bins - 1);
                sums[bin] += R(png.At(x, y)) - baseRed;
                counts[bin]++;
            }
        }
        int best = -1;
        double bestRise = -1;
        for (int i = 0; i < bins; i++)
        {
            if (counts[i] < 20) continue;
            double rise = sums[i] / counts[i];
            if (rise > bestRise)
            {
                bestRise = rise;
                best = i;
            }
        }
        return ((best + 0.5f) / bins * 2f - 1f, (float)bestRise);
    }

    // The viewport box of the cube's eight corners, as the glow sweep takes it.
    private static (float X0, float X1, float Y0, float Y1) ScreenBox(float centreX)
    {
        float x0 = 1f, x1 = 0f, y0 = 1f, y1 = 0f;
        foreach (float dz in new[] { -Half, Half })
            foreach (float dx in new[] { -Half, Half })
                foreach (float dy in new[] { -Half, Half })
                {
                    float z = Distance + dz;
                    float vx = 0.5f + 0.5f * (centreX + dx) / (z * TanHalf * Aspect), vy = 0.5f + 0.5f * dy / (z * TanHalf);
                    x0 = MathF.Min(x0, vx);
                    x1 = MathF.Max(x1, vx);
                    y0 = MathF.Min(y0, vy);
                    y1 = MathF.Max(y1, vy);
                }
        return (x0, x1, y0, y1);
    }

    // The pixels of a cube's front face, a few pixels in from its edges.
    private static (int X0, int X1, int Y0, int Y1) FacePixels(float centreX)
    {
        float z = Distance - Half;
        float left = 0.5f + 0.5f * (centreX - Half) / (z * TanHalf * Aspect), right = 0.5f + 0.5f * (centreX + Half) / (z * TanHalf * Aspect);
        float top = 0.5f + 0.5f * Half / (z * TanHalf);
        return ((int)(left * 1280f) + 4, (int)(right * 1280f) - 4, (int)((1f - top) * 720f) + 4, (int)(top * 720f) - 4);
    }

    private static bool IsBackground(uint c) => Math.Abs(R(c) - 0x10) <= 3 && Math.Abs(G(c) - 0x18) <= 3 && Math.Abs(B(c) - 0x20) <= 3;

}
