/*
 * Runs the program in a window through WindowHarness and judges it from outside, by exit code,
 * standard error, screenshot pixels or printed bench lines. A picture test makes a temporary
 * folder, runs its content for a set number of frames with --screenshot, checks the exit code and
 * only then reads the PNG. Pixel positions assume a 1280 x 720 picture and the camera of the
 * scene, so a change to either moves them. Colours are mostly compared by ranges, because light
 * and the edge filter shift them.
 */
using System.Text.RegularExpressions;
using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;

namespace Pinhouse.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public partial class RenderWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    private const uint Sky = 0x1B2A3DFF;

    /// <summary>
    /// This is the folder in the source tree itself, so a test that edits a fixture must first copy
    /// it with CopyTree.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(RepoPaths.Root, "tests", "Pinhouse.Desktop.Tests", "Fixtures", name);

    // The nine characters of render-characters stand 2 units apart; seen from its camera that is about 119 pixels.
    private static int ColumnOf(int index) => 640 + (index - 4) * 119;

    [WindowFact]
    public void Every_character_shows_a_chunky_figure_with_a_big_head_eyes_and_the_pose_of_its_state()
    {
        using var temp = new TempDir();
        string shot = temp.File("characters.png");
        var result = window.Run(["--content", Fixture("render-characters"), "--data-dir", temp.Path, "--screenshot", shot, "--frames", "20"], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        // A shader that fails is reported on standard error while the run still exits with 0, so
        // the exit code alone would not show it.
        Assert.Equal("", result.Stderr);
        var png = PngPixels.Read(shot);
        // The floor's colour is sampled from the picture rather than written down, as it depends
        // on the light. This point must stay clear of the figures.
        uint floor = png.At(640, 430);
        var figures = new CharacterFigure[9];
        for (int i = 0; i < 9; i++)
        {
            // The columns run from 164 for character 0 over 640 for character 4 to 1116 for
            // character 8.
            var f = figures[i] = CharacterFigure.At(png, ColumnOf(i), Sky, floor);
            // 1.8 m at 13 m is about 100 pixels; sitting and leaning take a little off.
            Assert.True(f.Pixels > 2500 && f.Height is > 80 and < 125, $"character {i} at x {ColumnOf(i)}: {f}");
        }

        // The idle one wears the player's blue: its shoulders start about a third of the way down, under the head.
        var idle = figures[0];
        // The cast keeps the division from being done in whole numbers, which would give 0. A
        // shirt starting 38 pixels down a figure 100 high gives 0.38.
        float head = (idle.ShirtTop(png) - idle.Top) / (float)idle.Height;
        Assert.True(head is > 0.3f and < 0.46f, $"the head and hair take {head:0.00} of the idle figure's height ({idle})");

        // Two dark dots on each face turned to the camera.
        foreach (int i in (int[])[0, 4])
        {
            var eyes = figures[i].EyeColumns(png, Sky, floor);
            // The upper limits on width and pixels keep a larger dark patch from passing as an
            // eye.
            Assert.True(eyes.Count == 2 && eyes.TrueForAll(e => e.To - e.From < 10 && e.Pixels is >= 3 and < 80),
                $"character {i}'s eyes: {string.Join(", ", eyes)}");
        }

        // Cheering raises the arms beside the head; standing keeps them down.
        int idleArms = idle.BesideTheHead(png, Sky, floor, 22), cheerArms = figures[8].BesideTheHead(png, Sky, floor, 22);
        Assert.True(idleArms < 40, $"the idle character has {idleArms} pixels beside its head");
        // The two limits lie far apart, 40 and 150, so a few blended edge pixels cannot turn one
        // pose into the other.
        Assert.True(cheerArms > 150, $"the cheering character has only {cheerArms} pixels beside its head");

        // Carrying holds the hands out in front: the figure no longer has them hanging at its sides at hip height.
        int hanging = idle.WidthAt(png, 0.65f, Sky, floor), holding = figures[2].WidthAt(png, 0.65f, Sky, floor);
        Assert.True(holding + 12 < hanging, $"the carrying figure is {holding} px wide at its hips, the idle one {hanging}");
    }

    [WindowFact]
    public void Particles_a_textured_guide_line_a_world_bar_and_a_blob_shadow_show_in_the_effects_scene()
    {
        using var temp = new TempDir();
        string shot = temp.File("effects.png");
        var result = window.Run(["--content", Fixture("render-effects"), "--data-dir", temp.Path, "--screenshot", shot, "--frames", "40"], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Stderr);
        var png = PngPixels.Read(shot);

        // The three colour tests exclude one another: yellow needs green above 180 and orange
        // below it, while the bar needs red below 120. No pixel can count for two effects.
        int yellow = png.Count(0, 330, 1280, 460, c => R(c) > 200 && G(c) > 180 && B(c) < 110);
        int orange = png.Count(300, 150, 560, 360, c => R(c) > 150 && G(c) > 40 && G(c) < 180 && B(c) < 90);
        int green = png.Count(520, 130, 760, 200, c => G(c) > 180 && R(c) < 120 && B(c) < 120);
        Assert.True(yellow > 800, $"the guide line shows {yellow} yellow pixels");
        Assert.True(orange > 100, $"the fountain shows {orange} orange pixels");
        Assert.True(green > 1000, $"the bar shows {green} green pixels");
        // The arrows are cut out of the line: along it, lit and unlit pixels alternate.
        int gaps = png.Count(330, 380, 940, 420, c => R(c) < 120 && G(c) < 120);
        // The box is 610 by 40, about 24,400 pixels, so 2,000 is some 8 percent of it.
        Assert.True(gaps > 2000, $"the line looks solid ({gaps} floor pixels along it)");
        // Under the ball the floor is darker than beside it.
        uint under = png.At(640, 275), beside = png.At(760, 275);
        // Both samples lie on one row of the picture, and the shadow must take more than 12 off
        // the red.
        Assert.True(R(under) + 12 < R(beside), $"no shadow under the ball: {under:X8} against {beside:X8}");
    }

    [WindowFact]
    public void A_sun_that_casts_shadows_darkens_the_floor_beside_the_tower_and_a_world_without_a_sun_is_flat()
    {
        // Compared exactly, and only in the case without a sun, where no light changes the floor's
        // colour.
        const uint floor = 0x58C45AFFu;
        (string Case, Func<string, string> Edit, int FewestBeside, int MostBeside)[] cases =
        [
            ("shadows", yaml => yaml, 1500, int.MaxValue),
            ("the sun casting none", yaml => yaml.Replace("shadows: true", "shadows: false"), 0, 0),
            ("no sun", yaml => yaml[..yaml.IndexOf("  - name: Sun", StringComparison.Ordinal)] + yaml[yaml.IndexOf("  - name: Floor", StringComparison.Ordinal)..], 0, 0),
        ];
        // Each case edits a fresh copy of the scene text. Taking out the sun cuts from its entry
        // up to the Floor entry, so Sun must come first, and anything put between them would go
        // too. If a marker is missing, IndexOf returns -1 and the slice throws.
        foreach (var c in cases)
        {
            using var temp = new TempDir();
            string content = temp.CopyTree(Fixture("render-shadows"), "content");
            string scene = Path.Combine(content, "scenes", "Shadows.yaml");
            File.WriteAllText(scene, c.Edit(File.ReadAllText(scene)));
            string shot = temp.File("shadows.png");
            var result = window.Run(["--content", content, "--data-dir", temp.Path, "--screenshot", shot, "--frames", "20"], [shot]);
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Equal("", result.Stderr);
            var png = PngPixels.Read(shot);

            // Floor far from the tower and the ball, in full light: the measure of a darker floor.
            uint open = png.At(1200, 650);
            // A shaded pixel is still clearly green, by more than 30 over red and blue, but has
            // less than 80 percent of the open floor's green. With an open green of 196, values up
            // to 156 count.
            bool Shaded(uint p) => G(p) > R(p) + 30 && G(p) > B(p) + 30 && G(p) < G(open) * 0.8;
            // The sun comes from the front left, so the tower's shadow falls behind it to the right (the tower's own
            // edge, which the edge filter blends with the floor, ends a few pixels before).
            int beside = png.Count(680, 190, 780, 380, Shaded);
            // The two cases without shadows allow exactly 0, so a single darkened floor pixel in
            // the box fails them.
            Assert.True(beside >= c.FewestBeside && beside <= c.MostBeside, $"{c.Case}: {beside} shaded floor pixels beside the tower");
            if (c.Case == "no sun")
            {
                int flat = png.Count(0, 0, 1280, 720, p => p == floor);
                // The picture has 921,600 pixels, so the flat floor must fill about two thirds of
                // it.
                Assert.True(flat > 600_000, $"without a sun the floor should be its own colour, {flat} pixels are");
            }
        }
    }

    [WindowFact]
    public void A_world_text_shows_in_the_open_and_is_hidden_behind_a_wall()
    {
        using var temp = new TempDir();
        string shot = temp.File("texts.png");
        var result = window.Run(["--content", Fixture("render-texts"), "--data-dir", temp.Path, "--screenshot", shot, "--frames", "3"], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        var png = PngPixels.Read(shot);
        static bool White(uint c) => R(c) > 230 && G(c) > 230 && B(c) > 230;
        int open = png.Count(330, 320, 580, 400, White);
        // Zero white pixels would also come from texts that were never drawn; the count for the
        // sign in the open rules that out.
        int behind = png.Count(640, 320, 900, 400, White);
        Assert.True(open > 300, $"the sign in the open shows only {open} white pixels");
        Assert.True(behind == 0, $"the sign behind the wall shows through with {behind} white pixels");
    }

    [WindowFact]
    public void A_world_text_high_on_the_screen_of_a_camera_looking_down_stands_centred_on_its_point()
    {
        using var temp = new TempDir();
        string shot = temp.File("text-point.png");
        var result = window.Run(["--content", Fixture("render-text-point"), "--data-dir", temp.Path, "--screenshot", shot, "--frames", "3"], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        var png = PngPixels.Read(shot);
        // The marker line is two pixels thin, so the edge filter takes some of the dark around it into both.
        var marker = png.Find(0, 0, png.Width, png.Height / 2, c => R(c) > 150 && G(c) < 60 && B(c) < 60);
        var letters = png.Find(0, 0, png.Width, png.Height / 2, c => R(c) > 230 && G(c) > 230 && B(c) > 230);
        // The counts are checked first, since a centre worked out from no pixels or a few stray
        // ones would mean nothing.
        Assert.True(marker.Pixels > 100 && letters.Pixels > 300, $"marker {marker.Pixels} and letter {letters.Pixels} pixels");
        Assert.InRange(letters.CenterY, marker.CenterY - 4, marker.CenterY + 4);
        Assert.InRange(letters.CenterX, marker.CenterX - 4, marker.CenterX + 4);
    }

    [WindowFact]
    public void A_shader_that_does_not_compile_is_reported_and_the_world_is_drawn_with_the_plain_shader()
    {
        using var temp = new TempDir();
        string content = temp.CopyTree(Fixtures.PlainContent, "content");
        Directory.CreateDirectory(Path.Combine(content, "shaders"));
        File.WriteAllText(Path.Combine(content, "shaders", "lit.vs"), "#version 330\nthis is not glsl\n");
        File.WriteAllText(Path.Combine(content, "shaders", "lit.fs"), "#version 330\nnor is this\n");
        string shot = temp.File("plain.png");
        var result = window.Run(["--content", content, "--data-dir", temp.Path, "--screenshot", shot, "--frames", "3"], [shot]);
        Assert.True(result.ExitCode == 0, result.ToString());
        // A broken shader costs the look, not the run, so the exit code stays 0 and the message
        // has to tell of it.
        Assert.Contains("does not compile", result.Stderr);
        Assert.Equal(0xE02020FFu, PngPixels.Read(shot).At(640, 300));
    }

    [WindowFact]
    public void An_edge_shader_that_is_missing_or_does_not_compile_is_reported_and_the_world_is_drawn_unfiltered()
    {
        (string Case, string? Source, string Said)[] cases =
        [
            ("missing", null, "the edge shader is missing"),
            ("broken", "#version 330\nnot a shader\n", "does not compile"),
        ];
        foreach (var c in cases)
        {
            using var temp = new TempDir();
            string content = temp.CopyTree(Fixture("render-shadows"), "content");
            // The real shaders go into the copied content, so only edges.fs is spoilt below and
            // the others stay as they are.
            string shaders = temp.CopyTree(Path.Combine(RepoPaths.Content, "shaders"), Path.Combine("content", "shaders"));
            string edges = Path.Combine(shaders, "edges.fs");
            // A null Source stands for the missing file; any other text replaces the shader.
            if (c.Source == null) File.Delete(edges);
            else File.WriteAllText(edges, c.Source);
            string shot = temp.File("edges.png");
            var result = window.Run(["--content", content, "--data-dir", temp.Path, "--screenshot", shot, "--frames", "5"], [shot]);
            Assert.True(result.ExitCode == 0, $"{c.Case}: {result}");
            Assert.Contains(c.Said, result.Stderr);
            Assert.Contains("drawing edges unfiltered", result.Stderr);
            // The lit green floor in full light is drawn all the same.
            uint open = PngPixels.Read(shot).At(1200, 650);
            Assert.True(G(open) > R(open) + 40 && G(open) > B(open) + 40, $"{c.Case}: the floor reads {open:X8}");
        }
    }

    [WindowFact]
    public void Bench_render_prints_frame_times_and_draw_calls_with_and_without_shadows_and_the_renderer_allocations_and_exits_0()
    {
        (string Fixture, string Scene, int FewestWorld, int Interface)[] cases =
        [
            // The floor, the nine characters in one mesh, and the runs of shadows and texts; no canvas.
            ("render-characters", "Characters", 3, 0),
            // Thirty images in one canvas, each sprite its own texture and the unknown one a plain rectangle, no two
            // neighbours sharing a texture: a call each.
            ("render-sprites", "Sprites", 1, 30),
        ];
        foreach (var c in cases)
        {
            using var temp = new TempDir();
            // The 30 is also written into the pattern of BenchLine, so the two must change
            // together.
            var result = window.Run(["--content", Fixture(c.Fixture), "--data-dir", temp.Path, "--bench-render", "--frames", "30"]);
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Equal(4, result.StdoutLines.Length);
            string[] what = ["as played, with shadows and the edge filter", "without shadows", "with shadows, without the edge filter"];
            for (int i = 0; i < 3; i++)
            {
                var line = result.StdoutLines[i];
                var m = BenchLine().Match(line);
                Assert.True(m.Success && m.Groups["scene"].Value == c.Scene, line);
                Assert.Equal(what[i], m.Groups["what"].Value);
                // The printed times use a point, which a culture with a decimal comma would
                // misread.
                double median = double.Parse(m.Groups["median"].Value, System.Globalization.CultureInfo.InvariantCulture);
                double p99 = double.Parse(m.Groups["p99"].Value, System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(median > 0 && p99 >= median, line);
                int calls = int.Parse(m.Groups["calls"].Value), world = int.Parse(m.Groups["world"].Value), ui = int.Parse(m.Groups["ui"].Value);
                Assert.True(world >= c.FewestWorld, line);
                // The interface count must match exactly, while the world count only has a lower
                // limit.
                Assert.True(ui == c.Interface, line);
                // The sum holds because both parts come from the same frame; medians taken apart
                // need not add up.
                Assert.True(calls == world + ui, line);
            }
            // Past the first rounds, a frame that merges nothing anew allocates nothing.
            var alloc = AllocLine().Match(result.StdoutLines[3]);
            Assert.True(alloc.Success, result.StdoutLines[3]);
            // More than 40 frames means that more than one round of 30 was measured.
            Assert.True(alloc.Groups["bytes"].Value == "0" && int.Parse(alloc.Groups["frames"].Value) > 40, result.StdoutLines[3]);
        }
    }

    /// <summary>
    /// The what group takes only lower-case letters, spaces and commas, so it ends at the colon.
    /// The anchors make extra text on the line a failure.
    /// </summary>
    [GeneratedRegex(@"^pinhouse: bench-render 30 frames of (?<scene>\w+) at 1280x720 (?<what>[a-z ,]+): median (?<median>\d+\.\d\d) ms, p99 (?<p99>\d+\.\d\d) ms, (?<calls>\d+) draw calls per frame \((?<world>\d+) world, (?<ui>\d+) interface\)$")]
    private static partial Regex BenchLine();

    /// <summary>
    /// The rebuild numbers must be there but are not captured, so any whole number passes.
    /// </summary>
    [GeneratedRegex(@"^pinhouse: bench-render the renderer allocated (?<bytes>\d+) bytes in (?<frames>\d+) frames; \d+ rebuilds of merged groups took \d+ bytes$")]
    private static partial Regex AllocLine();
}
