using Pinhouse.Carrying;
using Pinhouse.Platform.Navigation;
using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player's dart errand: while an open room has a section with no darts (and none on their
/// way), it asks the production chain for boxes, and with a box in hand walks to the nearest such section's zone and
/// stands there until the box has gone onto the section.</summary>
public sealed class DartSupplyGoal
{
    private const int RefreshFrames = 600;

    private readonly List<SceneObject> roots = new();
    private readonly List<DartSectionStationActivator> zones = new();
    private long gatheredAt = -1;
    private int meshVersion;

    /// <summary>The section being supplied; none when no section waits.</summary>
    public DartPlaySection? Target { get; private set; }

    /// <summary>Whether the section has its darts (or is gone): nothing left to do there.</summary>
    public bool Done => Target is not { } t || !t || !NeedsDarts(t);

    /// <summary>Whether a box is on its way to the section now.</summary>
    public bool Taking => Target is { } t && t && t.dartsCountToward > 0;

    private static bool NeedsDarts(DartPlaySection s) => s.IsDartRoomUnlocked && s.currentDartsCount + s.dartsCountToward == 0;

    /// <summary>Whether more boxes of <paramref name="kind"/> are wanted than <paramref name="inventory"/> holds: one for
    /// every open section without darts.</summary>
    public bool Wants(ScriptableInventoryItem kind, IInventory inventory)
    {
        Gather();
        int wanted = 0;
        for (int i = 0; i < zones.Count; i++)
        {
            var s = zones[i] ? zones[i].dartPlaySection : null;
            if (s is not null && s && s.IsActiveAndEnabled && ReferenceEquals(s.RequiredItem, kind) && NeedsDarts(s)) wanted++;
        }
        return wanted > 0 && (!inventory.HasItem(kind, out int held) || held < wanted);
    }

    /// <summary>With a box in <paramref name="inventory"/>, the nearest open section without darts, leaving out one, and
    /// the middle of its zone; false when none waits or nothing is carried for it.</summary>
    public bool Next(IInventory inventory, Vector3 from, Component? leaveOut, out Vector3 zoneMiddle)
    {
        Gather();
        Target = null;
        zoneMiddle = default;
        float best = float.MaxValue;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (!zone || !zone.IsActiveAndEnabled) continue;
            var s = zone.dartPlaySection;
            if (s is null || !s || ReferenceEquals(s, leaveOut) || !NeedsDarts(s) || s.RequiredItem is not { } kind) continue;
            if (!inventory.HasItem(kind, out int held) || held <= 0) continue;
            var p = zone.Transform.Position;
            float dx = p.X - from.X, dz = p.Z - from.Z;
            float d = dx * dx + dz * dz;
            if (d >= best) continue;
            best = d;
            Target = s;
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
