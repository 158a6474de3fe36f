using Pinhouse.Carrying;
using Pinhouse.Framework;

namespace Pinhouse.Production;

/// <summary>The running raw-material producers by item kind: a producer is listed while it works.</summary>
public class AllRawMaterialsProducer : RegistryResource<AllRawMaterialsProducer, Dictionary<ScriptableInventoryItem, List<RawMaterialProducer_Base>>>
{
    /// <summary>Lists <paramref name="producer"/> under <paramref name="item"/> unless it is listed there.</summary>
    public static void AddProducer(ScriptableInventoryItem item, RawMaterialProducer_Base producer)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(producer);
        var map = Value;
        if (!map.TryGetValue(item, out var list))
        {
            list = new List<RawMaterialProducer_Base>();
            map.Add(item, list);
        }
        if (!list.Contains(producer)) list.Add(producer);
    }

    /// <summary>Takes <paramref name="producer"/> off the list of <paramref name="item"/>.</summary>
    public static void RemoveProducer(ScriptableInventoryItem item, RawMaterialProducer_Base producer)
    {
        if (item is null || !Value.TryGetValue(item, out var list)) return;
        list.Remove(producer);
    }

    /// <summary>A producer of <paramref name="item"/> drawn uniformly, or none.</summary>
    public static RawMaterialProducer_Base? GetProducer(ScriptableInventoryItem item)
    {
        if (item is null || !Value.TryGetValue(item, out var list) || list.Count == 0) return null;
        return list[GameRandom.Range(0, list.Count)];
    }
}
