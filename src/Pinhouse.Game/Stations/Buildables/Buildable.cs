using Pinhouse.Framework;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Preferences;
using Quendal.Extensions;

namespace Pinhouse.Stations;

/// <summary>A structure built hit by hit: once buildable its construction site shows and builders hammer it until
/// its hits are done, and then the finished object shows. Whether it is buildable and the hits done are stored, so
/// the work goes on across sessions; while workers are out building, time spent with the game closed counts too.</summary>
public class Buildable : Component, IBuildable
{
    private const float SamePlace = 0.00001f;

    /// <summary>The buildable's key, part of its stored values.</summary>
    public string key = "";

    public string buildableName = "";

    /// <summary>The construction site, shown while the structure can be worked on.</summary>
    public SceneObject? content;

    public int totalHitCount;

    /// <summary>Seconds per hit.</summary>
    public float hitTime;

    public int totalWorkersLimit;

    /// <summary>Where a builder stands.</summary>
    public Transform? buildPoint;

    /// <summary>Plays while the structure is worked on; may be empty.</summary>
    public ParticleSystem? buildingParticle;

    /// <summary>Plays when the last hit is done; may be empty.</summary>
    public ParticleSystem? completedParticle;

    public BuildableGraphicsHandler? buildableGraphicsHandler;

    [NotSerialized] private int currentWorkersCount;

    // The stored keys, made again only when the world's prefix changes.
    private string? keysPrefix;
    private string buildableKey = "";
    private string hitCountKey = "";

    private Action? checkIfDoneAtStart;
    private Action? raiseStatusAtStart;

    public string BuildableName => buildableName;

    public int TotalHitCount
    {
        get => totalHitCount;
        set => totalHitCount = value;
    }

    public float HitTime
    {
        get => hitTime;
        set => hitTime = value;
    }

    public int TotalWorkersLimit
    {
        get => totalWorkersLimit;
        set => totalWorkersLimit = value;
    }

    public int CurrentWorkersCount
    {
        get => currentWorkersCount;
        set => currentWorkersCount = value;
    }

    public Transform? BuildPoint => buildPoint;

    public Transform Anchor => Transform;

    public Vector3 BuilDirection
    {
        get
        {
            if (!buildableGraphicsHandler) return Vector3.Zero;
            var toward = buildableGraphicsHandler!.BuldableGraphicTtr.Position - Transform.Position;
            float length = toward.Length();
            return length < SamePlace ? Vector3.Zero : toward / length;
        }
    }

    public Action<bool>? BuildableStatusEvent { get; set; }

    public Action<int>? BuildingEvent { get; set; }

    public Action<Buildable>? BuidingDoneEvent { get; set; }

    public bool IsBuildingDone => HitCountDone >= totalHitCount;

    public int HitCountDone
    {
        get => Prefs.GetInt(HitCountKey, 0);
        set => Prefs.SetInt(HitCountKey, value);
    }

    /// <summary>Writing a value other than the current one tells the status listeners first.</summary>
    public bool IsBuildable
    {
        get => Prefs.GetInt(BuildableKey, 0) == 1;
        set
        {
            if (value != IsBuildable) BuildableStatusEvent?.Invoke(value);
            PrefsX.SetBool(BuildableKey, value);
        }
    }

    private string BuildableKey
    {
        get
        {
            RefreshKeys();
            return buildableKey;
        }
    }

    private string HitCountKey
    {
        get
        {
            RefreshKeys();
            return hitCountKey;
        }
    }

    private void RefreshKeys()
    {
        var prefix = LevelManager.LevelPrefix;
        if (ReferenceEquals(prefix, keysPrefix)) return;
        keysPrefix = prefix;
        buildableKey = prefix + key + "IBD";
        hitCountKey = prefix + key + "HCD";
    }

    protected override void Awake() => CheckForBuildableAtStart();

    protected override void Start()
    {
        bool done = IsBuildingDone;
        if (IsBuildable)
        {
            if (!done) JoinRegistry();
            ShowContent(!done);
            // A site still open whose hits are all in took its last hit without finishing (the game ended first,
            // or the work went on while it was closed): it finishes on the next frame.
            this.Invoke(checkIfDoneAtStart ??= CheckIfBuildingDoneAtStart);
        }
        else
        {
            if (done) IsBuildable = false;
            ShowContent(false);
        }
        // Told in every case, so a panel standing outside the site is closed over a finished structure too.
        this.Invoke(raiseStatusAtStart ??= RaiseStatusAtStart);
    }

    protected override void OnDestroy() => LeaveRegistry();

    /// <summary>Opens or closes the construction site; nothing once the building is done.</summary>
    public virtual void SetBuildable(bool buildable)
    {
        if (IsBuildingDone) return;
        IsBuildable = buildable;
        if (buildable) JoinRegistry();
        ShowContent(buildable);
        BuildableStatusEvent?.Invoke(IsBuildable);
    }

    /// <summary>One hit (callers pass 1): nothing when done or not buildable.</summary>
    public virtual void Build(int hitCount)
    {
        if (IsBuildingDone || !IsBuildable) return;
        if (buildingParticle && !buildingParticle!.IsPlaying) buildingParticle.Play();
        int hits = HitCountDone + 1;
        HitCountDone = hits;
        BuildingEvent?.Invoke(hits);
        if (hits >= totalHitCount) AfterBuild();
    }

    /// <summary>At creation: while workers are out building, each whole hit time since the game was closed is a hit.</summary>
    public virtual void CheckForBuildableAtStart()
    {
        if (AllBuildables.ActiveWorkersCount == 0 || !(hitTime > 0f)) return;
        double seconds = StorableDate.FromLastSessionTillNowTimeSpan.TotalSeconds;
        if (!(seconds > 0)) return; // a clock set back gives no hits, and takes none away
        int done = HitCountDone;
        // Hits beyond the last change nothing: the count stops at the total, however long the game was closed.
        double left = Math.Max(0, totalHitCount - done);
        int hits = (int)Math.Min(Math.Floor(seconds / hitTime), left);
        if (hits > 0) HitCountDone = done + hits;
    }

    private void CheckIfBuildingDoneAtStart()
    {
        if (IsBuildingDone) AfterBuild();
    }

    private void RaiseStatusAtStart() => BuildableStatusEvent?.Invoke(IsBuildable);

    private void AfterBuild()
    {
        if (buildingParticle) buildingParticle!.Stop();
        if (completedParticle) completedParticle!.Play();
        LeaveRegistry();
        BuidingDoneEvent?.Invoke(this);
        ShowContent(false);
        IsBuildable = false;
    }

    private void ShowContent(bool show)
    {
        if (content) content!.SetActive(show);
    }

    private void JoinRegistry()
    {
        if (AllBuildables.ResourceObject is not null) AllBuildables.AddBuildable(this);
    }

    private void LeaveRegistry()
    {
        if (AllBuildables.ResourceObject is not null) AllBuildables.RemoverBuildable(this);
    }
}
