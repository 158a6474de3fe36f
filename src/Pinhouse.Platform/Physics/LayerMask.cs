using Pinhouse.Platform.Assets;

namespace Pinhouse.Platform.Physics;

/// <summary>Layer names and masks (bit n for layer n) from the loaded <see cref="PhysicsSettings"/>.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    private static PhysicsSettings? cached;
    private static int lookedAtCount = -1;

    private static void ResetClassState()
    {
        cached = null;
        lookedAtCount = -1;
    }

    /// <summary>The settings in use: the first <see cref="PhysicsSettings"/> asset by id, or none.</summary>
    public static PhysicsSettings? Settings
    {
        get
        {
            // Content loads after a reset, so look again whenever the asset database has grown or shrunk.
            if (lookedAtCount != AssetDatabase.Count)
            {
                var all = AssetDatabase.FindAll<PhysicsSettings>();
                cached = all.Count > 0 ? all[0] : null;
                lookedAtCount = AssetDatabase.Count;
            }
            return cached;
        }
    }

    /// <summary>The layer with that name, or -1 when none has it. Layer 0 is "Default" unless named otherwise.</summary>
    public static int NameToLayer(string name)
    {
        int i = Settings?.LayerOf(name) ?? -1;
        return i < 0 && name == "Default" && LayerToName(0) == "Default" ? 0 : i;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer)
    {
        var names = Settings?.layerNames;
        string n = names != null && (uint)layer < (uint)names.Count ? names[layer] ?? "" : "";
        return n.Length == 0 && layer == 0 ? "Default" : n;
    }

    /// <summary>The mask of the named layers; an unknown name is an error.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            if (i < 0) throw new ArgumentException($"No layer is named '{n}'.", nameof(names));
            mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Whether colliders on the two layers meet (collide and report triggers).</summary>
    public static bool Collides(int layerA, int layerB)
    {
        var s = Settings;
        return s == null || (s.Masks[layerA & 31] & (1 << (layerB & 31))) != 0;
    }
}
