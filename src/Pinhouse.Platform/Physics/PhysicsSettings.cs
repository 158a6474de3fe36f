using Pinhouse.Platform.Assets;

namespace Pinhouse.Platform.Physics;

/// <summary>Two layers, by name, whose colliders neither collide nor report triggers to each other.</summary>
[Serializable]
public sealed class LayerPair
{
    /// <summary>The first layer's name.</summary>
    public string a = "";

    /// <summary>The second layer's name (may equal the first).</summary>
    public string b = "";
}

/// <summary>The physics layers of the game: their names (index = layer) and the pairs that do not meet.
/// The physics world reads the first asset of this type; without one every layer meets every layer.</summary>
public sealed class PhysicsSettings : DataAsset
{
    /// <summary>Layer names, index = layer (0 to 31); empty or missing entries have no name.</summary>
    public List<string> layerNames = new();

    /// <summary>Layer pairs that do not collide.</summary>
    public List<LayerPair> ignoredPairs = new();

    /// <summary>Per layer, the mask of layers it meets; built when the asset loads.</summary>
    internal readonly int[] Masks = new int[32];

    /// <summary>Checks the names and pairs and builds the masks; a fault names the entry.</summary>
    protected internal override void OnLoaded()
    {
        if (layerNames.Count > 32) throw new InvalidOperationException($"layerNames has {layerNames.Count} entries; there are only 32 layers.");
        for (int i = 0; i < layerNames.Count; i++)
        {
            var n = layerNames[i];
            if (string.IsNullOrEmpty(n)) continue;
            for (int j = 0; j < i; j++)
                if (layerNames[j] == n) throw new InvalidOperationException($"layer name '{n}' is given to layers {j} and {i}.");
        }
        Array.Fill(Masks, -1);
        foreach (var p in ignoredPairs)
        {
            int la = Find(p.a), lb = Find(p.b);
            Masks[la] &= ~(1 << lb);
            Masks[lb] &= ~(1 << la);
        }
    }

    private int Find(string? name)
    {
        int i = LayerOf(name);
        if (i < 0) throw new InvalidOperationException($"ignoredPairs names '{name}', which is not in layerNames.");
        return i;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public int LayerOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < layerNames.Count; i++) if (layerNames[i] == name) return i;
        return -1;
    }
}
