using Pinhouse.Platform.Navigation;
using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player's cleaning: it looks for the dirty spot whose zone is nearest and stands in that
/// zone until the spot is clean. The zones are gathered again only when the walkable floor changed (an alley
/// opened, a decoration was chosen) or a while has passed, so looking allocates nothing.</summary>
public sealed class CleaningGoal
{
    private const int RefreshFrames = 600;

    private readonly List<SceneObject> roots = new();
    private readonly List<CleanableAreaStationActivator> zones = new();
    private long gatheredAt = -1;
    private int meshVersion;

    /// <summary>The spot being cleaned; none when there is nothing to clean.</summary>
    public CleanableArea? Target { get; private set; }

    /// <summary>Whether the spot is clean (or gone): nothing left to do there.</summary>
    public bool Done => Target is not { } t || !t || !t.IsDirty;

    /// <summary>Whether the spot is being cleaned now.</summary>
    public bool Cleaning => Target is { } t && t && t.canClean;

    /// <summary>The dirty spot whose zone is nearest to <paramref name="from"/>, leaving out one, and the middle of that
    /// zone; false when every spot is clean.</summary>
    public bool Next(Vector3 from, Component? leaveOut, out Vector3 zoneMiddle)
    {
        Gather();
        Target = null;
        zoneMiddle = default;
        float best = float.MaxValue;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (!zone || !zone.IsActiveAndEnabled) continue;
            var area = zone.cleanableArea;
            if (area is null || !area || ReferenceEquals(area, leaveOut) || !area.IsActiveAndEnabled || !area.IsDirty) continue;
            var p = zone.Transform.Position;
            float dx = p.X - from.X, dz = p.Z - from.Z;
            float d = dx * dx + dz * dz;
            if (d >= best) continue;
            best = d;
            Target = area;
            zoneMiddle = p;
        }
        return Target is not null;
    }

    /// <summary>Forgets what was seen (a new scene holds other objects).</summary>
    public void Forget()
    {
        roots.Clear();
        zones.Clear();
        Target = null;
        gatheredAt = -1;
    }

    private void Gather()
    {
        if (gatheredAt >= 0 && NavMesh.Version == meshVersion && Time.FrameCount - gatheredAt < RefreshFrames) return;
        gatheredAt = Time.FrameCount;
        meshVersion = NavMesh.Version;
        roots.Clear();
        zones.Clear();
        SceneManager.GetAllRoots(roots);
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(zones, includeInactive: true);
    }
}
