/*
 * Checks which field values a load refuses, and that each refusal names the right file, line,
 * column, object path and expectation. Most tests write small YAML texts whose layout fixes the
 * expected positions, so changing an indent or adding a line shifts the numbers. Refused sets go
 * through LoadFails, while accepted ones are loaded and, in most cases, read back through Bag or
 * Root. Tests that load more than once call Engine.Reset between loads. The rules themselves are
 * attributes on RuledBag, StepsBag, NeedyAsset and the other types in ContentTypes.
 */
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Content;

public class FieldRuleTests : ContentTest
{
    /// <summary>
    /// One refused input and the whole error it must give. Lines is the text handed to Scene, and
    /// Line and Column count from 1 in the scene file built from it.
    /// </summary>
    public sealed record Refusal(string Name, string Lines, int Line, int Column, string ObjectPath, string Expected, string Found)
    {
        /// <summary>
        /// The test runner shows a row by its text, so this keeps the row's name readable in the
        /// results.
        /// </summary>
        public override string ToString() => Name;
    }

    private const string Money = "assets:\n  - id: cash\n    type: Purse\n";

    // Object "A" with a RuledBag that has what it requires, then the given lines (on the component, or with
    // "object:" first, on the object).
    private static (string, string)[] Scene(string lines)
    {
        bool onObject = lines.StartsWith("object:", StringComparison.Ordinal);
        var own = onObject ? "    " + lines["object:".Length..].Replace("\n", "\n    ") + "\n" : "";
        var fields = onObject ? "" : "        " + lines.Replace("\n", "\n        ") + "\n";
        return [("scenes/S.yaml", $"scene: S\nobjects:\n  - name: A\n{own}    components:\n      - type: RuledBag\n        purse: cash\n        key: k\n{fields}"),
            ("assets/money.yaml", Money)];
    }

    /// <summary>
    /// A bad value is reported at the value itself, even inside a list: in "amounts: [1, -2]" the
    /// -2 stands at column 22. An unset required field is reported at the component's type entry,
    /// 5:9. The expected wording also differs: a value that is not finite asks for "a finite number
    /// of 0 or more", a negative one for "a number of 0 or more".
    /// </summary>
    public static TheoryData<Refusal> Refusals => new()
    {
        new("NaN", "speed: .nan", 8, 16, "/A > RuledBag.speed", "a finite number of 0 or more", "'.nan'"),
        new("infinity in a field without a least value", "span: {min: .inf}", 8, 21, "/A > RuledBag.span.min", "a finite number", "'.inf'"),
        new("a double too large to be finite", "speed: 1e400", 8, 16, "/A > RuledBag.speed", "a finite number of 0 or more", "'1e400'"),
        new("negative amount", "speed: -1", 8, 16, "/A > RuledBag.speed", "a number of 0 or more", "'-1'"),
        new("negative price", "price: -5", 8, 16, "/A > RuledBag.price", "a whole number of 0 or more", "'-5'"),
        new("below a least of 1", "count: 0", 8, 16, "/A > RuledBag.count", "a whole number of 1 or more", "'0'"),
        new("a list entry below its least", "amounts: [1, -2]", 8, 22, "/A > RuledBag.amounts[1]", "a whole number of 0 or more", "'-2'"),
        new("a vector part below its least", "range: [1, -0.5]", 8, 20, "/A > RuledBag.range", "a vector whose parts are each 0 or more", "'-0.5'"),
        new("NaN in a vector", "range: [1, .nan]", 8, 20, "/A > RuledBag.range", "a vector [x, y] of finite numbers", "'.nan'"),
        new("NaN position", "object:position: [0, .nan, 0]", 4, 19, "/A.position", "a vector [x, y, z] of finite numbers", "'.nan'"),
        new("infinite scale", "object:scale: .inf", 4, 12, "/A.scale", "a scale: one number or [x, y, z] of finite numbers", "'.inf'"),
        new("rotation beyond a float", "object:rotation: [0, 1e39, 0]", 4, 19, "/A.rotation",
            "a rotation in Euler degrees [x, y, z] of finite numbers", "'1e39' (beyond the range of a float)"),
        new("unset reference", "purse: ~", 5, 9, "/A > RuledBag.purse", "purse set (it is required)", "none"),
        new("empty text", "key: ''", 5, 9, "/A > RuledBag.key", "key set (it is required)", "no text"),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Numbers_that_cannot_be_meant_and_unset_required_fields_are_refused_at_their_place(Refusal r)
    {
        // The rows about purse and key leave out the line that sets it.
        var files = Scene(r.Lines);
        // Scene already writes purse and key, so without this the row's field would appear twice
        // in one component. The assignment changes the tuple inside the array, which is new on
        // each call to Scene.
        if (r.Lines.StartsWith("purse:", StringComparison.Ordinal) || r.Lines.StartsWith("key:", StringComparison.Ordinal))
            files[0].Item2 = files[0].Item2.Replace(r.Lines.StartsWith("purse:") ? "        purse: cash\n" : "        key: k\n", "");
        var ex = LoadFails(files);
        Assert.Equal((r.Line, r.Column, r.ObjectPath, r.Expected, r.Found), (ex.Line, ex.Column, ex.ObjectPath, ex.Expected, ex.Found));
        Assert.Equal("scenes/S.yaml", ex.File);
    }

    [Fact]
    public void Bounds_are_inclusive_and_a_field_may_allow_infinities()
    {
        // Price, speed, count and the first part of range sit exactly on their least values. Only
        // reach is marked NonFinite, so it alone may take .inf here and .nan below.
        var bag = Bag(Scene("price: 0\nspeed: 0\ncount: 1\namounts: [0, 3]\nrange: [0, 2]\nreach: .inf"));
        Assert.Equal((0, 0f, 1L, 0f), (bag.price, bag.speed, bag.count, bag.range.X));
        Assert.Equal(float.PositiveInfinity, bag.reach);
        Engine.Reset();
        Assert.True(float.IsNaN(Bag(Scene("reach: .nan")).reach));
    }

    /// <summary>
    /// StepsBag's own defaults break its rules: steps is 0 with a least of 1, and waits holds -1
    /// with a least of 0. With nothing written, steps is refused first; once steps is set, waits is
    /// refused; with both set, the load passes. An empty objectPath marks that last row.
    /// </summary>
    [Theory]
    [InlineData("", "/T > StepsBag.steps", "steps of 1 or more (a field left out keeps its default)", "0")]
    [InlineData("      steps: 2\n", "/T > StepsBag.waits", "waits of 0 or more (a field left out keeps its default)", "-1")]
    [InlineData("      steps: 2\n      waits: [0]\n", "", "", "")]
    public void A_default_below_its_least_is_refused_where_the_component_was_written(string lines, string objectPath, string expected, string found)
    {
        (string, string) file = ("templates/T.yaml", "template: T\nroot:\n  components:\n    - type: StepsBag\n" + lines);
        if (objectPath.Length == 0)
        {
            // Root indents each field line by six spaces itself, so the row's indent is removed
            // first. TrimEnd drops the last line break, which would otherwise add a line of
            // spaces.
            Assert.Equal(2, Root<StepsBag>("StepsBag", lines.Replace("      ", "").TrimEnd()).steps);
            return;
        }
        var ex = LoadFails(file);
        // The default has no place in the text, so the error points at the component's type entry,
        // 4:7.
        Assert.Equal((4, 7, objectPath, expected, found), (ex.Line, ex.Column, ex.ObjectPath, ex.Expected, ex.Found));
    }

    [Fact]
    public void A_record_field_keeps_its_own_rule()
    {
        // The rule sits on PricedSpan.cost, not on the bag's field, so the check has to go down
        // into the record.
        var ex = LoadFails(("templates/T.yaml", "template: T\nroot:\n  components:\n    - type: PricedBag\n      priced: {cost: -1}\n"));
        Assert.Equal((5, 22, "/T > PricedBag.priced.cost", "a whole number of 0 or more"), (ex.Line, ex.Column, ex.ObjectPath, ex.Expected));
    }

    [Fact]
    public void Curve_keys_and_event_arguments_are_finite()
    {
        var curve = LoadFails(("templates/T.yaml", "template: T\nroot:\n  components:\n    - type: ValueBag\n      curve: [[0, 0], [1, .nan]]\n"));
        // Keys are counted from 0, so curve[1] is the second pair, and column 27 is its .nan.
        Assert.Equal((5, 27, "/T > ValueBag.curve[1]"), (curve.Line, curve.Column, curve.ObjectPath));
        Engine.Reset();
        var constant = LoadFails(("templates/T.yaml", "template: T\nroot:\n  components:\n    - type: ValueBag\n      curve: {constant: -.inf}\n"));
        Assert.Equal((5, 25), (constant.Line, constant.Column));
        Engine.Reset();
        var argument = LoadFails(("templates/T.yaml", """
            template: T
            root:
              components:
                - type: CallSink
                - type: LinkBag
                  onDone:
                    - target: /T
                      component: CallSink
                      method: Scale
                      argument: .nan
            """));
        Assert.Equal((10, 21, "a finite number"), (argument.Line, argument.Column, argument.Expected));
    }

    [Fact]
    public void A_required_field_is_checked_where_it_was_last_set()
    {
        // The template sets it; an instance that clears it is refused at its override, not at the template.
        var template = ("templates/T.yaml", "template: T\nroot:\n  components:\n    - type: RuledBag\n      purse: cash\n      key: k\n");
        // The same template and an untouched instance load without error, so the refusal below can
        // only come from the override.
        Load(template, ("assets/money.yaml", Money), ("scenes/S.yaml", "scene: S\nobjects:\n  - template: T\n"));
        Engine.Reset();
        var ex = LoadFails(template, ("assets/money.yaml", Money),
            ("scenes/S.yaml", "scene: S\nobjects:\n  - template: T\n    set:\n      - type: RuledBag\n        purse: ~\n"));
        Assert.Equal(("scenes/S.yaml", 5, 9, "/T > RuledBag.purse"), (ex.File, ex.Line, ex.Column, ex.ObjectPath));
    }

    [Fact]
    public void A_template_and_an_asset_must_be_whole_on_their_own()
    {
        // No scene uses this template, yet its missing purse is refused: an instance that might
        // fill it in later does not count.
        var template = LoadFails(("templates/T.yaml", "template: T\nroot:\n  components:\n    - type: RuledBag\n      key: k\n"));
        Assert.Equal(("templates/T.yaml", 4, 7, "/T > RuledBag.purse"), (template.File, template.Line, template.Column, template.ObjectPath));
        Engine.Reset();
        var asset = LoadFails(("assets/money.yaml", Money + "  - id: needy\n    type: NeedyAsset\n    purse: cash\n"));
        Assert.Equal((4, 5, "asset:needy > NeedyAsset.steps", "an empty list"), (asset.Line, asset.Column, asset.ObjectPath, asset.Found));
        // The cash entry is valid, but a load that fails must leave none of its assets registered.
        Assert.Null(AssetDatabase.Find("cash"));
    }

    /// <summary>
    /// Starts scene S and returns the component on the live object A, so the tests read values as
    /// they are after the build.
    /// </summary>
    private static RuledBag Bag((string, string)[] files) => Start("S", "/A", files).GetComponent<RuledBag>()!;
}
