using Pinhouse.Carrying;

namespace Pinhouse.Progression;

/// <summary>One experience star on its way: its image, the point it rests at after its first leg (a world object,
/// so the second leg follows the camera), and the wait before its second leg. Kept and reused by its display.</summary>
public sealed class XpStar
{
    /// <summary>The world point the first leg ends at and the second starts from.</summary>
    public readonly SceneObject rest;

    public TaskRewardSplashObject? image;
    public float firstLegDuration;

    /// <summary>Seconds until the second leg starts; below 0 while no second leg waits.</summary>
    public float wait = -1f;

    public XpStar(Transform holder)
    {
        rest = new SceneObject("Star Rest");
        rest.Transform.SetParent(holder, keepWorld: false);
    }
}
