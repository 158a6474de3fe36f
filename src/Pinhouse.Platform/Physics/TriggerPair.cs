using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Physics;

/// <summary>Two colliders whose overlap is being reported, with the objects that hear of it. Pooled.</summary>
internal sealed class TriggerPair
{
    public ColliderBinding A = null!, B = null!;
    public SceneObject ReceiverA = null!, ReceiverB = null!;
    public long Key;
    public int TouchedStep;
    public bool Entered, VanishedA, VanishedB, Removed;

    public bool Involves(ColliderBinding c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
