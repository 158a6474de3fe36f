using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Stations;

/// <summary>A structure built hit by hit once its pad is paid. For now it only keeps what its pad needs: the
/// stored buildable flag and hit count, whether the building is done, and the done event; the construction site,
/// the hits and their effects come with the buildable station.</summary>
public class Buildable : Component
{
    /// <summary>The buildable's key, part of its stored values.</summary>
    public string key = "";

    /// <summary>Hits needed to finish.</summary>
    public int totalHitCount;

    /// <summary>Told with the buildable when its last hit is done.</summary>
    public Action<Buildable>? BuidingDoneEvent { get; set; }

    /// <summary>Hits done so far (stored).</summary>
    public int HitCountDone
    {
        get => Prefs.GetInt(LevelManager.LevelPrefix + key + "HCD", 0);
        set => Prefs.SetInt(LevelManager.LevelPrefix + key + "HCD", value);
    }

    /// <summary>Whether the structure can be worked on (stored).</summary>
    public bool IsBuildable
    {
        get => Prefs.GetInt(LevelManager.LevelPrefix + key + "IBD", 0) == 1;
        set => PrefsX.SetBool(LevelManager.LevelPrefix + key + "IBD", value);
    }

    public bool IsBuildingDone => HitCountDone >= totalHitCount;

    /// <summary>Opens or closes the construction site; nothing once the building is done.</summary>
    public virtual void SetBuildable(bool buildable)
    {
        if (IsBuildingDone) return;
        IsBuildable = buildable;
    }
}
