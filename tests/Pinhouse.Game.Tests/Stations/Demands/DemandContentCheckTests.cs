/*
 * Loads small content files from strings and checks that faulty demands are refused with a useful
 * location. `Load` joins a fixed asset head with the steps under test and a venue scene, and hands
 * over the assembly that holds `DemandContentCheck`. Failures are compared by file, line, object
 * path and the value found, so the line layout of the texts is part of the tests. Valid content is
 * loaded as well, to show that the checks let it pass.
 */
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Content;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Demands;

public class DemandContentCheckTests : GameTest
{
    private const string Head = """
        assets:
          - id: cashItem
            type: ScriptableInventoryItem
            .id: cash
          - id: dartBoxItem
            type: ScriptableInventoryItem
            .id: dartBox
          - id: board
            type: SavableDemandInfo_DataContainer
            m_key: board
            Data:

        """;

    /// <summary>
    /// A valid step, for tests in which only the scene may be at fault.
    /// </summary>
    private const string OneStep = "      - demands: [{item: cashItem, demandAmount: 3}]";

    /// <summary>
    /// The default venue has no objects, so a failure can come only from the assets. The steps must
    /// be indented to sit under `Data`.
    /// </summary>
    private static ContentDatabase Load(string steps, string venue = "scene: Venue\nobjects: []\n") =>
        ContentDatabase.LoadFiles(new Dictionary<string, string>
        {
            ["assets/demands.yaml"] = Head + steps,
            ["scenes/Venue.yaml"] = venue,
        }, typeof(DemandContentCheck).Assembly);

    // Line 8 is where the board's asset starts; a written amount of 0 is refused where it is written.
    [Theory]
    [InlineData("      []", 8, ".Data", "an empty list")]
    [InlineData("      - {key: a, demands: []}", 8, ".Data[0].demands", "an empty list")]
    [InlineData("      - demands:\n          - {item: cashItem}", 8, ".Data[0].demands[0].demandAmount", "0")]
    [InlineData("      - demands:\n          - {item: cashItem, demandAmount: 0}", 13, "demandAmount", "0")]
    [InlineData("      - demands:\n          - {item: cashItem, demandAmount: -4}", 13, "demandAmount", "-4")]
    [InlineData("      - demands:\n          - {demandAmount: 3}", 8, ".Data[0].demands[0].item", "none")]
    [InlineData("      - demands:\n          - {item: cashItem, demandAmount: 3}\n          - {item: cashItem, demandAmount: 1}", 8,
        ".Data[0].demands[1].item", "'cash' a second time")]
    [InlineData("      - {key: a, demands: [{item: cashItem, demandAmount: 3}]}\n      - {key: a, demands: [{item: dartBoxItem, demandAmount: 1}]}", 8,
        ".Data[1].key", "'a', as step 0")]
    public void A_demand_that_could_never_be_provided_is_refused_naming_its_field(string steps, int line, string field, string found)
    {
        var ex = Assert.Throws<ContentException>(() => Load(steps));
        Assert.Equal(("assets/demands.yaml", line), (ex.File, ex.Line));
        // The path and the found value are matched in part, so the rest of their wording may
        // change.
        Assert.Contains(field, ex.ObjectPath);
        Assert.Contains(found, ex.Found);
    }

    [Fact]
    public void A_demand_station_without_its_demander_is_refused()
    {
        var ex = Assert.Throws<ContentException>(() => Load(OneStep, """
            scene: Venue
            objects:
              - name: Board
                components:
                  - type: ResourceDemander_Steps
                    demandData: board
              - name: Zone
                components:
                  - type: DemandStation
                    unlockLevel: 2
            """));
        Assert.Equal(("scenes/Venue.yaml", 9, "/Zone > DemandStation._value"), (ex.File, ex.Line, ex.ObjectPath));

        // The same scene with the demander linked has to load without an exception, which ties the
        // refusal above to the missing link.
        Load(OneStep, """
            scene: Venue
            objects:
              - name: Board
                components:
                  - type: ResourceDemander_Steps
                    demandData: board
              - name: Zone
                components:
                  - type: DemandStation
                    _value: /Board
            """);
    }

    [Fact]
    public void Steps_with_their_lines_load()
    {
        // The second step has no key, which is allowed; only two equal written keys are refused
        // above.
        Load("""
                  - {key: first, demands: [{item: cashItem, demandAmount: 50}, {item: dartBoxItem, demandAmount: 3}]}
                  - demands: [{item: cashItem, demandAmount: 80}]
            """);
        // Looked up by asset id after loading, to check the values and that the item reference was
        // resolved.
        var board = Assert.IsType<SavableDemandInfo_DataContainer>(Platform.Assets.AssetDatabase.Find("board"));
        Assert.Equal(2, board.AllExpandableStepCount);
        Assert.Equal(("first", 50, "dartBox"), (board.Data[0].Key, board.Data[0].demands[0].DemandAmount, board.Data[0].demands[1].Item!.id));
    }
}
