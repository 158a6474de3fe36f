/*
 * Checks that loading content refuses pad setups whose stored payments would collide or that could
 * not open, and event chains that run in a circle. The tests feed small YAML texts to
 * ContentDatabase.LoadFiles as in-memory files; Load fills in the shared items and Pad template,
 * and Refused turns the expected ContentException into a value to inspect. File, line and column
 * are asserted against the YAML text, so adding or moving a line in a literal can change the
 * expected numbers.
 */
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Content;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

public class UnlockerContentCheckTests : GameTest
{
    private const string Items = """
        assets:
          - id: cash
            type: InventoryItem_Cash
          - id: steel
            type: ScriptableInventoryItem
          - id: toA3
            type: UnlockerActivationEvent
        """;

    /// <summary>
    /// The template carries the key Corner, so copies placed in a scene share it unless they set
    /// their own.
    /// </summary>
    private const string Pad = """
        template: Pad
        root:
          name: Pad
          components:
            - type: Unlocker_Resource_Regular
              data:
                prefsKey: Corner
        """;

    /// <summary>
    /// The dictionary keys act as file paths and come back in ContentException.File. The assembly
    /// is the one holding the pad types that the YAML names.
    /// </summary>
    private static ContentDatabase Load(string venue, string? items = null) => ContentDatabase.LoadFiles(new Dictionary<string, string>
    {
        ["assets/items.yaml"] = items ?? Items,
        ["templates/Pad.yaml"] = Pad,
        ["scenes/Venue.yaml"] = venue,
    }, typeof(Unlocker_Base).Assembly);

    /// <summary>
    /// Assert.Throws accepts exactly ContentException, so another exception type or a successful
    /// load fails the test.
    /// </summary>
    private static ContentException Refused(string venue, string? items = null) => Assert.Throws<ContentException>(() => Load(venue, items));

    [Fact]
    public void Two_pads_of_a_scene_with_one_key_are_refused_naming_both()
    {
        var ex = Refused("""
            scene: Venue
            objects:
              - name: AlleyA2
                components:
                  - type: Unlocker_Resource_BowlingAlley
                    data:
                      prefsKey: Alley2
              - name: CarryPad
                components:
                  - type: Unlocker_Resource_Regular
                    data: {prefsKey: Alley2}
            """);
        Assert.Equal(("scenes/Venue.yaml", 10, 9, "/CarryPad > Unlocker_Resource_Regular"), (ex.File, ex.Line, ex.Column, ex.ObjectPath));
        Assert.Contains("'Alley2'", ex.Found);
        Assert.Contains("also at content/scenes/Venue.yaml:5:9 /AlleyA2 > Unlocker_Resource_BowlingAlley", ex.Found);
    }

    [Fact]
    public void Two_copies_of_a_pad_template_left_with_the_template_key_are_refused()
    {
        var ex = Refused("""
            scene: Venue
            objects:
              - template: Pad
                name: First
              - template: Pad
                name: Second
            """);
        Assert.Equal(("scenes/Venue.yaml", 5), (ex.File, ex.Line));
        Assert.Contains("'Corner'", ex.Found);
        Assert.Contains("Venue.yaml:3:", ex.Found);
    }

    [Fact]
    public void Distinct_keys_and_one_key_in_two_worlds_load()
    {
        // Second overrides the template key with Other, and Venue2 reuses Corner, which is allowed
        // because keys must differ within one scene. Load takes a single venue, so the files are
        // listed here.
        var db = ContentDatabase.LoadFiles(new Dictionary<string, string>
        {
            ["assets/items.yaml"] = Items,
            ["templates/Pad.yaml"] = Pad,
            ["scenes/Venue.yaml"] = """
                scene: Venue
                objects:
                  - template: Pad
                    name: First
                  - template: Pad
                    name: Second
                    set:
                      - type: Unlocker_Resource_Regular
                        data: {prefsKey: Other}
                """,
            ["scenes/Venue2.yaml"] = """
                scene: Venue2
                objects:
                  - template: Pad
                    name: First
                """,
        }, typeof(Unlocker_Base).Assembly);
        Assert.Equal(2, db.SceneNames.Count);
    }

    /// <summary>
    /// Rows pair a venue with a fragment of the expected message. The first collides because key
    /// and item id are joined without a separator: Desk + cash and De + skcash both give Deskcash.
    /// The others list cash twice in one price, switch off the level check without naming an
    /// activeEvent, and leave a building pad without its building.
    /// </summary>
    public static TheoryData<string, string> OtherRefusals => new()
    {
        {
            // "A" + "1cash" and "A1" + "cash" would meet in one stored payment
            """
            scene: Venue
            objects:
              - name: A
                components:
                  - type: Unlocker_Resource_Regular
                    data:
                      prefsKey: Desk
                      unlockResources: [{item: cash, amount: 5}]
              - name: B
                components:
                  - type: Unlocker_Resource_Regular
                    data:
                      prefsKey: De
                      unlockResources: [{item: sk, amount: 5}, {item: skcash, amount: 5}]
            """,
            "stored payments"
        },
        {
            """
            scene: Venue
            objects:
              - name: Board
                components:
                  - type: Unlocker_Resource_Regular
                    data:
                      prefsKey: Board
                      unlockResources: [{item: cash, amount: 4000}, {item: cash, amount: 20}]
            """,
            "one price entry per item kind"
        },
        {
            """
            scene: Venue
            objects:
              - name: A3
                components:
                  - type: Unlocker_Resource_Regular
                    autoCheckByLvlForActivation: false
                    data: {prefsKey: A3}
            """,
            "an activeEvent"
        },
        {
            """
            scene: Venue
            objects:
              - name: Stand
                components:
                  - type: Unlocker_Resource_Buildable
                    data: {prefsKey: Stand}
            """,
            "the buildable"
        },
    };

    [Theory]
    [MemberData(nameof(OtherRefusals))]
    public void Pads_that_would_share_a_payment_or_could_never_open_are_refused(string venue, string expected)
    {
        // The first row prices in sk and skcash, which the shared Items does not define.
        const string items = """
            assets:
              - id: cash
                type: InventoryItem_Cash
              - id: sk
                type: ScriptableInventoryItem
              - id: skcash
                type: ScriptableInventoryItem
            """;
        var ex = Refused(venue, items);
        Assert.Equal("scenes/Venue.yaml", ex.File);
        Assert.Contains(expected, ex.Expected);
    }

    [Fact]
    public void Activation_events_chained_in_a_circle_are_refused()
    {
        var ex = Refused("scene: Venue\nobjects: []\n", """
            assets:
              - id: decoA2
                type: UnlockerActivationEvent
                chainedUnlockerEvents: [decoA3]
              - id: decoA3
                type: UnlockerActivationEvent
                chainedUnlockerEvents: [decoA4]
              - id: decoA4
                type: UnlockerActivationEvent
                chainedUnlockerEvents: [decoA2]
            """);
        Assert.Equal(("assets/items.yaml", 2), (ex.File, ex.Line));
        Assert.Equal("the circle decoA2 -> decoA3 -> decoA4 -> decoA2", ex.Found);
    }
}
