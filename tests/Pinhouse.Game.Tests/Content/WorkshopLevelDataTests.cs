/*
 * Each case spoils one spot of the real workshop's data and expects the load to fail with a
 * ContentException at a known file, line and object path. The cases use the Breakage record of
 * LevelDataRefusalTests, and the theory applies the edit in memory, loads the result and compares.
 * Some mistakes are caught while a single value is read and point at that value's line; others are
 * caught when the factory is checked as a whole and point at the factory's line.
 */
using Pinhouse.Feedback;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Content;

/// <summary>The real workshop with one thing wrong in its trade list, process time or capacity table: refused at
/// load, naming the file, the line and the field.</summary>
public class WorkshopLevelDataTests
{
    private const string Venue = "scenes/Venue.yaml";
    private const string Upgrades = "assets/upgrades/upgrades.yaml";
    /// <summary>
    /// The full object path as the exception reports it: scene object, then component. Cases using
    /// it are compared exactly, unlike those whose path begins with *.
    /// </summary>
    private const string Factory = "/Yard/Workshop > Factory_Simple";
    // The workshop's process time, told from the producers' by the line after it.
    private const string Curve = "            tradeCountMultiplierCurve";
    /// <summary>
    /// The edit must put Curve back after the changed time, or the case would also remove the start
    /// of the next line and test two mistakes at once.
    /// </summary>
    private const string WorkshopTime = "            proccessTime: 2\n" + Curve;

    /// <summary>
    /// The process time shows both kinds of refusal. 0 is allowed by the field, which takes 0 or
    /// more, and is refused by the factory at its "- type" line; -2, .nan and a word are refused at
    /// the field's own line, so their At is the edited text itself.
    /// </summary>
    public static TheoryData<LevelDataRefusalTests.Breakage> Breakages => new()
    {
        new("no materials", Venue,
            "              tradableItems:\n                - { tradableItem: steelItem, Count: 1 }\n                - { tradableItem: featherItem, Count: 1 }\n",
            "              tradableItems: []\n", "- type: Factory_Simple", Factory,
            "at least one material in the trade list (tradeInfo.tradableItems)"),
        new("a material line without its item", Venue, "- { tradableItem: featherItem, Count: 1 }", "- { Count: 1 }", "- type: Factory_Simple", Factory,
            "the material of tradeInfo.tradableItems[1] (tradableItem)"),
        new("no product", Venue, "returningItems: { tradableItem: dartBoxItem, Count: 1 }", "returningItems: { Count: 1 }", "- type: Factory_Simple", Factory,
            "the product of the trade list (tradeInfo.returningItems.tradableItem)"),
        new("zero process time", Venue, WorkshopTime, "            proccessTime: 0\n" + Curve, "- type: Factory_Simple", Factory,
            "a process time above 0 seconds (proccessTime)"),
        new("negative process time", Venue, WorkshopTime, "            proccessTime: -2\n" + Curve, "proccessTime: -2", "*.proccessTime",
            "a number of 0 or more"),
        new("process time not a number", Venue, WorkshopTime, "            proccessTime: .nan\n" + Curve, "proccessTime: .nan", "*.proccessTime",
            "a finite number of 0 or more"),
        new("process time a word", Venue, WorkshopTime, "            proccessTime: fast\n" + Curve, "proccessTime: fast", "*.proccessTime",
            "a number"),
        new("empty capacity table", Upgrades, "    defaultValue: 10\n    upgradeData:\n      - { price: 400, Value: 15 }\n",
            "    defaultValue: 10\n    upgradeData: []\n", "- type: Factory_Simple", Factory,
            "a capacity table with at least one level (factoryCapacityItem 'WorkshopCapacity'.upgradeData)"),
        new("capacity below one", Upgrades, "{ price: 400, Value: 15 }", "{ price: 400, Value: 0.5 }", "- type: Factory_Simple", Factory,
            "a capacity of at least 1 (factoryCapacityItem 'WorkshopCapacity'.upgradeData[0].Value)"),
        new("no product pile", Venue, "              - type: FactoryPrductsHandler\n                factory: /Yard/Workshop\n", "              - type: FactoryPrductsHandler\n", "- type: Factory_Simple", Factory,
            "a product pile (FactoryPrductsHandler) showing this factory, which hands its products over"),
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_workshop_that_could_never_make_anything_is_refused_at_load_at_its_line(LevelDataRefusalTests.Breakage b)
    {
        var files = RealLevelData.Files();
        var text = files[b.File];
        int at = text.IndexOf(b.Find, StringComparison.Ordinal);
        // Stops with a clear message when the level data has been reworded, before the slice below
        // is given -1.
        Assert.True(at >= 0, $"{b.File} no longer holds '{b.Find}'");
        text = text[..at] + b.Replace + text[(at + b.Find.Length)..];
        files[b.File] = text;
        // A capacity table is refused at the factory that uses it.
        string refusedIn = b.File == Upgrades ? Venue : b.File;
        // Counted in the edited text, since emptying a list removes lines above the factory's
        // neighbours. The first line containing At wins, and the index from 0 becomes a line
        // number from 1.
        int line = Array.FindIndex(files[refusedIn].Split('\n'), l => l.Contains(b.At, StringComparison.Ordinal)) + 1;

        Engine.Reset();
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFiles(files, typeof(AudioManager).Assembly));
        Assert.Equal((refusedIn, line), (ex.File, ex.Line));
        // "*.proccessTime" is checked as the ending ".proccessTime", so these cases do not depend
        // on how the path to the field begins.
        if (b.ObjectPath.StartsWith('*')) Assert.EndsWith(b.ObjectPath[1..], ex.ObjectPath);
        else Assert.Equal(b.ObjectPath, ex.ObjectPath);
        // Only the beginning is compared, so the message may go on after the phrase given in the
        // case.
        Assert.StartsWith(b.Expected, ex.Expected);
    }
}
