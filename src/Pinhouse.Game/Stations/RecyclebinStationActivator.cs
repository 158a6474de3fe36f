using System.Collections;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Production;

namespace Pinhouse.Stations;

/// <summary>Lets the bin take one item at a time from a character standing in its zone, faster the more it has taken
/// in this visit. When the bin takes nothing the routine ends; the character is served again after stepping out and
/// back in.</summary>
public class RecyclebinStationActivator : StationActivator_Base<ICharacterProvider>
{
    /// <summary>The floor marker; may be empty.</summary>
    public StationAreaHandler? areaHandler;

    /// <summary>Seconds to the next item, by the number taken in this visit.</summary>
    public Curve? timeBetweenPurchases;

    /// <summary>The bin; read from the station before the first frame.</summary>
    [NotSerialized] public Recyclebin? recycleBin;

    /// <summary>Items taken in the current visit.</summary>
    [NotSerialized] public int currentCrapClothesCount;

    protected override void Start()
    {
        base.Start();
        if (station is RecyclebinStation s && s.Value) recycleBin = s.Value;
    }

    private float RepeatTimeAt(int taken) =>
        timeBetweenPurchases is null ? repeatActionTime : timeBetweenPurchases.Evaluate(taken);

    protected override void OnEnterTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other)) return;
        if (TryGetKey(other, out var key) && !IsAdmitted(key))
        {
            repeatActionTime = RepeatTimeAt(currentCrapClothesCount);
            Admit(key);
        }
        if (areaHandler) areaHandler!.Activate();
    }

    protected override void OnExitTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other)) return;
        if (TryGetKey(other, out var key) && IsAdmitted(key))
        {
            RaiseExitStation();
            if (recycleBin) recycleBin!.OnExitedArea();
            currentCrapClothesCount = 0;
            RemoveKey(key);
        }
        if (areaHandler) areaHandler!.Deactivate();
    }

    protected override IEnumerator StationAction(ICharacterProvider key)
    {
        yield return waitForActivationTime;
        while (true)
        {
            if (key.Inventory is not { CanDistributeItems: true })
            {
                yield return WaitEndOfFrame.Instance;
                continue;
            }
            // Nothing more to take: the character stays admitted until it leaves.
            if (!recycleBin || !recycleBin!.GetWaste(key)) yield break;
            repeatActionTime = RepeatTimeAt(currentCrapClothesCount);
            RebuildRepeatWait();
            currentCrapClothesCount++;
            yield return waitForRepeatTime;
        }
    }
}
