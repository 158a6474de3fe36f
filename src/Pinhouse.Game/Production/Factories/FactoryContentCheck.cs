using System.Globalization;

namespace Pinhouse.Production;

/// <summary>Refuses factories that could never make anything or would store into another factory's counts: a trade
/// list without materials, a line without its item, no product, a process time that is not above 0, no capacity item
/// or one with an empty table or a level below 1, no product pile to hand products over, a stored factory without its key or with another's key; and a
/// conveyor without its path or with no speed.</summary>
public static class FactoryContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        foreach (var scene in ctx.Scenes)
        {
            var keys = new Dictionary<string, ContentComponent>(StringComparer.Ordinal);
            var shown = new HashSet<Factory>(ReferenceEqualityComparer.Instance);
            foreach (var (pile, _) in scene.ComponentsOf<FactoryPrductsHandler>())
                if (pile.factory) shown.Add(pile.factory!);
            foreach (var (factory, entry) in scene.ComponentsOf<Factory>())
            {
                CheckTrade(ctx, entry, factory);
                if (!(factory.proccessTime > 0f))
                    throw ctx.Error(entry.Location, "a process time above 0 seconds (proccessTime)", Number(factory.proccessTime));
                CheckCapacity(ctx, entry, factory);
                // The product pile flies a taken product to the character, who receives it on landing.
                if (!shown.Contains(factory))
                    throw ctx.Error(entry.Location, "a product pile (FactoryPrductsHandler) showing this factory, which hands its products over", "none");
                if (factory is not Factory_Simple simple) continue;
                if (string.IsNullOrEmpty(simple.key))
                    throw ctx.Error(entry.Location, "the factory's save key (key)", "none");
                if (keys.TryGetValue(simple.key, out var other))
                    throw ctx.Conflict(entry.Location, other.Location, $"a save key no other factory uses (key '{simple.key}')", "a second factory with it");
                keys.Add(simple.key, entry);
            }
            foreach (var (rail, entry) in scene.ComponentsOf<FactoryMaterialsHandler_Rail>())
            {
                if (!rail.path) throw ctx.Error(entry.Location, "the conveyor's path (path)", "none");
                if (!(rail.speed > 0f)) throw ctx.Error(entry.Location, "a conveyor speed above 0 (speed)", Number(rail.speed));
            }
        }
    }

    private static void CheckTrade(ContentCheckContext ctx, ContentComponent entry, Factory factory)
    {
        var materials = factory.tradeInfo.tradableItems;
        if (materials.Count == 0)
            throw ctx.Error(entry.Location, "at least one material in the trade list (tradeInfo.tradableItems)", "none");
        for (int i = 0; i < materials.Count; i++)
            if (materials[i]?.tradableItem == null)
                throw ctx.Error(entry.Location, $"the material of tradeInfo.tradableItems[{i}] (tradableItem)", "none");
        if (factory.tradeInfo.returningItems?.tradableItem == null)
            throw ctx.Error(entry.Location, "the product of the trade list (tradeInfo.returningItems.tradableItem)", "none");
    }

    private static void CheckCapacity(ContentCheckContext ctx, ContentComponent entry, Factory factory)
    {
        var item = factory.factoryCapacityItem;
        if (item == null) throw ctx.Error(entry.Location, "the capacity item (factoryCapacityItem)", "none");
        if (item.upgradeData.Count == 0)
            throw ctx.Error(entry.Location, $"a capacity table with at least one level (factoryCapacityItem '{item.key}'.upgradeData)", "an empty table");
        if ((int)item.defaultValue < 1)
            throw ctx.Error(entry.Location, $"a capacity of at least 1 (factoryCapacityItem '{item.key}'.defaultValue)", Number(item.defaultValue));
        for (int i = 0; i < item.upgradeData.Count; i++)
            if (item.upgradeData[i] == null || (int)item.upgradeData[i].Value < 1)
                throw ctx.Error(entry.Location, $"a capacity of at least 1 (factoryCapacityItem '{item.key}'.upgradeData[{i}].Value)",
                    item.upgradeData[i] == null ? "none" : Number(item.upgradeData[i].Value));
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
