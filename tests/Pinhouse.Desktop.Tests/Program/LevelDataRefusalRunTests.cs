using System.Text.RegularExpressions;
using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The program on the real level data with one fault the game would otherwise meet only while playing:
/// it stops before the first frame with exit 3 and the file, line and column, never a stack trace.</summary>
public class LevelDataRefusalRunTests
{
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // file, text replaced, its replacement, a text on the line the message must name
        { "templates/InputManager.yaml", "_dragMin: 0.03", "_dragMin: .nan", "_dragMin:" },
        { "assets/player/player.yaml", "    _inputManagerTemplate: template:InputManager\n", "", "- id: inputProvider" },
        { "templates/MoneyPile.yaml", "    - type: CollectedAnimHandler",
            "    - { type: MoneyStacker, cashGrid: /MoneyPile/Grid, cashItemInfo: cashItem }\n    - type: CollectedAnimHandler", "- { type: MoneyStacker" },
        { "scenes/Venue.yaml", "{ type: StartingCash, moneyStacker:", "{ type: StartingCash,\r moneyStacker:", "{ type: StartingCash,\r" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_met_only_in_play_stops_the_run_at_its_line(string file, string find, string replace, string at)
    {
        using var temp = new TempDir();
        string content = temp.CopyTree(RepoPaths.Content, "content");
        string path = Path.Combine(content, file);
        string text = File.ReadAllText(path);
        int index = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(index >= 0, $"{file} no longer holds '{find}'");
        text = text[..index] + replace + text[(index + find.Length)..];
        File.WriteAllText(path, text);
        int line = Array.FindIndex(text.Split('\n'), l => l.Contains(at, StringComparison.Ordinal)) + 1;

        var result = ProgramRun.Run(["--headless", "--frames", "5", "--content", content, "--data-dir", temp.File("save")]);
        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Matches($"^(pinhouse: )?content/{Regex.Escape(file)}:{line}:\\d+: ", result.Stderr);
        Assert.DoesNotContain("   at ", result.Stderr);
        Assert.DoesNotContain("pinhouse: scene", result.Stdout);
    }

    [Fact]
    public void A_missing_content_folder_is_named_as_such()
    {
        using var temp = new TempDir();
        var result = ProgramRun.Run(["--headless", "--frames", "5", "--content", temp.File("nowhere"), "--data-dir", temp.Path]);
        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Contains($"no level data at {temp.File("nowhere")}", result.Stderr);
        Assert.DoesNotContain(":1:1:", result.Stderr);
    }
}
