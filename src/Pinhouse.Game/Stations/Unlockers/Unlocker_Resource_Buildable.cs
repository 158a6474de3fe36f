using Pinhouse.Platform.Physics;

namespace Pinhouse.Stations;

/// <summary>A pad whose structure is built hit by hit once paid. Paying it opens the construction site; it counts as
/// open, with its events, only when the building is finished. It gives no experience.</summary>
public class Unlocker_Resource_Buildable : Unlocker_Resource<UnlockerData_Resource_Buildable>
{
    private Action<Buildable>? afterBuild;
    private bool listeningToBuild;

    public UnlockerData_Resource_Buildable ResourceDataBuildable => data;

    public Buildable? Buildable => data.buildable;

    /// <summary>Offered only while the price is open and no hit has been done.</summary>
    public override bool IsActive
    {
        get
        {
            if (!base.IsActive) return false;
            if (data.IsResourceProvided) return false;
            var buildable = data.buildable;
            return !buildable || buildable!.HitCountDone == 0;
        }
    }

    protected override void Start()
    {
        base.Start();
        var buildable = data.buildable;
        if (!data.IsUnlocked && buildable && !buildable!.IsBuildingDone) ListenToBuild();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListeningToBuild();
    }

    public override void OnPlayerEnteredTrigger(Collider other)
    {
        if (!data.IsResourceProvided) base.OnPlayerEnteredTrigger(other);
    }

    public override void OnPlayerExitTrigger(Collider other)
    {
        if (!data.IsResourceProvided) base.OnPlayerExitTrigger(other);
    }

    /// <summary>The price is in: the pad shrinks away and the construction site opens.</summary>
    public override void AfterJustUnlocked()
    {
        OnUnlockAnimDone();
        if (cashArea) cashArea!.PlayShrinkAnim();
        var buildable = data.buildable;
        if (!buildable) return;
        buildable!.SetBuildable(true);
        ListenToBuild();
    }

    /// <summary>The last hit is done: the structure is open.</summary>
    public void AfterBuild(Buildable buildable)
    {
        StopListeningToBuild();
        AfterUnlock();
    }

    private void ListenToBuild()
    {
        if (listeningToBuild) return;
        var buildable = data.buildable;
        if (!buildable) return;
        buildable!.BuidingDoneEvent += afterBuild ??= AfterBuild;
        listeningToBuild = true;
    }

    private void StopListeningToBuild()
    {
        if (!listeningToBuild) return;
        listeningToBuild = false;
        var buildable = data.buildable;
        if (buildable && afterBuild != null) buildable!.BuidingDoneEvent -= afterBuild;
    }
}
