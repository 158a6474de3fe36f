using System.Collections;
using Pinhouse.Platform.Physics;
using Quendal.Movement;

namespace Pinhouse.Stations;

/// <summary>The building zone: it admits the player and any builder assigned to this structure, and hits the
/// structure once per hit time (a worker takes half as long again) while the builder stands still in it.</summary>
public class BuildableStationActivator : StationActivator_Base<(Imover Mover, Ibuilder Builder)>
{
    private const float WorkerSlowdown = 1.5f;

    /// <summary>The structure worked on; read from the station before the first frame.</summary>
    [NotSerialized] public Buildable? buildable;

    private readonly WaitEndOfFrame waitForEndOfFrame = WaitEndOfFrame.Instance;

    protected override void Start()
    {
        base.Start();
        buildable = station is BuildableStation s ? s.Value : null;
    }

    protected override bool TryGetKeyOnBody(SceneObject body, out (Imover Mover, Ibuilder Builder) key)
    {
        key = default;
        if (body.GetComponent<Imover>() is not { } mover || body.GetComponent<Ibuilder>() is not { } builder) return false;
        key = (mover, builder);
        return true;
    }

    protected override void OnEnterTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !TryGetKey(other, out var key) || IsAdmitted(key)) return;
        if (!buildable) return;
        var builder = key.Builder;
        if (!builder.IsPlayer && !ReferenceEquals(builder.Buildable, buildable)) return;
        repeatActionTime = buildable!.hitTime * (builder.IsPlayer ? 1f : WorkerSlowdown);
        Admit(key);
    }

    protected override void OnExitTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !TryGetKey(other, out var key) || !IsAdmitted(key)) return;
        key.Builder.IsBuilding = false;
        RaiseExitStation();
        RemoveKey(key);
    }

    protected override IEnumerator StationAction((Imover Mover, Ibuilder Builder) key)
    {
        yield return waitForActivationTime;
        var target = buildable!;
        while (!target.IsBuildable) yield return waitForEndOfFrame;
        key.Builder.IsBuilding = true;
        yield return waitForRepeatTime;
        while (!target.IsBuildingDone)
        {
            if (!key.Mover.IsMoving && target.IsBuildable)
            {
                target.Build(1);
                yield return waitForRepeatTime;
            }
            else
            {
                // Walking inside the zone is no work: look again after a frame and a whole hit time.
                yield return waitForEndOfFrame;
                yield return waitForRepeatTime;
            }
        }
        key.Builder.IsBuilding = false;
    }
}
