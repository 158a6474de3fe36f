using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>A crowd costs the draw calls of one character: a scene of one and a scene of thirty, in every hair cut,
/// hat and pose, measured by the render benchmark and looked at; and the venue with crowds of the game's own
/// customers, sent in by its spawner for the render benchmark.</summary>
[Collection(WindowCollection.Name)]
public partial class CharacterCrowdWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    private static readonly string[] Hair = ["Short", "Bob", "Bun", "Spikes", "Ponytail", "Long", "None"];
    private static readonly string[] Hats = ["None", "Cap", "TopHat", "Beanie", "None"];
    // Poses that keep the chest in sight from above (bowling and cleaning bend over it).
    private static readonly string[] Poses = ["poseIdle", "poseWalk", "poseHoldWalk", "poseCheer", "poseThrow"];

    // A lit floor and a camera over it; the characters stand in rows of ten, 1.2 m apart, facing the camera, all in
    // the player's blue shirt.
    private static string Content(TempDir temp, int characters)
    {
        string root = temp.CopyTree(Path.Combine(RepoPaths.Root, "tests", "Pinhouse.Desktop.Tests", "Fixtures", "render-characters", "assets"),
            Path.Combine("crowd", "assets"));
        root = Path.GetDirectoryName(root)!;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "index.yaml"), "scenes: [Crowd]\n");
        var scene = new StringBuilder("""
            scene: Crowd
            objects:
              - name: Camera
                position: [0, 13, -8]
                rotation: [50, 0, 0]
                components:
                  - { type: Camera, backgroundColor: "#1B2A3D", isMain: true, fieldOfView: 50 }
              - name: Sun
                rotation: [50, 30, 0]
                components:
                  - { type: Light, fogEnd: 0 }
              - name: Floor
                position: [0, -0.1, 2]
                scale: [16, 0.2, 8]
                components:
                  - { type: MeshRenderer, shape: Cube, color: "#C9B79C" }

            """);
        for (int i = 0; i < characters; i++)
        {
            var (x, z) = Place(i);
            scene.Append(CultureInfo.InvariantCulture, $$"""
                  - name: Character {{i}}
                    position: [{{x}}, 0, {{z}}]
                    rotation: [0, 180, 0]
                    components:
                      - { type: CharacterLook, shirtColor: "#3A86FF", hair: {{Hair[i % Hair.Length]}}, hat: {{Hats[i % Hats.Length]}} }
                      - { type: Animator, controller: {{Poses[i % Poses.Length]}} }

                """);
        }
        File.WriteAllText(Path.Combine(root, "scenes", "Crowd.yaml"), scene.ToString());
        return root;
    }

    // Where the chest of character i (0.8 m up) is drawn, through the scene's camera: 13 m up, 8 m back, looking
    // 50 degrees down with a vertical view of 50 degrees, on 1280 x 720.
    private static (int X, int Y) ChestOnScreen(int i)
    {
        var (x, z) = Place(i);
        float pitch = 50f * MathF.PI / 180f, half = MathF.Tan(25f * MathF.PI / 180f);
        var d = new System.Numerics.Vector3(x, 0.8f - 13f, z + 8f);
        float forward = -d.Y * MathF.Sin(pitch) + d.Z * MathF.Cos(pitch);
        float up = d.Y * MathF.Cos(pitch) + d.Z * MathF.Sin(pitch);
        return ((int)(640f + d.X / forward / half * 360f), (int)(360f - up / forward / half * 360f));
    }

    private static (float X, float Z) Place(int i) => ((i % 10 - 4.5f) * 1.2f, i / 10 * 1.5f);

    [WindowFact]
    public void Thirty_characters_cost_the_draw_calls_of_one_in_every_run_of_the_render_benchmark_and_all_thirty_show()
    {
        var calls = new Dictionary<int, List<int>>();
        var missing = new Dictionary<int, List<int>>();
        foreach (int n in (int[])[1, 30])
        {
            using var temp = new TempDir();
            string content = Content(temp, n);
            var result = window.Run(["--content", content, "--data-dir", temp.File("save"), "--bench-render", "--frames", "20"]);
            Assert.True(result.ExitCode == 0, result.ToString());
            calls[n] = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                var m = BenchLine().Match(result.StdoutLines[i]);
                Assert.True(m.Success, result.StdoutLines[i]);
                calls[n].Add(int.Parse(m.Groups["world"].Value, CultureInfo.InvariantCulture));
            }
            string shot = temp.File("crowd.png");
            var png = window.Shoot(shot, 10, "--content", content, "--data-dir", temp.File("save"));
            missing[n] = new List<int>();
            for (int i = 0; i < n; i++)
            {
                var (x, y) = ChestOnScreen(i);
                if (png.Count(x - 14, y - 14, x + 14, y + 14, IsShirt) < 20) missing[n].Add(i);
            }
        }
        // As played, without shadows, and without the edge filter: the same calls for one and for thirty.
        Assert.Equal(calls[1], calls[30]);
        // The floor and the characters in each pass: a handful, not ten a character.
        Assert.True(calls[30].TrueForAll(c => c <= 8), string.Join(", ", calls[30]));
        // Every character's shirt shows where it stands.
        Assert.True(missing[1].Count == 0 && missing[30].Count == 0, $"no shirt at characters {string.Join(", ", missing[1])} of one, {string.Join(", ", missing[30])} of thirty");
    }

    [WindowFact]
    public void The_render_benchmark_fills_the_venue_with_the_customers_asked_for_and_three_times_as_many_cost_no_more_calls()
    {
        // Desk 1's line alone, and two more lines; both runs wait for their crowd as long, so the still pieces of
        // the venue are merged alike.
        var world = new Dictionary<int, List<int>>();
        foreach (int n in (int[])[6, 18])
        {
            using var temp = new TempDir();
            var result = window.Run(["--data-dir", temp.Path, "--new-game", "--bench-render", "--frames", "20", "--customers", n.ToString(CultureInfo.InvariantCulture)],
                timeoutSeconds: 600);
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.DoesNotContain("no headway", result.Stderr);
            world[n] = new List<int>();
            // The start screen's line first, then the three runs.
            for (int i = 1; i < 4; i++)
            {
                var m = VenueLine().Match(result.StdoutLines[i]);
                Assert.True(m.Success, result.StdoutLines[i]);
                Assert.Equal($", {n} customers", m.Groups["crowd"].Value);
                world[n].Add(int.Parse(m.Groups["world"].Value, CultureInfo.InvariantCulture));
            }
        }
        Assert.Equal(world[6], world[18]);
    }

    [GeneratedRegex(@"^pinhouse: bench-render 20 frames of Venue at 1280x720 [a-z ,]+?(?<crowd>, \d+ customers): median \d+\.\d\d ms, p99 \d+\.\d\d ms, \d+ draw calls per frame \((?<world>\d+) world, \d+ interface\)$")]
    private static partial Regex VenueLine();

    [GeneratedRegex(@"^pinhouse: bench-render 20 frames of Crowd at 1280x720 [a-z ,]+: median \d+\.\d\d ms, p99 \d+\.\d\d ms, \d+ draw calls per frame \((?<world>\d+) world, 0 interface\)$")]
    private static partial Regex BenchLine();
}
