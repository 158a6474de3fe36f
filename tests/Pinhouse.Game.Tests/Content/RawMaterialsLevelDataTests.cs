/*
 * Each case edits one exact piece of text in the real level files, loads them and expects a
 * ContentException whose wording, object path, file and line match the case. Breakages holds the
 * cases as data, and the single theory makes the edit, works out the expected line and compares.
 * The edit happens only in the dictionary that RealLevelData.Files reads afresh for each case, so
 * the files on disk stay as they are and no case sees another's damage.
 */
using Pinhouse.Feedback;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Content;

/// <summary>The real level data with a shelf, a machine or a bin that could never work: refused at load, naming the
/// file, the line, the object and the field.</summary>
public class RawMaterialsLevelDataTests
{
    /// <summary>
    /// File, Find and Replace describe the edit; AtFile and At say where the refusal must point,
    /// namely at the first line of AtFile that contains At once the edit is made. A leading * in
    /// ObjectPath means that only the end of the path is compared, and an empty ObjectPath accepts
    /// any path.
    /// </summary>
    public sealed record Breakage(string Name, string File, string Find, string Replace, string AtFile, string At, string ObjectPath, string Expected)
    {
        /// <summary>
        /// A record prints all its fields by default, yaml fragments included; the name alone keeps
        /// a failing case readable.
        /// </summary>
        public override string ToString() => Name;
    }

    private const string Venue = "scenes/Venue.yaml";

    /// <summary>
    /// Find must match the yaml to the last space. Some cases take in the following line as well:
    /// "item: steelItem" stands under both the shelf and the machine, and only the line after it
    /// tells the two apart.
    /// </summary>
    public static TheoryData<Breakage> Breakages => new()
    {
        new("empty capacity table", "assets/upgrades/upgrades.yaml",
            "    upgradeName: Steel shelf\n    defaultValue: 8\n    upgradeData:\n      - { price: 300, Value: 12 }\n",
            "    upgradeName: Steel shelf\n    defaultValue: 8\n    upgradeData: []\n",
            "assets/upgrades/upgrades.yaml", "- id: steelShelfCapacity", "",
            "at least one level in the capacity table of 'SteelShelfCapacity' (upgradeData), used by RawMaterialPlace_Stack 'Shelf'"),
        new("shelf without an item kind", Venue, "                item: steelItem\n                getMaterialPoint:", "                getMaterialPoint:",
            Venue, "- type: RawMaterialPlace_Stack", "*/Steel Press/Shelf > RawMaterialPlace_Stack", "the item kind this RawMaterialPlace_Stack holds (item)"),
        new("shelf without its capacity item", Venue, "                upgradeItem: steelShelfCapacity\n", "",
            Venue, "- type: RawMaterialPlace_Stack", "*/Steel Press/Shelf > RawMaterialPlace_Stack",
            "the upgrade item whose value is this RawMaterialPlace_Stack's capacity (upgradeItem)"),
        new("shelf without a layout", Venue, "                grid: /Yard/Steel Press/Shelf/Grid\n", "",
            Venue, "- type: RawMaterialPlace_Stack", "*/Steel Press/Shelf > RawMaterialPlace_Stack", "the layout that shows the shelf's items (grid)"),
        new("machine without an item kind", Venue, "                item: steelItem\n                startDelay: 1", "                startDelay: 1",
            Venue, "- type: RawMaterialProducer_Stacking", "*/Steel Press/Machine > RawMaterialProducer_Stacking", "the item kind this RawMaterialProducer_Stacking makes (item)"),
        new("machine of another kind than its shelf", Venue, "                item: steelItem\n                startDelay: 1", "                item: featherItem\n                startDelay: 1",
            Venue, "- type: RawMaterialProducer_Stacking", "*/Steel Press/Machine > RawMaterialProducer_Stacking", "the same item kind as its place 'Shelf' (steel) (item)"),
        new("machine without its shelf", Venue, "                rawMaterialsPlace: /Yard/Steel Press/Shelf\n", "",
            Venue, "- type: RawMaterialProducer_Stacking", "*/Steel Press/Machine > RawMaterialProducer_Stacking", "the place this RawMaterialProducer_Stacking fills (rawMaterialsPlace)"),
        new("machine with no period", Venue, "                proccessTime: 2\n", "                proccessTime: 0\n",
            Venue, "- type: RawMaterialProducer_Stacking", "*/Steel Press/Machine > RawMaterialProducer_Stacking", "a period above 0 seconds (proccessTime)"),
        new("shelf zone without its shelf", Venue, "{ type: RawMaterialsStation, activationTime: 0.3, _value: /Yard/Steel Press/Shelf }",
            "{ type: RawMaterialsStation, activationTime: 0.3 }",
            Venue, "{ type: RawMaterialsStation, activationTime: 0.3 }", "*/Steel Press/Shelf Zone > RawMaterialsStation", "the place this RawMaterialsStation serves (_value)"),
        new("bin without its item list", Venue, "            inventoryItemProvider: inventoryItemProvider\n            unRecyclableItems: [cashItem]\n",
            "            unRecyclableItems: [cashItem]\n",
            Venue, "- type: Recyclebin", "*/Yard/Recycle Bin > Recyclebin", "the list of item kinds the bin goes through (inventoryItemProvider)"),
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_raw_material_piece_that_could_never_work_is_refused_at_load(Breakage b)
    {
        var files = RealLevelData.Files();
        var text = files[b.File];
        // Only the first occurrence is replaced, so Find has to be specific enough to hit the
        // intended object first.
        int at = text.IndexOf(b.Find, StringComparison.Ordinal);
        // Without this check, reworded level data would give -1 and fail in the slice below, with
        // no hint of which text went missing.
        Assert.True(at >= 0, $"{b.File} no longer holds '{b.Find}'");
        files[b.File] = text[..at] + b.Replace + text[(at + b.Find.Length)..];
        int line = Array.FindIndex(files[b.AtFile].Split('\n'), l => l.Contains(b.At, StringComparison.Ordinal)) + 1;

        Engine.Reset();
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFiles(files, typeof(AudioManager).Assembly));
        Assert.Equal(b.Expected, ex.Expected);
        Assert.EndsWith(b.ObjectPath.TrimStart('*'), ex.ObjectPath);
        Assert.Equal((b.AtFile, line), (ex.File, ex.Line));
    }
}
