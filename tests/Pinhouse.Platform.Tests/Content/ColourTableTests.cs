/*
 * Checks that colour fields in content can use names from palette.yaml in place of written-out
 * values. A load takes the table together with the other files; a name then resolves to its
 * colour, and an unknown one stops the load at the field. When the table itself is missing or
 * broken the load still succeeds: names give ColourTable.Fallback and a single warning tells why.
 * Warnings are collected in a list, so tests can also demand silence.
 */
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Content;

public class ColourTableTests : ContentTest
{
    /// <summary>
    /// Covers the forms an entry can take: one hex colour, channels with alpha, a list of hex
    /// colours and a list of channel lists. The order of the names matters too, since a refusal
    /// lists them in it.
    /// </summary>
    private const string Palette = """
        palette:
          wallTeal: "#7CC6BF"
          glass: [0.5, 0.25, 1, 0.5]
          skin: ["#F1C27D", "#E0AC69", "#C68642"]
          shades: [[1, 0, 0], [0, 1, 0]]
        """;

    private readonly List<string> warnings = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so the handler is pointed at a fresh, empty
    /// list before every one.
    /// </summary>
    public ColourTableTests() => EngineLog.WarningHandler = warnings.Add;

    /// <summary>
    /// The first value is pasted into YAML as it stands, so the hex row carries its own quotes;
    /// without them # would start a comment. Entries count from 0, which makes skin.2 the third
    /// colour, #C68642.
    /// </summary>
    public static TheoryData<string, Color> Names => new()
    {
        { "wallTeal", new Color(0x7C / 255f, 0xC6 / 255f, 0xBF / 255f, 1) },
        { "glass", new Color(0.5f, 0.25f, 1, 0.5f) },
        { "skin.2", new Color(0xC6 / 255f, 0x86 / 255f, 0x42 / 255f, 1) },
        { "skin", new Color(0xF1 / 255f, 0xC2 / 255f, 0x7D / 255f, 1) }, // a list read whole gives its first colour
        { "shades.1", new Color(0, 1, 0, 1) },
        { "\"#FF8000\"", new Color(1, 128 / 255f, 0, 1) },            // hex still reads as hex beside a table
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_colour_field_reads_a_name_of_the_table_as_its_colour(string written, Color expected)
    {
        var bag = Root<ValueBag>("ValueBag", "colour: " + written, ("palette.yaml", Palette));
        Assert.Equal(expected, bag.colour);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Materials_and_lists_of_records_take_names_too()
    {
        // One name sits directly in a field and the other inside a record in a list, so both ways
        // of reading a colour must consult the table.
        Load(("palette.yaml", Palette), ("assets/m.yaml", """
            assets:
              - id: Wall
                type: MaterialAsset
                color: wallTeal
                colors: [{ name: _Rim, value: skin.1 }]
            """));
        var m = Pinhouse.Platform.Rendering.MaterialLibrary.Find("Wall")!;
        Assert.Equal(new Color(0x7C / 255f, 0xC6 / 255f, 0xBF / 255f, 1), m.Color);
        Assert.Equal(new Color(0xE0 / 255f, 0xAC / 255f, 0x69 / 255f, 1), m.GetColor("_Rim"));
    }

    /// <summary>
    /// Each row gives the written name, then a part of the error's Found text and a part of its
    /// Expected text. skin has three entries, so skin.3 is the first number out of range.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "wallTel", "no such colour; did you mean wallTeal?", "wallTeal, glass, skin, shades" },
        { "skin.3", "'skin.3'", "an entry of skin from 0 to 2" },
        { "skin.x", "after the dot comes the entry's number", "a colour \"#RRGGBB\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_name_the_table_lacks_is_refused_at_its_field_with_the_names_there_are(string written, string found, string expected)
    {
        var ex = LoadFails(("palette.yaml", Palette), ("templates/T.yaml", $"""
            template: T
            root:
              name: R
              components:
                - type: ValueBag
                  number: 1
                  colour: {written}
            """));
        Assert.Equal("templates/T.yaml", ex.File);
        Assert.Equal(7, ex.Line);
        Assert.Contains("ValueBag.colour", ex.ObjectPath);
        Assert.Contains(found, ex.Found);
        Assert.Contains(expected, ex.Expected);
    }

    /// <summary>
    /// A null table means that no palette.yaml is loaded at all. In the bad hex row, 2:13 is where
    /// the value starts: two spaces, then "wallTeal: " with its ten characters.
    /// </summary>
    public static TheoryData<string?, string> Unusable => new()
    {
        { null, "no colour table (no such file)" },
        { "palette: [wallTeal: \"#7CC6BF\"", "valid YAML" },
        { "palette:\n  wallTeal: \"#7CC6ZZ\"", "palette.yaml:2:13: palette.wallTeal" },
        { "palette:\n  wallTeal: [2, 0, 0]", "channels run from 0 to 1" },
        { "colours:\n  wallTeal: \"#7CC6BF\"", "a key of the colour table (palette)" },
        { "palette:\n  wall teal: \"#7CC6BF\"", "a colour name of letters and digits" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_missing_or_broken_table_is_reported_once_and_names_fall_back_to_a_plain_colour(string? table, string reason)
    {
        // Two templates each use a name, so a warning per use would give two and fail the
        // single-warning check below.
        var files = new List<(string, string)>
        {
            ("templates/T.yaml", "template: T\nroot:\n  name: R\n  components:\n    - { type: ValueBag, colour: wallTeal }\n"),
            ("templates/U.yaml", "template: U\nroot:\n  name: R\n  components:\n    - { type: ValueBag, colour: skin.1 }\n"),
        };
        if (table != null) files.Add(("palette.yaml", table));
        var db = Load(files.ToArray());
        Assert.Equal(ColourTable.Fallback, AssetDatabase.FindTemplate("T")!.GetComponent<ValueBag>()!.colour);
        Assert.Equal(ColourTable.Fallback, AssetDatabase.FindTemplate("U")!.GetComponent<ValueBag>()!.colour);
        Assert.False(db.Palette.IsReadable);
        var warning = Assert.Single(warnings);
        Assert.Contains("palette.yaml", warning);
        Assert.Contains(reason, warning);
        Assert.Contains("templates/", warning); // where the first name was read
    }

    [Fact]
    public void Data_without_names_loads_quietly_without_a_table()
    {
        // No palette.yaml is given here, yet nothing is warned: a missing table matters only once
        // a name has to be looked up.
        var bag = Root<ValueBag>("ValueBag", "colour: \"#FF8000\"");
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), bag.colour);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_table_in_a_content_folder_is_read_with_it()
    {
        var dir = Directory.CreateTempSubdirectory("pinhouse-palette-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "templates"));
            File.WriteAllText(Path.Combine(dir, "palette.yaml"), Palette);
            File.WriteAllText(Path.Combine(dir, "templates", "T.yaml"), "template: T\nroot:\n  components:\n    - { type: ValueBag, colour: skin.1 }\n");
            FolderReadsTable(dir);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void FolderReadsTable(string dir)
    {
        var db = ContentDatabase.LoadFixture(dir, typeof(ContentTest).Assembly);
        Assert.True(db.Palette.IsReadable);
        // The table of the loaded database must be the very object that ColourTable.Current hands
        // out, not an equal copy.
        Assert.Same(db.Palette, ColourTable.Current);
        Assert.Equal(new Color(0xE0 / 255f, 0xAC / 255f, 0x69 / 255f, 1), AssetDatabase.FindTemplate("T")!.GetComponent<ValueBag>()!.colour);
    }
}
