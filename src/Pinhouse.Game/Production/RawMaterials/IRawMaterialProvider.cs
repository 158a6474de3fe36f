using Pinhouse.Carrying;

namespace Pinhouse.Production;

/// <summary>A store of items that can send them into a raw-material place.</summary>
public interface IRawMaterialProvider
{
    ScriptableInventoryItem? Item { get; }

    /// <summary>The items held.</summary>
    int MaterialsCount { get; }

    /// <summary>Sends one item into <paramref name="materialsPlace"/>; false when none is held.</summary>
    bool GetMaterial(IRawMaterialPlace materialsPlace);
}
