/*
 * Loads content from real files, where the sibling test classes pass their texts in memory. The
 * test runner makes a new instance for each test, so each one has its own temporary folder, which
 * Dispose deletes afterwards. A test lays out files with WriteContent or Write, then loads them by
 * path and checks the database or the ContentException. A test that loads twice calls Engine.Reset
 * in between.
 */
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Content;

public sealed class ContentFolderTests : ContentTest, IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("pinhouse-content-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>
    /// Creates the missing parent folders first and replaces a file that is already there, so a
    /// test can call WriteContent and then spoil one file.
    /// </summary>
    private string Write(string relative, string text)
    {
        var path = Path.Combine(temp, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The index lists B before A, against name order, so a test can tell which order was used. The
    /// sounds file is broken YAML and the notes are not YAML: a load that parsed either as content
    /// would fail.
    /// </summary>
    private void WriteContent(bool index = true)
    {
        if (index) Write("content/scenes/index.yaml", "scenes: [B, A]\n");
        Write("content/scenes/A.yaml", "scene: A\nobjects:\n  - template: T\n");
        Write("content/scenes/B.yaml", "scene: B\n");
        Write("content/templates/T.yaml", "template: T\nroot:\n  components:\n    - type: LinkBag\n      cash: cash\n");
        Write("content/assets/deep/er/money.yaml", "assets:\n  - id: cash\n    type: Purse\n");
        Write("content/sounds/ignored.yaml", "not: [content");
        Write("content/scenes/notes.txt", "not yaml");
    }

    [Fact]
    public void A_content_folder_loads_scenes_templates_and_nested_assets()
    {
        WriteContent();
        var db = ContentDatabase.Load(Path.Combine(temp, "content"), typeof(ContentFolderTests).Assembly);
        Assert.Equal(["B", "A"], db.BuildOrder);
        // Same compares references: the template's field must hold the registered asset itself,
        // found in a file two folders down.
        Assert.Same(AssetDatabase.Find("cash"), AssetDatabase.FindTemplate("T")!.GetComponent<LinkBag>()!.cash);
    }

    [Fact]
    public void Errors_name_the_file_from_the_content_folder()
    {
        WriteContent();
        Write("content/scenes/A.yaml", "scene: A\nobjects:\n  - template: Q\n");
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.Load(Path.Combine(temp, "content")));
        // File is relative to the content folder, while the message puts that folder's name in
        // front. In 3:15, column 15 is the Q after "  - template: ".
        Assert.Equal("scenes/A.yaml", ex.File);
        Assert.StartsWith("content/scenes/A.yaml:3:15: /Q: expected the name of a template", ex.Message);
    }

    [Fact]
    public void The_game_folder_needs_its_scene_index_but_a_fixture_folder_does_not()
    {
        WriteContent(index: false);
        var content = Path.Combine(temp, "content");
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.Load(content));
        Assert.Equal($"no level data at {content} (no scenes/index.yaml in it)", ex.Message);
        Engine.Reset();
        // With no index to follow, the expected order is A, B, not the B, A that the index would
        // give.
        Assert.Equal(["A", "B"], ContentDatabase.LoadFixture(content).BuildOrder);
    }

    [Fact]
    public void A_missing_folder_is_a_content_error_naming_the_folder()
    {
        var nowhere = Path.Combine(temp, "nowhere");
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.Load(nowhere));
        Assert.Equal($"no level data at {nowhere} (no such folder)", ex.Message);
        Assert.Equal(("", 0), (ex.File, ex.Line));
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_is_named()
    {
        WriteContent();
        // The link's target does not exist, so the folder lists Gone.yaml but opening it fails.
        File.CreateSymbolicLink(Path.Combine(temp, "content", "templates", "Gone.yaml"), Path.Combine(temp, "nothing-here"));
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.Load(Path.Combine(temp, "content")));
        Assert.Equal(("templates/Gone.yaml", 1, "a file that can be read"), (ex.File, ex.Line, ex.Expected));
    }

    [Fact]
    public void A_single_scene_file_loads_on_its_own()
    {
        var path = Write("fixtures/one.yaml", "scene: One\nobjects:\n  - name: A\n    components:\n      - type: ValueBag\n        number: 3\n");
        var db = ContentDatabase.LoadFixture(path);
        Assert.Equal(["One"], db.BuildOrder);
        // Find searches the active scene, so the source must be set and the scene loaded before it
        // is called.
        SceneManager.Source = db;
        SceneManager.LoadScene("One");
        Assert.Equal(3, Find("/A").GetComponent<ValueBag>()!.number);

        Engine.Reset();
        var bad = Write("fixtures/bad.yaml", "scene: Bad\nobjects:\n  - name: A\n    components:\n      - type: ValueBag\n        number: x\n");
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFixture(bad));
        Assert.StartsWith("fixtures/bad.yaml:6:17:", ex.Message);
    }

    [Fact]
    public void The_default_folder_is_found_above_the_working_directory()
    {
        WriteContent();
        var below = Directory.CreateDirectory(Path.Combine(temp, "work", "deeper")).FullName;
        // The working directory belongs to the whole process. The finally block restores it for
        // other tests, and does so before Dispose deletes the folder it points into.
        var before = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(below);
            // Content copied beside the test program would come first.
            var beside = Path.Combine(AppContext.BaseDirectory, "content");
            var expected = File.Exists(Path.Combine(beside, "scenes", "index.yaml")) ? beside : Path.Combine(temp, "content");
            Assert.Equal(expected, ContentDatabase.DefaultRoot());
        }
        finally
        {
            Directory.SetCurrentDirectory(before);
        }
    }
}
