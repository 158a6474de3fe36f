using System.Text.RegularExpressions;
using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

public class ContentErrorTests
{
    public static TheoryData<string, string, string> Breakages => new()
    {
        // which content, which scene file, the field whose value gets replaced by a mapping no field accepts
        { "real", "scenes/Venue.yaml", "position" },
        { "plain", "scenes/Plain.yaml", "fillAmount" },
        { "plain", "scenes/Plain.yaml", "backgroundColor" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_field_stops_the_headless_run_with_its_file_and_line(string which, string file, string field)
    {
        using var temp = new TempDir();
        var (content, line) = BreakCopy(temp, which, file, field);

        var result = ProgramRun.Run(["--headless", "--frames", "5", "--content", content, "--data-dir", temp.File("save")]);
        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Matches($"^content/{Regex.Escape(file)}:{line}:\\d+: ", result.Stderr);
        Assert.DoesNotContain("pinhouse: scene", result.Stdout);
        Assert.False(File.Exists(temp.File("save/pinhouse.db")), "no save should be opened for broken data");
    }

    [Fact]
    public void A_broken_field_stops_the_window_before_it_opens()
    {
        using var temp = new TempDir();
        var (content, line) = BreakCopy(temp, "plain", "scenes/Plain.yaml", "fillAmount");

        // No display: had the program tried to open the window first, it would fail for that instead.
        var result = ProgramRun.Run(["--content", content, "--data-dir", temp.File("save")], display: "");
        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.StartsWith($"content/scenes/Plain.yaml:{line}:", result.Stderr);
        Assert.DoesNotContain("window", result.Stderr);
    }

    [Fact]
    public void A_missing_content_folder_is_a_content_error()
    {
        using var temp = new TempDir();
        var result = ProgramRun.Run(["--headless", "--frames", "5", "--content", temp.File("nowhere"), "--data-dir", temp.Path]);
        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Contains("nowhere", result.Stderr);
    }

    // Copies the content to <temp>/content and replaces the first value of the field in the file; returns the copy and the 1-based line.
    private static (string content, int line) BreakCopy(TempDir temp, string which, string file, string field)
    {
        string source = which == "real" ? RepoPaths.Content : Fixtures.PlainContent;
        string content = temp.CopyTree(source, "content");
        string path = Path.Combine(content, file);
        var lines = File.ReadAllLines(path);
        var pattern = new Regex($@"^(\s*(- )?{Regex.Escape(field)}:)\s*\S.*$");
        int index = Array.FindIndex(lines, l => pattern.IsMatch(l));
        Assert.True(index >= 0, $"{file} has no '{field}:' line to break");
        lines[index] = pattern.Replace(lines[index], "$1 { broken: true }");
        File.WriteAllLines(path, lines);
        return (content, index + 1);
    }
}
