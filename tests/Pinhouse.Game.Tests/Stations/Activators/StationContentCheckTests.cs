/*
 * Checks that loading a scene is refused with a ContentException when a station zone or a price
 * panel lacks a reference it needs. Scene builds the YAML text, Load hands it to ContentDatabase
 * as scenes/Venue.yaml, and the tests read the thrown message. The line layout of the text
 * matters, because the refusal has to name the line of the activator's entry.
 */
using Pinhouse.Platform.Content;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Activators;

public class StationContentCheckTests : StationTest
{
    /// <summary>
    /// Layer 256 is 1 &lt;&lt; 8, the mask for StationTest's PlayerLayer.
    /// </summary>
    private static readonly string[] AllFields = ["station: /Desk", "simpleTrigger: /Desk", "layer: 256"];

    // A zone written in a scene, with the activator fields given; the activator's entry is on line 8.
    private static string Scene(IEnumerable<string> activatorFields, params string[] moreObjects)
    {
        var lines = new List<string>
        {
            "scene: Venue",
            "objects:",
            "  - name: Desk",
            "    components:",
            "      - { type: Collider, isTrigger: true }",
            "      - type: SimpleTrigger",
            "      - { type: Station_Base, activationTime: 0.5 }",
            "      - type: TestActivator",
        };
        // Eight spaces line a field up under "type", so YAML reads it as a key of the
        // TestActivator entry.
        foreach (var f in activatorFields) lines.Add("        " + f);
        lines.AddRange(moreObjects);
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// The scene names component types from both assemblies: the station types and the tests' own
    /// TestActivator.
    /// </summary>
    private static void Load(string scene) => ContentDatabase.LoadFiles(new Dictionary<string, string>
    {
        ["scenes/Venue.yaml"] = scene,
    }, typeof(StationActivator_Base).Assembly, typeof(TestActivator).Assembly);

    [Fact]
    public void A_complete_zone_loads() => Load(Scene(AllFields));

    [Theory]
    [InlineData("station", "the station this TestActivator serves")]
    [InlineData("simpleTrigger", "the trigger volume this TestActivator watches")]
    [InlineData("layer", "the layers this TestActivator serves")]
    public void A_zone_missing_what_it_needs_is_refused_at_its_entry(string left, string expected)
    {
        // The colon makes the prefix match a whole field name, so one field is dropped and the
        // other two stay.
        var error = Assert.Throws<ContentException>(() => Load(Scene(AllFields.Where(f => !f.StartsWith(left + ":")))));

        Assert.Contains(expected, error.Message);
        Assert.Contains("scenes/Venue.yaml:8", error.Message);
    }

    [Fact]
    public void A_price_panel_with_no_pad_is_refused()
    {
        // The zone itself is complete here, which leaves the panel as the thing to refuse.
        var error = Assert.Throws<ContentException>(() => Load(Scene(AllFields,
            "  - name: Lonely Price",
            "    components:",
            "      - type: UnlockerResourceDisplayer_Flat")));

        Assert.Contains("the pad this UnlockerResourceDisplayer_Flat shows", error.Message);
    }
}
