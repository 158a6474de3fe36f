using System.Numerics;

namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>Everything one bake needs, copied out of the scene so the geometry can be built on a worker.</summary>
internal sealed class BakeInput
{
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;
    public float AgentRadius;
    public float AgentHeight;
    public float MaxStepHeight;

    /// <summary>Non-trigger colliders inside the bounds: ground or obstacles, sorted out by the bake.</summary>
    public readonly List<Footprint> Solids = new();

    /// <summary>Modifier volumes inside the bounds, in hierarchy order (later ones win).</summary>
    public readonly List<Footprint> Volumes = new();
}
