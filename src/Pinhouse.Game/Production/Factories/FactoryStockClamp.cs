using System.Text;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Production;

/// <summary>Puts a factory's stored stocks and product count back within 0 and its capacity before it shows them:
/// a count outside would make a pile the shelf cannot hold or a stock that never runs out. One warning names every
/// count put right; nothing else of the save is touched.</summary>
public static class FactoryStockClamp
{
    public static void Apply(Factory factory)
    {
        int capacity = Math.Max(factory.MaxCapacity, 0);
        string key = factory.Key;
        StringBuilder? changed = null;
        var lines = factory.tradeInfo.tradableItems;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.tradableItem == null) continue;
            int stored = line.GetCurrentItemCount(key);
            int fixedCount = Math.Clamp(stored, 0, capacity);
            if (fixedCount == stored) continue;
            line.SetCurrentItemCount(key, fixedCount);
            Note(ref changed, $"{line.tradableItem.id} stock {stored} -> {fixedCount}");
        }
        int products = factory.ProductsCount;
        int fixedProducts = Math.Clamp(products, 0, capacity);
        if (fixedProducts != products)
        {
            factory.ProductsCount = fixedProducts;
            Note(ref changed, $"products {products} -> {fixedProducts}");
        }
        if (changed != null)
            EngineLog.Warning($"Factory '{key}': stored counts outside 0 to its capacity {capacity} were put right ({changed}).");
    }

    private static void Note(ref StringBuilder? changed, string what)
    {
        changed ??= new StringBuilder();
        if (changed.Length > 0) changed.Append(", ");
        changed.Append(what);
    }
}
