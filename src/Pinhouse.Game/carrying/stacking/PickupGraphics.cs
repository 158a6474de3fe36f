using Pinhouse.Carrying;
using Pinhouse.Framework;

namespace Quendal.Stacking;

/// <summary>The visual of one item kind: a root with one child that carries the model.</summary>
public class PickupGraphics : PooledBehaviour, IStackableItem
{
    /// <summary>The pickup that owns this visual.</summary>
    public Pickup? pickup;

    public float Height { get; set; }
    public Vector3 PreferdScale { get; set; } = Vector3.One;
    public Quaternion PreferdRotation { get; set; } = Quaternion.Identity;
    public SceneObject Anchor => SceneObject;
    public ScriptableInventoryItem? Item => pickup != null ? pickup.Item : null;
}
