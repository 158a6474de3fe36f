using Pinhouse.Carrying;

namespace Quendal.Stacking;

/// <summary>Something that stands in a stack cell: its height, preferred scale and rotation, its object and kind.</summary>
public interface IStackableItem
{
    float Height { get; set; }
    Vector3 PreferdScale { get; set; }
    Quaternion PreferdRotation { get; set; }
    SceneObject Anchor { get; }
    ScriptableInventoryItem? Item { get; }
}
