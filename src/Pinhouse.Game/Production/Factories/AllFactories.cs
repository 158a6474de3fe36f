using Pinhouse.Carrying;
using Pinhouse.Framework;

namespace Pinhouse.Production;

/// <summary>The opened factories by the material kind they use, and by their product.</summary>
public class AllFactories : RegistryResource<AllFactories, Dictionary<ScriptableInventoryItem, List<Factory>>>
{
    /// <summary>Every item kind, for look-ups by id.</summary>
    public InventoryItemProvider? itemProvider;

    private static readonly Dictionary<ScriptableInventoryItem, List<Factory>> byProduct = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Factory> candidates = new();

    private static void ResetClassState()
    {
        byProduct.Clear();
        FactoriesListUpdatedEvent = null;
        DoesHaveFactory = false;
    }

    /// <summary>The opened factories by product kind.</summary>
    public static Dictionary<ScriptableInventoryItem, List<Factory>> FactoriesByProduct => byProduct;

    /// <summary>Told when a kind gets its first factory.</summary>
    public static Action? FactoriesListUpdatedEvent;

    public static bool DoesHaveFactory { get; private set; }

    protected override void OnRegistryEmptied()
    {
        byProduct.Clear();
        DoesHaveFactory = false;
    }

    public static void AddFactory(ScriptableInventoryItem material, ScriptableInventoryItem product, Factory factory)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(factory);
        var byMaterial = Value;
        if (!byMaterial.TryGetValue(material, out var list))
        {
            byMaterial[material] = new List<Factory> { factory };
            FactoriesListUpdatedEvent?.Invoke();
            DoesHaveFactory = true;
        }
        else if (!list.Contains(factory)) list.Add(factory);

        if (byProduct.TryGetValue(product, out var products))
        {
            if (!products.Contains(factory)) products.Add(factory);
        }
        else
        {
            byProduct[product] = new List<Factory> { factory };
            FactoriesListUpdatedEvent?.Invoke();
        }
    }

    /// <summary>A random factory using <paramref name="material"/> whose stock of it has room, or none.</summary>
    public static Factory? GetFactory(ScriptableInventoryItem material)
    {
        candidates.Clear();
        if (material != null && Value.TryGetValue(material, out var list))
            for (int i = 0; i < list.Count; i++)
                if (list[i] && !list[i].IsMaterialsFull(material)) candidates.Add(list[i]);
        return Pick();
    }

    /// <summary>The kind with this id from <see cref="itemProvider"/>, then <see cref="GetFactory(ScriptableInventoryItem)"/>.</summary>
    public static Factory? GetFactory(string itemId, out ScriptableInventoryItem? item)
    {
        item = ResourceObject?.itemProvider?.GetItem(itemId);
        return item != null ? GetFactory(item) : null;
    }

    /// <summary>A random factory of <paramref name="product"/> with products ready, or none.</summary>
    public static Factory? GetFactoryForWaiter(ScriptableInventoryItem product)
    {
        candidates.Clear();
        if (product != null && byProduct.TryGetValue(product, out var list))
            for (int i = 0; i < list.Count; i++)
                if (list[i] && list[i].ProductsCount > 0) candidates.Add(list[i]);
        return Pick();
    }

    /// <summary>Whether some factory using <paramref name="material"/> has room for it.</summary>
    public static bool IsItemFactoryAvailable(ScriptableInventoryItem material)
    {
        if (material == null || !Value.TryGetValue(material, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i] && !list[i].IsMaterialsFull(material)) return true;
        return false;
    }

    private static Factory? Pick()
    {
        if (candidates.Count == 0) return null;
        var picked = candidates[GameRandom.Range(0, candidates.Count)];
        candidates.Clear();
        return picked;
    }
}
