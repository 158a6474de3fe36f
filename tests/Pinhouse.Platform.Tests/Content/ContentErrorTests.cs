/*
 * Pins down how the content loader refuses bad data: which file, line and column it names, which
 * object path, and what it says it expected and found. Nearly all cases are rows of Faults, each a
 * small set of in-memory YAML files that goes through LoadFails and is compared with the exception
 * field by field, then with its whole message. Helpers wrap short snippets into complete scene
 * files to keep the rows brief. The remaining tests cover what a refused load leaves registered,
 * ids loaded a second time, and full type names.
 */
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Content;

/// <summary>
/// The YAML is written as plain strings with \n because the cases count lines and columns. Changing
/// the indentation or the order of keys in Money, Scene or One shifts the positions expected in
/// many rows.
/// </summary>
public class ContentErrorTests : ContentTest
{
    /// <summary>
    /// File paths are relative to the content folder, while the message puts "content/" in front.
    /// Line and Column count from 1. ObjectPath is empty when the fault belongs to a file as a
    /// whole and not to an object or asset in it.
    /// </summary>
    public sealed record Fault(string Name, (string Path, string Text)[] Files, string File, int Line, int Column, string ObjectPath, string Expected, string Found)
    {
        /// <summary>
        /// A record would otherwise print its members one after another, a poor label for a test
        /// case; the short name tells at once which row failed.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Gives the reference cases a real asset to miss: cahs can then be answered with "did you mean
    /// cash?". The entry's id key is at 2:5 and the id's value at 2:9, and both places turn up in
    /// expected errors.
    /// </summary>
    private const string Money = "assets:\n  - id: cash\n    type: Purse\n";

    /// <summary>
    /// Money comes along with each scene, so an asset id can resolve and the only fault is the one
    /// in the text. Cases that need a template pass it through more.
    /// </summary>
    private static (string, string)[] Scene(string text, params (string, string)[] more) => [("scenes/S.yaml", text), ("assets/money.yaml", Money), .. more];

    // One object "A" with one component whose first lines are given.
    private static (string, string)[] One(string component, params (string, string)[] more) =>
        Scene("scene: S\nobjects:\n  - name: A\n    components:\n      - " + component.Replace("\n", "\n        ") + "\n", more);

    /// <summary>
    /// Shared by the rows whose type: names something that cannot be used as a component. A
    /// component with no type: at all gets a shorter text, so that row spells out its own.
    /// </summary>
    private const string ComponentType = "a component type (the name of a class of ours deriving from Component)";

    public static TheoryData<Fault> Faults => new()
    {
        new("misspelt type", One("type: ValueBgg"), "scenes/S.yaml", 5, 15, "/A.components[0]", ComponentType, "'ValueBgg' (no component type of ours has that name; did you mean ValueBag?)"),
        new("system type", One("type: Process"), "scenes/S.yaml", 5, 15, "/A.components[0]", ComponentType, "'Process' (no component type of ours has that name)"),
        new("system full name", One("type: System.Diagnostics.Process"), "scenes/S.yaml", 5, 15, "/A.components[0]", ComponentType, "'System.Diagnostics.Process' (no component type of ours has that name)"),
        new("our non-component", One("type: SceneManager"), "scenes/S.yaml", 5, 15, "/A.components[0]", ComponentType, "'SceneManager' (it is not a Component or a DataAsset)"),
        new("asset as component", One("type: Purse"), "scenes/S.yaml", 5, 15, "/A.components[0]", ComponentType, "'Purse' (it is a data asset, not component type)"),
        new("abstract", One("type: AbstractPart"), "scenes/S.yaml", 5, 15, "/A.components[0]", ComponentType, "'AbstractPart' (it is abstract)"),
        new("generic", One("type: GenericPart"), "scenes/S.yaml", 5, 15, "/A.components[0]", ComponentType, "'GenericPart' (it is generic)"),
        new("ambiguous", One("type: Twin"), "scenes/S.yaml", 5, 15, "/A.components[0]", ComponentType,
            "'Twin' (ambiguous: Pinhouse.Platform.Tests.Content.TwinA+Twin and Pinhouse.Platform.Tests.Content.TwinB+Twin; write the full name)"),
        new("no type", One("enabled: true"), "scenes/S.yaml", 5, 9, "/A.components[0]", "a component type", "no 'type:'"),
        new("unknown field", One("type: ValueBag\nnumbr: 3"), "scenes/S.yaml", 6, 9, "/A > ValueBag", "a field of ValueBag",
            "'numbr' (ValueBag has no bound field of that name; did you mean number or numbers?)"),
        new("unknown field, far from all", One("type: CallSink\nzzz: 3"), "scenes/S.yaml", 6, 9, "/A > CallSink", "a field of CallSink",
            "'zzz' (CallSink has no bound field of that name; its fields are none)"),
        new("whole number", One("type: ValueBag\nnumber: lots"), "scenes/S.yaml", 6, 17, "/A > ValueBag.number", "a whole number", "'lots'"),
        new("fraction for a whole number", One("type: ValueBag\nnumber: 1.5"), "scenes/S.yaml", 6, 17, "/A > ValueBag.number", "a whole number", "'1.5'"),
        new("byte range", One("type: ValueBag\nsmall: 300"), "scenes/S.yaml", 6, 16, "/A > ValueBag.small", "a whole number from 0 to 255", "'300'"),
        new("flag", One("type: ValueBag\nflag: yes"), "scenes/S.yaml", 6, 15, "/A > ValueBag.flag", "true or false", "'yes'"),
        new("short vector", One("type: ValueBag\nv3: [1, 2]"), "scenes/S.yaml", 6, 13, "/A > ValueBag.v3", "a vector [x, y, z]", "a list of 2"),
        new("vector of words", One("type: ValueBag\nv2: [1, b]"), "scenes/S.yaml", 6, 17, "/A > ValueBag.v2", "a vector [x, y]", "'b' (not a number)"),
        new("unquoted hex colour", One("type: ValueBag\ncolour: #FF0000"), "scenes/S.yaml", 6, 16, "/A > ValueBag.colour",
            "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] / [r, g, b, a] from 0 to 1, or a name of the colour table", "nothing (a hex colour must be quoted, since # starts a YAML comment)"),
        new("colour channel", One("type: ValueBag\ncolour: [1, 2, 0]"), "scenes/S.yaml", 6, 21, "/A > ValueBag.colour",
            "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] / [r, g, b, a] from 0 to 1, or a name of the colour table", "'2' (channels run from 0 to 1)"),
        new("enum", One("type: ValueBag\nmood: Happy"), "scenes/S.yaml", 6, 15, "/A > ValueBag.mood", "one of Mood's names (Calm, Busy, Closed)", "'Happy'"),
        new("enum as number", One("type: ValueBag\nmood: 1"), "scenes/S.yaml", 6, 15, "/A > ValueBag.mood", "one of Mood's names (Calm, Busy, Closed)", "'1'"),
        new("list entry", One("type: ValueBag\nnumbers: [1, x]"), "scenes/S.yaml", 6, 22, "/A > ValueBag.numbers[1]", "a whole number", "'x'"),
        new("list as scalar", One("type: ValueBag\nnumbers: 3"), "scenes/S.yaml", 6, 18, "/A > ValueBag.numbers", "a list of whole numbers", "'3'"),
        new("record field", One("type: ValueBag\nspan: {min: 1, mx: 2}"), "scenes/S.yaml", 6, 24, "/A > ValueBag.span", "a field of Span",
            "'mx' (Span has no bound field of that name; did you mean max?)"),
        new("curve keys out of order", One("type: ValueBag\ncurve: [[1, 0], [0, 1]]"), "scenes/S.yaml", 6, 25, "/A > ValueBag.curve[1]", "keys in time order", "time 0 after time 1"),
        new("curve key", One("type: ValueBag\ncurve: [[1, 0, 2]]"), "scenes/S.yaml", 6, 17, "/A > ValueBag.curve[0]", "a key [t, v] or [t, v, inTangent, outTangent]", "a list of 3"),
        new("asset id", One("type: LinkBag\ncash: cahs"), "scenes/S.yaml", 6, 15, "/A > LinkBag.cash", "an asset id of type Purse", "'cahs' (no asset has that id; did you mean cash?)"),
        new("path for an asset", One("type: LinkBag\ncash: /A"), "scenes/S.yaml", 6, 15, "/A > LinkBag.cash", "an asset id of type Purse", "'/A' (a path; an asset is named by its id)"),
        new("id for an object", One("type: LinkBag\nobj: cash"), "scenes/S.yaml", 6, 14, "/A > LinkBag.obj", "a path \"/Top/Child\" to an object, or template:Name",
            "'cash' (not a path: paths start with '/')"),
        new("path to nothing", One("type: LinkBag\npoint: /A/Missing"), "scenes/S.yaml", 6, 16, "/A > LinkBag.point", "a path \"/Top/Child\" to an object, or template:Name",
            "'/A/Missing' (no child of /A is called 'Missing'; there are none)"),
        new("path to another top", One("type: LinkBag\npoint: /B"), "scenes/S.yaml", 6, 16, "/A > LinkBag.point", "a path \"/Top/Child\" to an object, or template:Name",
            "'/B' (no top-level object is called 'B'; there are A)"),
        new("path without the component", One("type: LinkBag\nbag: /A"), "scenes/S.yaml", 6, 14, "/A > LinkBag.bag", "a path \"/Top/Child\" to an object with a ValueBag, or template:Name",
            "'/A' (that object has no ValueBag; its components: LinkBag)"),
        new("template reference", One("type: LinkBag\nobj: template:Nope"), "scenes/S.yaml", 6, 14, "/A > LinkBag.obj", "a path \"/Top/Child\" to an object, or template:Name",
            "'Nope' (no template has that name)"),
        new("instance of nothing", Scene("scene: S\nobjects:\n  - template: Pn\n", ("templates/Pin.yaml", "template: Pin\nroot: {}\n")), "scenes/S.yaml", 3, 15, "/Pn",
            "the name of a template", "'Pn' (no template has that name; did you mean Pin?)"),
        new("unknown object key", Scene("scene: S\nobjects:\n  - name: A\n    positon: [1, 2, 3]\n"), "scenes/S.yaml", 4, 5, "/A",
            "a key of an object (name, position, rotation, scale, layer, tag, active, components, children)", "'positon' (did you mean position?)"),
        new("layer", Scene("scene: S\nobjects:\n  - name: A\n    layer: 32\n"), "scenes/S.yaml", 4, 12, "/A.layer", "a layer from 0 to 31", "'32'"),
        new("ambiguous path", Scene("scene: S\nobjects:\n  - name: A\n    components:\n      - type: LinkBag\n        obj: /B\n  - name: B\n  - name: B\n"), "scenes/S.yaml", 6, 14,
            "/A > LinkBag.obj", "a path \"/Top/Child\" to an object, or template:Name", "'/B' (more than one top-level object is called 'B'; give them different names)"),
        new("override path", Scene("scene: S\nobjects:\n  - template: Pin\n    set:\n      - path: Nope\n        active: false\n", ("templates/Pin.yaml", "template: Pin\nroot: {}\n")),
            "scenes/S.yaml", 5, 15, "/Pin.set[0].path", "a path below /Pin (\"\" for the instance itself, \"Child/Sub\" below it)", "'Nope' (no child of /Pin is called 'Nope'; there are none)"),
        new("override component", Scene("scene: S\nobjects:\n  - template: Pin\n    set:\n      - type: ValueBag\n        number: 1\n", ("templates/Pin.yaml", "template: Pin\nroot: {}\n")),
            "scenes/S.yaml", 5, 15, "/Pin.set[0].type", "a component that /Pin has", "'ValueBag' (its components: none)"),
        new("template cycle", [("templates/A.yaml", "template: A\nroot:\n  children:\n    - template: B\n"), ("templates/B.yaml", "template: B\nroot:\n  children:\n    - template: A\n")],
            "templates/B.yaml", 4, 17, "/B/A", "a template that does not contain itself", "'A' (A > B > A)"),
        new("template root instance", [("templates/A.yaml", "template: A\nroot:\n  template: A\n")],
            "templates/A.yaml", 3, 13, "/A", "a plain object as a template's root", "a template instance (put it under a plain root)"),
        new("asset pointing into a tree", [("assets/a.yaml", "assets:\n  - id: x\n    type: Purse\n    visual: /Thing\n")], "assets/a.yaml", 4, 13, "asset:x > Purse.visual",
            "a path \"/Top/Child\" to an object, or template:Name", "'/Thing' (an asset cannot point into a scene or template; use template:Name)"),
        new("component as asset", [("assets/a.yaml", "assets:\n  - id: x\n    type: ValueBag\n")], "assets/a.yaml", 3, 11, "asset:x",
            "a data asset type (the name of a class of ours deriving from DataAsset)", "'ValueBag' (it is a component, not data asset type)"),
        new("duplicate asset id", [("assets/a.yaml", Money), ("assets/b.yaml", "assets:\n  - id: cash\n    type: GoldPurse\n")], "assets/b.yaml", 2, 9, "asset:cash",
            "an asset id used once", "'cash' (also used at content/assets/a.yaml:2:5 asset:cash > Purse)"),
        new("duplicate template", [("templates/a.yaml", "template: X\nroot: {}\n"), ("templates/b.yaml", "template: X\nroot: {}\n")], "templates/b.yaml", 1, 11, "",
            "a template name used once", "'X' (also defined at content/templates/a.yaml:1:11)"),
        new("duplicate scene", [("scenes/a.yaml", "scene: S\n"), ("scenes/b.yaml", "scene: S\n")], "scenes/b.yaml", 1, 8, "",
            "a scene name used once", "'S' (also defined at content/scenes/a.yaml:1:8)"),
        new("index without a file", [("scenes/index.yaml", "scenes: [S, Venue]\n"), ("scenes/S.yaml", "scene: S\n")], "scenes/index.yaml", 1, 13, "",
            "the name of a scene in scenes/", "'Venue' (no scene file says scene: Venue)"),
        new("index twice", [("scenes/index.yaml", "scenes: [S, S]\n"), ("scenes/S.yaml", "scene: S\n")], "scenes/index.yaml", 1, 13, "", "each scene once", "'S' a second time"),
        new("syntax", [("scenes/S.yaml", "scene: S\nobjects: [1, 2\n")], "scenes/S.yaml", 3, 1, "", "valid YAML",
            "a syntax error (While parsing a flow sequence, did not find expected ',' or ']')"),
        new("duplicate key", [("scenes/S.yaml", "scene: S\nscene: T\n")], "scenes/S.yaml", 2, 1, "", "valid YAML", "a syntax error (Duplicate key scene)"),
        new("scene file keys", [("scenes/S.yaml", "scene: S\nobject: []\n")], "scenes/S.yaml", 2, 1, "", "a key of a scene file (scene, objects)", "'object' (did you mean objects?)"),
        new("carriage return inside a flow mapping", [("assets/a.yaml", "assets:\n  - {id: cash,\r type: Purse}\n")], "assets/a.yaml", 2, 15, "", "valid YAML",
            "a carriage return on its own (YAML reads it as a line break inside {...} or [...]; remove it)"),
        new("empty file", [("assets/a.yaml", "")], "assets/a.yaml", 1, 1, "", "a mapping at the top of the file", "an empty file"),
    };

    /// <summary>
    /// Comparisons are exact, so rewording a loader message means changing the matching rows.
    /// Suggestions and lists such as "there are none" are part of the Found text and are held to
    /// the letter as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Bad_data_is_refused_with_its_place_and_what_was_expected(Fault f)
    {
        var ex = LoadFails(f.Files);
        // Comparing the place as one tuple shows file, line, column and object path together when
        // any of them differs.
        Assert.Equal((f.File, f.Line, f.Column, f.ObjectPath), (ex.File, ex.Line, ex.Column, ex.ObjectPath));
        Assert.Equal(f.Expected, ex.Expected);
        Assert.Equal(f.Found, ex.Found);
        // With an empty object path its colon and space go too. The duplicate scene row, for
        // example, must read "content/scenes/b.yaml:1:8: expected a scene name used once, found
        // ..." without a gap or a stray colon.
        var path = f.ObjectPath.Length > 0 ? f.ObjectPath + ": " : "";
        Assert.Equal($"content/{f.File}:{f.Line}:{f.Column}: {path}expected {f.Expected}, found {f.Found}", ex.Message);
    }

    /// <summary>
    /// A load is all or nothing. The asset and the template here are valid and only the scene has a
    /// fault, so a loader that registered files while reading them could leave cash or T behind for
    /// later lookups.
    /// </summary>
    [Fact]
    public void A_refused_load_registers_nothing()
    {
        LoadFails(("assets/money.yaml", Money), ("templates/T.yaml", "template: T\nroot: {}\n"),
            ("scenes/S.yaml", "scene: S\nobjects:\n  - name: A\n    components:\n      - type: Nope\n"));
        Assert.Null(AssetDatabase.Find("cash"));
        Assert.Null(AssetDatabase.FindTemplate("T"));
    }

    /// <summary>
    /// Ids must be unique across loads as well as within one, until a reset clears them.
    /// </summary>
    [Fact]
    public void Loading_the_same_ids_twice_without_a_reset_is_refused()
    {
        Load(("assets/money.yaml", Money));
        // The second load repeats cash from the first and adds gold, whose id is new. The clash on
        // cash must keep gold out too, although nothing is wrong with its own file.
        var ex = LoadFails(("assets/money.yaml", Money), ("assets/more.yaml", "assets:\n  - id: gold\n    type: Purse\n"));
        // A clash with an earlier load is placed at the start of the entry, column 5. Two uses
        // within one load are placed at the id's value instead, column 9, as the duplicate asset
        // id row shows.
        Assert.Equal(("assets/money.yaml", 2, 5), (ex.File, ex.Line, ex.Column));
        Assert.Null(AssetDatabase.Find("gold"));
    }

    /// <summary>
    /// The counterpart of the ambiguous row, where plain Twin is refused and the error asks for the
    /// full name.
    /// </summary>
    [Fact]
    public void A_full_type_name_picks_one_of_two_that_share_a_simple_name()
    {
        // Twin is nested, so its full name has a + between the outer and the inner class, the form
        // .NET reflection uses and the one the ambiguity error prints. Reading 4 back from b shows
        // that the field was filled on the class that was asked for.
        var twin = Root<TwinB.Twin>("Pinhouse.Platform.Tests.Content.TwinB+Twin", "b: 4");
        Assert.Equal(4, twin.b);
    }
}
