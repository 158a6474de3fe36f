using Pinhouse.Framework;
using Pinhouse.Stations;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player's building: a structure whose pad is paid and that is not finished yet is hammered
/// by standing still in its zone until the last hit.</summary>
public sealed class BuildingGoal
{
    /// <summary>The structure being built; none when nothing waits.</summary>
    public Buildable? Target { get; private set; }

    /// <summary>Whether the structure is finished (or gone).</summary>
    public bool Done => Target is not { } t || !t || t.IsBuildingDone || !t.IsBuildable;

    /// <summary>The nearest structure that can be built now, leaving out one, and where to stand; false when none.</summary>
    public bool Next(Vector3 from, Component? leaveOut, out Vector3 point)
    {
        Target = null;
        point = default;
        if (AllBuildables.ResourceObject is null) return false;
        var all = AllBuildables.Value;
        float best = float.MaxValue;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b || ReferenceEquals(b, leaveOut) || !b.IsBuildable || b.IsBuildingDone || b.BuildPoint is not { } at || !at.SceneObject.ActiveInHierarchy) continue;
            var p = at.Position;
            float dx = p.X - from.X, dz = p.Z - from.Z;
            float d = dx * dx + dz * dz;
            if (d >= best) continue;
            best = d;
            Target = b;
            point = p;
        }
        return Target is not null;
    }
}
