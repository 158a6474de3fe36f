/*
 * Checks layer names, masks and ignored pairs, from the settings asset to their effect on
 * contacts, triggers and rays. LoadSettings feeds YAML text to ContentDatabase under a made-up
 * file path, and LayerMask then answers from it. The physics tests load the settings before they
 * build objects, then read body positions or a shared TriggerLog. One test reads the game's own
 * physics file instead, and one loads nothing to show the defaults.
 */
using System.Numerics;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Physics;

using Physics = Pinhouse.Platform.Physics.Physics;

public class LayerTests : PhysicsTest
{
    /// <summary>
    /// A name's place in layerNames is its layer number, and ~ leaves a layer unnamed: Player is 8,
    /// Ghost 9 and Zone 10. Moving an entry breaks the numbers used in the tests.
    /// </summary>
    private const string Settings = """
        assets:
          - id: layers
            type: PhysicsSettings
            layerNames: [Default, ~, ~, ~, ~, ~, ~, ~, Player, Ghost, Zone]
            ignoredPairs:
              - { a: Ghost, b: Default }
              - { a: Ghost, b: Zone }
              - { a: Player, b: Player }
        """;

    private static void LoadSettings(string text = Settings) =>
        ContentDatabase.LoadFiles(new Dictionary<string, string> { ["assets/physics.yaml"] = text }, typeof(LayerTests).Assembly);

    [Fact]
    public void Layer_names_and_masks_come_from_the_settings_asset()
    {
        LoadSettings();
        Assert.Equal(8, LayerMask.NameToLayer("Player"));
        // An unknown name gives -1 here, but GetMask throws for it, so a misspelt name cannot
        // quietly yield a mask with a layer missing.
        Assert.Equal(-1, LayerMask.NameToLayer("Nobody"));
        Assert.Equal("Zone", LayerMask.LayerToName(10));
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal((1 << 8) | (1 << 10), LayerMask.GetMask("Player", "Zone"));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Player", "Nobody"));
        Assert.False(LayerMask.Collides(9, 0));
        // The asset lists Ghost with Default once, and the pair is ignored in both orders.
        Assert.False(LayerMask.Collides(0, 9));
        Assert.False(LayerMask.Collides(8, 8));
        Assert.True(LayerMask.Collides(8, 9));
        // A layer is kept from itself only if listed so, as Player is; Ghost still meets Ghost.
        Assert.True(LayerMask.Collides(9, 9));
    }

    [Fact]
    public void Without_settings_every_layer_meets_every_layer_and_only_layer_0_has_a_name()
    {
        Assert.True(LayerMask.Collides(31, 7));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Player"));
    }

    [Fact]
    public void The_game_content_names_its_layers_and_keeps_characters_from_colliding()
    {
        LoadSettings(File.ReadAllText(Path.Combine(ContentDatabase.DefaultRoot(), "assets", "physics", "physics.yaml")));
        int customer = LayerMask.NameToLayer("Customer");
        Assert.True(customer > 7);
        Assert.False(LayerMask.Collides(customer, customer));
        Assert.True(LayerMask.Collides(LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("Ground")));
    }

    [Fact]
    public void A_layer_pair_kept_apart_neither_collides_nor_reports_triggers()
    {
        LoadSettings();
        Floor();
        // The ghost ignores both the floor (Default) and its zone. The solid on layer 8 ignores
        // neither and serves as the comparison, with the same fall 3 m to the side.
        var ghost = Body(Volume("ghost", new Vector3(0, 3, 0), Vector3.One, layer: 9));
        var solid = Body(Volume("solid", new Vector3(3, 3, 0), Vector3.One, layer: 8));
        var ghostZone = Volume("ghostZone", new Vector3(0, 1.5f, 0), Vector3.One, trigger: true, layer: 10);
        var solidZone = Volume("solidZone", new Vector3(3, 1.5f, 0), Vector3.One, trigger: true, layer: 10);
        var log = TriggerLog.On(ghostZone, solidZone);
        Steps(150);
        Assert.True(ghost.Position.Y < -5f, $"the ghost fell through the floor: {ghost.Position.Y}");
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);
        Assert.DoesNotContain(log, l => l.Contains("ghost "));
        Assert.Contains("enter solidZone solid", log);
        Assert.Contains("exit solidZone solid", log);
    }

    [Fact]
    public void Two_bodies_on_a_layer_kept_from_itself_pass_through_each_other()
    {
        LoadSettings();
        var a = Body(Volume("a", new Vector3(-2, 0, 0), Vector3.One, layer: 8), gravity: false);
        var b = Body(Volume("b", new Vector3(2, 0, 0), Vector3.One, layer: 8), gravity: false);
        a.velocity = new Vector3(4, 0, 0);
        b.velocity = new Vector3(-4, 0, 0);
        // In one second each body travels 4 m, so they swap places; a collision would have stopped
        // them near the middle.
        Steps(50);
        Assert.Equal(2f, a.Position.X, 1);
        Assert.Equal(-2f, b.Position.X, 1);
    }

    [Fact]
    public void Changing_an_objects_layer_takes_effect_at_the_next_step()
    {
        LoadSettings();
        var zone = Volume("zone", Vector3.Zero, new Vector3(2), trigger: true, layer: 10);
        var walker = Body(Volume("walker", Vector3.Zero, new Vector3(0.5f), layer: 0), gravity: false);
        var log = TriggerLog.On(zone);
        // The walker starts at the zone's centre, so the first step already reports the contact.
        Steps(1);
        Assert.Equal(["enter zone walker"], log);
        walker.SceneObject.Layer = 9;
        Steps(1);
        // Layer 9 is kept from Zone, so the contact ends with an exit although nothing has moved.
        Assert.Equal(["enter zone walker", "exit zone walker"], log);
        // The walker has left the Default layer and the zone is on layer 10, so the ray finds
        // nothing on that mask.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f, LayerMask.GetMask("Default")));
    }

    /// <summary>
    /// Each row is pasted under the asset's other fields; the line break and four spaces in the
    /// second keep ignoredPairs level with layerNames.
    /// </summary>
    [Theory]
    [InlineData("layerNames: [Default, Player, Player]", "given to layers 1 and 2")]
    [InlineData("layerNames: [Default]\n    ignoredPairs: [{a: Default, b: Nobody}]", "'Nobody', which is not in layerNames")]
    public void Bad_settings_refuse_the_content_with_the_reason(string fields, string reason)
    {
        var ex = Assert.Throws<ContentException>(() => LoadSettings($"assets:\n  - id: layers\n    type: PhysicsSettings\n    {fields}\n"));
        Assert.Contains(reason, ex.Message);
        // The error names the key under which LoadSettings passed the text.
        Assert.Equal("assets/physics.yaml", ex.Location.File);
    }
}
