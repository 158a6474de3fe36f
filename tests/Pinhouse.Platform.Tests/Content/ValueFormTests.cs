/*
 * Checks how each written form of a value reads into a field: numbers, text, enums, vectors,
 * colours, lists, records, rotations and curves, and the settings of an object itself. Most tests
 * call Root, which wraps one field line in a template with a single ValueBag and returns that
 * component from the template. The theories take their cases from the static tables Forms and
 * Curves. The last test runs a scene twice to check that two builds share no mutable values.
 */
using Pinhouse.Platform.Content;
using System.Numerics;
using Pinhouse.Platform.Curves;

namespace Pinhouse.Platform.Tests.Content;

public class ValueFormTests : ContentTest
{
    /// <summary>
    /// Each row holds a YAML line, a reader for the field and the expected value in the field's own
    /// type. Hex colours are quoted because an unquoted # after a space starts a YAML comment;
    /// their digits run red, green, blue and an optional alpha, which is 1 when left out. A null
    /// differs by field: "text: ~" gives null, but "numbers: ~" gives an empty list. Lists and
    /// records are turned into strings or tuples where the types do not compare by content.
    /// </summary>
    public static TheoryData<string, Func<ValueBag, object?>, object?> Forms => new()
    {
        { "number: 42", b => b.number, 42 },
        { "number: -7", b => b.number, -7 },
        { "small: 255", b => b.small, (byte)255 },
        { "big: 9000000000", b => b.big, 9000000000L },
        { "ratio: 3", b => b.ratio, 3f },
        { "ratio: -0.25", b => b.ratio, -0.25f },
        { "ratio: 1e3", b => b.ratio, 1000f },
        { "precise: 0.125", b => b.precise, 0.125 },
        { "money: 19.99", b => b.money, 19.99m },
        { "flag: true", b => b.flag, true },
        { "flag: False", b => b.flag, false },
        { "text: hello world", b => b.text, "hello world" },
        { "text: \"42\"", b => b.text, "42" },
        { "text: ''", b => b.text, "" },
        { "text: ~", b => b.text, null },
        { "letter: x", b => b.letter, 'x' },
        { "mood: Busy", b => b.mood, Mood.Busy },
        { "areas: [Walk, Soft]", b => b.areas, Areas.Walk | Areas.Soft },
        { "areas: All", b => b.areas, Areas.All },
        { "v2: [1, -2]", b => b.v2, new Vector2(1, -2) },
        { "v3: [1, 2.5, 3]", b => b.v3, new Vector3(1, 2.5f, 3) },
        { "v4: [1, 2, 3, 4]", b => b.v4, new Vector4(1, 2, 3, 4) },
        { "colour: \"#FF8000\"", b => b.colour, new Color(1, 128 / 255f, 0, 1) },
        { "colour: \"#00000080\"", b => b.colour, new Color(0, 0, 0, 128 / 255f) },
        { "colour: [0.5, 0.25, 1]", b => b.colour, new Color(0.5f, 0.25f, 1, 1) },
        { "colour: [0, 0, 0, 0.5]", b => b.colour, new Color(0, 0, 0, 0.5f) },
        { "numbers: [3, 1, 2]", b => b.numbers, new List<int> { 3, 1, 2 } },
        { "numbers: []", b => b.numbers, new List<int>() },
        { "numbers: ~", b => b.numbers, new List<int>() },
        { "weights: [0.5, 2]", b => b.weights, new[] { 0.5f, 2f } },
        { "points: [[1, 2, 3], [4, 5, 6]]", b => b.points, new List<Vector3> { new(1, 2, 3), new(4, 5, 6) } },
        { "grid: [[1, 2], [], [3]]", b => b.grid.Select(r => string.Join(",", r)).ToList(), new List<string> { "1,2", "", "3" } },
        { "span: {min: 1, max: 2.5, mood: Closed}", b => (b.span.min, b.span.max, b.span.mood), (1f, 2.5f, Mood.Closed) },
        { "span: {max: 4}", b => (b.span.min, b.span.max), (-1f, 4f) }, // unwritten record fields keep their defaults
        { "cell: {x: 3, label: door}", b => (b.cell.x, b.cell.label), (3, "door") },
        { "spans: [{min: 1}, {max: 2}]", b => b.spans.Select(s => (s.min, s.max)).ToList(), new List<(float, float)> { (1, -1), (-1, 2) } },
        { "hidden: 9", b => b.Hidden, 9 },
        { ".type: 4", b => b.type, 4 },
        { ".number: 5", b => b.number, 5 },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_value_form_reads_into_its_field(string line, Func<ValueBag, object?> read, object? expected)
    {
        var bag = Root<ValueBag>("ValueBag", line);
        Assert.Equal(expected, read(bag));
    }

    [Fact]
    public void A_rotation_is_written_in_Euler_degrees()
    {
        var bag = Root<ValueBag>("ValueBag", "turn: [10, 90, -30]");
        var expected = MathX.Euler(10, 90, -30);
        // The dot product of two equal unit quaternions is 1, so a value just below it allows for
        // float rounding.
        Assert.True(Quaternion.Dot(expected, bag.turn) > 0.99999f);
    }

    [Fact]
    public void Object_values_set_the_transform_layer_tag_and_active_flag()
    {
        Load(("templates/T.yaml", """
            template: T
            root:
              name: R
              position: [1, 2, 3]
              rotation: [0, 90, 0]
              scale: 2
              layer: 31
              tag: Player
              active: false
              children:
                - name: C
                  scale: [1, 2, 3]
            """));
        // Assets is found through the enclosing Pinhouse.Platform namespace, so this file needs no
        // using line for it.
        var r = Assets.AssetDatabase.FindTemplate("T")!;
        Assert.Equal(new Vector3(1, 2, 3), r.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(MathX.Euler(0, 90, 0), r.Transform.LocalRotation) > 0.99999f);
        // A single number scales all three axes alike; the child below writes a list to set each
        // axis separately.
        Assert.Equal(new Vector3(2), r.Transform.LocalScale);
        Assert.Equal(31, r.Layer);
        Assert.Equal("Player", r.Tag);
        Assert.False(r.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), r.Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void Fields_left_out_keep_their_defaults_and_unbound_fields_cannot_be_named()
    {
        var bag = Root<ValueBag>("ValueBag", "number: 1");
        Assert.Equal("unset", bag.text);
        Assert.Equal(5, bag.NotBound);
        // The two fields are unbound for different reasons: skipped is public but marked
        // NotSerialized, while notBound is private and has no Serialized mark.
        Assert.Contains("has no bound field", Assert.Throws<ContentException>(() => Root<ValueBag>("ValueBag", "skipped: 1")).Message);
        Engine.Reset();
        Assert.Contains("has no bound field", Assert.Throws<ContentException>(() => Root<ValueBag>("ValueBag", "notBound: 1")).Message);
    }

    /// <summary>
    /// Times and values pair up by position. A key is written as time and value, with optional
    /// incoming and outgoing slopes; linear and easeInOut take the start time and value, then the
    /// end time and value. With flat slopes from 0 to 1 the curve is 3t² - 2t³, so t = 0.25 gives
    /// 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<string, float[], float[]> Curves => new()
    {
        // Two bare keys make a straight line.
        { "[[0, 0], [2, 4]]", [0, 0.5f, 1, 1.5f, 2], [0, 1, 2, 3, 4] },
        // Held flat outside the keys.
        { "[[1, 1], [2, 3]]", [0, 3], [1, 3] },
        { "{constant: 7}", [-1, 0, 0.5f, 9], [7, 7, 7, 7] },
        { "{linear: [0, 10, 1, 20]}", [0, 0.25f, 1], [10, 12.5f, 20] },
        // Explicit flat slopes ease in and out: the midpoint is still halfway, a quarter is below a straight line.
        { "[[0, 0, 0, 0], [1, 1, 0, 0]]", [0.5f, 0.25f], [0.5f, 0.15625f] },
        { "{easeInOut: [0, 0, 1, 1]}", [0.25f], [0.15625f] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curves_evaluate_as_written(string curve, float[] times, float[] values)
    {
        var bag = Root<ValueBag>("ValueBag", "curve: " + curve);
        // Compared to four decimals. The loop runs over times, so each row needs a value for every
        // time.
        for (int i = 0; i < times.Length; i++) Assert.Equal(values[i], bag.curve!.Evaluate(times[i]), 4);
    }

    [Fact]
    public void A_bare_key_between_two_others_takes_the_slope_of_its_neighbours()
    {
        // Only the second key carries slopes. The first and last keys have one neighbour, so
        // theirs is the slope of the line to it.
        var keys = Root<ValueBag>("ValueBag", "curve: [[0, 0], [1, 5, 2, 2], [2, 1], [4, 9]]").curve!.Keys;
        // (5 - 0) / (1 - 0) = 5; the slope of 2 written on the second key plays no part.
        Assert.Equal(5, keys[0].OutTangent, 5);  // toward (1, 5)
        Assert.Equal(2, keys[1].InTangent, 5);   // written
        // (9 - 5) / (4 - 1) = 4/3; the key's own value, 1, does not enter into it.
        Assert.Equal(4f / 3, keys[2].InTangent, 5); // from (1, 5) to (4, 9)
        Assert.Equal(4f / 3, keys[2].OutTangent, 5);
        // (9 - 1) / (4 - 2) = 4.
        Assert.Equal(4, keys[3].InTangent, 5);   // from (2, 1) to (4, 9)
    }

    [Fact]
    public void Every_build_of_a_scene_gets_its_own_lists_and_curves()
    {
        var first = Start("S", "/A", ("scenes/S.yaml", """
            scene: S
            objects:
              - name: A
                components:
                  - type: ValueBag
                    numbers: [1]
                    curve: [[0, 0], [1, 1]]
            """)).GetComponent<ValueBag>()!;
        // Changes the list of the first build only. If the builds shared one list, the second bag
        // would hold 1 and 2.
        first.numbers.Add(2);
        SceneManager.LoadScene("S");
        var second = Find("/A").GetComponent<ValueBag>()!;
        Assert.Equal([1], second.numbers);
        Assert.NotSame(first.curve, second.curve);
    }
}
