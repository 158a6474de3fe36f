using Quendal.Extensions;

namespace Pinhouse.Stations;

/// <summary>The structure's look as it is built: the broken object before the first part stands, its parts shown one
/// by one as the hits add up, and the completed object once done.</summary>
public class BuildableGraphicsHandler : Component
{
    public Buildable? buildable;

    /// <summary>The parts, in the order they go up.</summary>
    public List<SceneObject> allParts = new();

    /// <summary>May be empty.</summary>
    public SceneObject? completedObject;

    /// <summary>May be empty.</summary>
    public SceneObject? brokenObject;

    private Buildable? listened;
    private Action<bool>? onStatusChanged;
    private Action<int>? onBuilding;
    private Action<Buildable>? afterBuilding;
    private Action? setPartsAtStart;

    /// <summary>Where the finished structure stands: the completed object, or this object without one.</summary>
    public Transform BuldableGraphicTtr => completedObject ? completedObject!.Transform : Transform;

    protected override void Start()
    {
        if (!buildable) return;
        listened = buildable;
        listened!.BuildableStatusEvent += onStatusChanged ??= OnBuildableStatusChanged;
        listened.BuildingEvent += onBuilding ??= OnBuilding;
        listened.BuidingDoneEvent += afterBuilding ??= AfetrBuilding;
        this.Invoke(setPartsAtStart ??= SetPartsAtStart);
    }

    protected override void OnDestroy()
    {
        if (listened is null) return;
        listened.BuildableStatusEvent -= onStatusChanged;
        listened.BuildingEvent -= onBuilding;
        listened.BuidingDoneEvent -= afterBuilding;
        listened = null;
    }

    /// <summary>The parts standing after <paramref name="hitCount"/> hits; never more than there are.</summary>
    public int VisiblePartsCount(int hitCount)
    {
        if (!buildable || buildable!.totalHitCount <= 0 || hitCount <= 0) return 0;
        long visible = (long)hitCount * allParts.Count / buildable.totalHitCount;
        return (int)Math.Min(visible, allParts.Count);
    }

    public void OnBuildableStatusChanged(bool isBuildable)
    {
        if (!brokenObject || !buildable) return;
        brokenObject!.SetActive(VisiblePartsCount(buildable!.HitCountDone) == 0 && !buildable.IsBuildingDone);
    }

    public void OnBuilding(int hitCount)
    {
        int visible = VisiblePartsCount(hitCount);
        if (visible > 0 && brokenObject) brokenObject!.SetActive(false);
        bool done = buildable && buildable!.IsBuildingDone;
        for (int i = 0; i < allParts.Count; i++)
            if (allParts[i]) allParts[i].SetActive(i < visible && !done);
    }

    public void AfetrBuilding(Buildable done)
    {
        for (int i = 0; i < allParts.Count; i++)
            if (allParts[i]) allParts[i].SetActive(false);
        if (completedObject) completedObject!.SetActive(true);
    }

    private void SetPartsAtStart()
    {
        if (!buildable) return;
        OnBuildableStatusChanged(false);
        OnBuilding(buildable!.HitCountDone);
        if (completedObject) completedObject!.SetActive(buildable.IsBuildingDone);
    }
}
