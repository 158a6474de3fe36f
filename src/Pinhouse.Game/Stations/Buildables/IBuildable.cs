namespace Pinhouse.Stations;

/// <summary>A structure that builders work on hit by hit: its hit count and time, the workers on it, where a builder
/// stands and faces, its events, and whether it can be worked on.</summary>
public interface IBuildable
{
    /// <summary>Hits needed to finish.</summary>
    int TotalHitCount { get; set; }

    /// <summary>Seconds per hit.</summary>
    float HitTime { get; set; }

    /// <summary>How many workers may build it at once.</summary>
    int TotalWorkersLimit { get; set; }

    /// <summary>Workers building it now (not stored).</summary>
    int CurrentWorkersCount { get; set; }

    /// <summary>Where a builder stands.</summary>
    Transform? BuildPoint { get; }

    /// <summary>The buildable's own position object.</summary>
    Transform Anchor { get; }

    /// <summary>The unit vector from the buildable toward its graphic; zero when the two coincide.</summary>
    Vector3 BuilDirection { get; }

    /// <summary>Told whether it can be worked on.</summary>
    Action<bool>? BuildableStatusEvent { get; set; }

    /// <summary>Told the new hit count after every hit.</summary>
    Action<int>? BuildingEvent { get; set; }

    /// <summary>Told the buildable when its last hit is done.</summary>
    Action<Buildable>? BuidingDoneEvent { get; set; }

    /// <summary>All hits are done.</summary>
    bool IsBuildingDone { get; }

    /// <summary>Hits done so far (stored).</summary>
    int HitCountDone { get; set; }

    /// <summary>Whether it can be worked on (stored).</summary>
    bool IsBuildable { get; set; }

    /// <summary>Opens or closes the construction site; nothing once done.</summary>
    void SetBuildable(bool buildable);

    /// <summary>One hit; nothing when done or not buildable.</summary>
    void Build(int hitCount);
}
