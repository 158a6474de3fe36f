/*
 * Checks that content loading refuses stands that could not be built, and components that name no
 * stand, and that the error gives file, line, field and found value. Scene fills a YAML template
 * with one text for the Buildable and one for its BuildableGraphicsHandler, and Load passes the
 * result to ContentDatabase. The last test goes through a template file and an instance, where the
 * counts may come from either.
 */
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Content;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Buildables;

public class BuildableContentCheckTests : GameTest
{
    /// <summary>
    /// The doubled dollar sign makes {{ }} the insertion marks and leaves the single braces to
    /// YAML. The inserted texts start at column 0, so they must bring their own indentation: 8
    /// spaces for the stand and 12 for the look. The result ends without a newline.
    /// </summary>
    private static string Scene(string stand, string look) => $$"""
        scene: Venue
        objects:
          - name: Stand
            components:
              - type: Buildable
                key: Stand
        {{stand}}
            children:
              - name: Look
                components:
                  - type: BuildableGraphicsHandler
                    buildable: /Stand
        {{look}}
                children: [{ name: Part }]
        """;

    private const string GoodStand = "        totalHitCount: 10\n        hitTime: 0.5";
    private const string GoodLook = "            allParts: [/Stand/Look/Part]";

    private static void Load(string scene) => ContentDatabase.LoadFiles(new Dictionary<string, string> { ["scenes/Venue.yaml"] = scene },
        typeof(Buildable).Assembly);

    [Fact]
    public void A_stand_with_hits_a_hit_time_and_parts_loads() => Load(Scene(GoodStand, GoodLook));

    /// <summary>
    /// Each row spoils one value. A field that is left out is reported like its default: 0 for a
    /// number, an empty list for the parts.
    /// </summary>
    [Theory]
    [InlineData("        totalHitCount: 0\n        hitTime: 0.5", GoodLook, "Buildable.totalHitCount", "0")]
    [InlineData("        totalHitCount: -3\n        hitTime: 0.5", GoodLook, "Buildable.totalHitCount", "-3")]
    [InlineData("        hitTime: 0.5", GoodLook, "Buildable.totalHitCount", "0")]
    [InlineData("        totalHitCount: 10\n        hitTime: 0", GoodLook, "Buildable.hitTime", "0")]
    [InlineData("        totalHitCount: 10\n        hitTime: -1", GoodLook, "Buildable.hitTime", "-1")]
    [InlineData("        totalHitCount: 10", GoodLook, "Buildable.hitTime", "0")]
    [InlineData(GoodStand, "            allParts: []", "BuildableGraphicsHandler.allParts", "an empty list")]
    [InlineData(GoodStand, "            completedObject: ~", "BuildableGraphicsHandler.allParts", "an empty list")]
    public void A_stand_that_could_never_be_finished_or_seen_going_up_is_refused_naming_file_line_and_field(
        string stand, string look, string field, string found)
    {
        var ex = Assert.Throws<ContentException>(() => Load(Scene(stand, look)));
        Assert.Equal("scenes/Venue.yaml", ex.File);
        Assert.EndsWith(field, ex.ObjectPath);
        Assert.Equal(field.StartsWith("Buildable.") ? 5 : 12, ex.Line);
        Assert.Equal(found, ex.Found);
    }

    /// <summary>
    /// The handler row gives allParts, so the missing stand is what remains to be refused.
    /// </summary>
    [Theory]
    [InlineData("{ type: BuildableStation }", "BuildableStation._value")]
    [InlineData("{ type: BuildableDataDisplayer }", "BuildableDataDisplayer.buildable")]
    [InlineData("{ type: BuildableGraphicsHandler, allParts: [/Other] }", "BuildableGraphicsHandler.buildable")]
    public void A_zone_panel_or_look_that_names_no_stand_is_refused(string component, string field)
    {
        // The leading newline is needed because Scene ends without one; the two-space indent makes
        // Other a second root object.
        string scene = Scene(GoodStand, GoodLook) + "\n  - name: Other\n    components: [" + component + "]\n";
        var ex = Assert.Throws<ContentException>(() => Load(scene));
        Assert.EndsWith("/Other > " + field, ex.ObjectPath);
        Assert.Equal("none", ex.Found);
    }

    [Fact]
    public void A_stand_template_may_leave_its_counts_to_the_instance_that_places_it()
    {
        const string template = """
            template: Stand
            root:
              name: Stand
              components:
                - type: Buildable
                  key: Stand
              children:
                - name: Look
                  components:
                    - type: BuildableGraphicsHandler
                      buildable: /Stand
                      allParts: [/Stand/Look/Part]
                  children: [{ name: Part }]
            """;
        // The set block is indented by four spaces so that it belongs to the Stand instance.
        string Venue(string set) => "scene: Venue\nobjects:\n  - template: Stand\n" + set;
        Dictionary<string, string> Files(string set) => new() { ["templates/Stand.yaml"] = template, ["scenes/Venue.yaml"] = Venue(set) };

        // The template has neither count, yet this load must pass, so the check has to look at the
        // instance after its set values are applied.
        ContentDatabase.LoadFiles(Files("    set:\n      - { type: Buildable, totalHitCount: 8, hitTime: 1.5 }\n"), typeof(Buildable).Assembly);
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFiles(Files("    set:\n      - { type: Buildable, hitTime: 1.5 }\n"),
            typeof(Buildable).Assembly));
        // The error names the scene that placed the stand, not the template that left the count
        // open.
        Assert.Equal("scenes/Venue.yaml", ex.File);
        Assert.EndsWith("Buildable.totalHitCount", ex.ObjectPath);
    }
}
