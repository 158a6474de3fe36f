/*
 * Walks the components of each scene and throws at the first piece that breaks a rule, so one run
 * reports one problem. Within a scene, places are tested before the machines that fill them, then
 * the station zones and the bins. Each error carries a location, what was expected and what was
 * found; LocationOf points it at an asset when the fault lies there and not in the scene.
 */
using System.Globalization;
using Pinhouse.Stations;

namespace Pinhouse.Production;

/// <summary>Refuses raw-material pieces that could never work: a place or machine without an item kind, a place
/// without its capacity item or with an empty capacity table, a shelf without its grid, a machine without its place,
/// of another kind than its place, or with a period not above 0; a shelf's or bin's zone without what it serves, and
/// a bin without its list of item kinds.</summary>
public static class RawMaterialsContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        foreach (var scene in ctx.Scenes)
        {
            foreach (var (place, entry) in scene.ComponentsOf<RawMaterialsPlace>())
            {
                string kind = place.GetType().Name;
                if (place.item is null)
                    throw ctx.Error(entry.Location, $"the item kind this {kind} holds (item)", "none");
                if (place.upgradeItem is null)
                    throw ctx.Error(entry.Location, $"the upgrade item whose value is this {kind}'s capacity (upgradeItem)", "none");
                // An empty table belongs to the upgrade asset, so the error points there, while
                // its text still names the place that uses it. The null test above must come
                // first, since this reads the item's table and key.
                if (place.upgradeItem.upgradeData.Count == 0)
                    throw ctx.Error(LocationOf(ctx, place.upgradeItem, entry.Location),
                        $"at least one level in the capacity table of '{place.upgradeItem.key}' (upgradeData), used by {kind} '{entry.Component.Name}'", "an empty table");
                if (place is RawMaterialPlace_Stack { grid: null })
                    throw ctx.Error(entry.Location, "the layout that shows the shelf's items (grid)", "none");
            }
            foreach (var (machine, entry) in scene.ComponentsOf<RawMaterialProducer_Base>())
            {
                string kind = machine.GetType().Name;
                if (machine.item is null)
                    throw ctx.Error(entry.Location, $"the item kind this {kind} makes (item)", "none");
                // The negated comparison also refuses NaN, which a plain test for 0 or less would
                // let through.
                if (!(machine.proccessTime > 0f))
                    throw ctx.Error(entry.Location, $"a period above 0 seconds (proccessTime)",
                        machine.proccessTime.ToString(CultureInfo.InvariantCulture));
                // Pairs the machine's place with the name of the field that holds it, so that the
                // error can name the field to fill in. A machine type not listed here gets an
                // empty name and skips the place tests below; a new type needs its own arm to be
                // checked.
                var (field, target) = machine switch
                {
                    RawMaterialProducer_Stacking s => ("rawMaterialsPlace", (RawMaterialsPlace?)s.rawMaterialsPlace),
                    RawMaterialProducer_StaticGraphic g => ("rawMaterialPlacer", g.rawMaterialPlacer),
                    _ => ("", null),
                };
                if (field.Length == 0) continue;
                if (target is null)
                    throw ctx.Error(entry.Location, $"the place this {kind} fills ({field})", "none");
                // Kinds are compared by reference, so two assets with equal ids still differ. A
                // machine making B in front of a shelf of A is reported with A's id as expected
                // and B's as found.
                if (target.item is not null && !ReferenceEquals(target.item, machine.item))
                    throw ctx.Error(entry.Location, $"the same item kind as its place '{target.Name}' ({target.item.id}) (item)",
                        machine.item.id);
            }
            foreach (var (station, entry) in scene.ComponentsOf<RawMaterialsStation>())
                if (!station.Value)
                    throw ctx.Error(entry.Location, "the place this RawMaterialsStation serves (_value)", "none");
            foreach (var (station, entry) in scene.ComponentsOf<RecyclebinStation>())
                if (!station.Value)
                    throw ctx.Error(entry.Location, "the bin this RecyclebinStation serves (_value)", "none");
            foreach (var (bin, entry) in scene.ComponentsOf<Recyclebin>())
                if (bin.inventoryItemProvider is null)
                    throw ctx.Error(entry.Location, "the list of item kinds the bin goes through (inventoryItemProvider)", "none");
        }
    }

    /// <summary>
    /// Finds the asset by identity among the checked assets; one that is not listed there gets the
    /// location of the component that refers to it.
    /// </summary>
    private static ContentLocation LocationOf(ContentCheckContext ctx, DataAsset asset, ContentLocation fallback)
    {
        foreach (var a in ctx.Assets)
            if (ReferenceEquals(a.Asset, asset)) return a.Location;
        return fallback;
    }
}
