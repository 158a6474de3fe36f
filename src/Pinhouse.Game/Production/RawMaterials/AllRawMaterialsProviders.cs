using Pinhouse.Carrying;
using Pinhouse.Framework;

namespace Pinhouse.Production;

/// <summary>The registered raw-material containers by item kind. Containers stay registered for the whole world,
/// empty or not.</summary>
public class AllRawMaterialsProviders : RegistryResource<AllRawMaterialsProviders, Dictionary<ScriptableInventoryItem, List<IRawMaterialContainer>>>
{
    private static readonly List<IRawMaterialContainer> candidates = new();

    /// <summary>Files <paramref name="container"/> under <paramref name="item"/>; a container already filed there stays once.</summary>
    public static void AddProvider(ScriptableInventoryItem item, IRawMaterialContainer container)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(container);
        var map = Value;
        if (!map.TryGetValue(item, out var list))
        {
            list = new List<IRawMaterialContainer>();
            map.Add(item, list);
        }
        if (!list.Contains(container)) list.Add(container);
    }

    /// <summary>A container of <paramref name="item"/> drawn uniformly among those holding at least one item, or none.</summary>
    public static IRawMaterialContainer? GetProvider(ScriptableInventoryItem item)
    {
        if (item is null || !Value.TryGetValue(item, out var list)) return null;
        candidates.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Component { IsDestroyed: true }) continue;
            if (c.MaterialsCount != 0) candidates.Add(c);
        }
        if (candidates.Count == 0) return null;
        var picked = candidates[GameRandom.Range(0, candidates.Count)];
        candidates.Clear();
        return picked;
    }

    /// <summary>Every container filed under <paramref name="item"/>, in registration order (empty when none).</summary>
    public static IReadOnlyList<IRawMaterialContainer> ProvidersOf(ScriptableInventoryItem item) =>
        item is not null && Value.TryGetValue(item, out var list) ? list : Array.Empty<IRawMaterialContainer>();
}
