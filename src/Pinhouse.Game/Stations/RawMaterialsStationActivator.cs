using System.Collections;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Production;

namespace Pinhouse.Stations;

/// <summary>Hands a character standing at a shelf one item per interval, faster the more it has taken in this visit,
/// until its carried column is full; then the character must step out and back in for more. A shelf that is not
/// open admits nobody.</summary>
public class RawMaterialsStationActivator : StationActivator_Base<ICharacterProvider>
{
    /// <summary>The floor marker; may be empty.</summary>
    public StationAreaHandler? areaHandler;

    /// <summary>Seconds to the next item, by the number of items handed out in this visit.</summary>
    public Curve? timeBetweenPurchases;

    /// <summary>The last character that came in.</summary>
    [NotSerialized] public ICharacterProvider? provider;

    /// <summary>The shelf; read from the station before the first frame.</summary>
    [NotSerialized] public RawMaterialsPlace? itemsPlacer;

    protected override void Start()
    {
        base.Start();
        if (station is RawMaterialsStation s && s.Value) itemsPlacer = s.Value;
    }

    private bool PlaceIsActive => itemsPlacer && itemsPlacer!.IsActive;

    private float RepeatTimeAt(int handedOut) =>
        timeBetweenPurchases is null ? repeatActionTime : timeBetweenPurchases.Evaluate(handedOut);

    protected override void OnEnterTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other)) return;
        bool hasKey = TryGetKey(other, out var key);
        if (hasKey) provider = key;
        if (!PlaceIsActive) return;
        if (hasKey && !IsAdmitted(key) && key.Inventory is { IsFull: false })
        {
            repeatActionTime = RepeatTimeAt(0);
            Admit(key);
        }
        if (areaHandler) areaHandler!.Activate();
    }

    protected override void OnExitTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !PlaceIsActive) return;
        if (TryGetKey(other, out var key) && IsAdmitted(key))
        {
            RaiseExitStation();
            provider = null;
            RemoveKey(key);
            itemsPlacer!.ItemRecievedCount = 0;
        }
        if (areaHandler) areaHandler!.Deactivate();
    }

    protected override IEnumerator StationAction(ICharacterProvider key)
    {
        yield return waitForActivationTime;
        yield return waitForRepeatTime;
        while (true)
        {
            var place = itemsPlacer;
            if (key.Inventory is not { } inventory || inventory.IsFull || !place)
            {
                // Released without the exit event: stepping out and in again admits the character anew.
                if (place) place!.ItemRecievedCount = 0;
                RemoveKey(key);
                yield break;
            }
            if (key.StackLayoutInfo is not { CanStack: true })
            {
                yield return WaitEndOfFrame.Instance;
                yield return waitForRepeatTime;
                continue;
            }
            if (place!.GetItem(key))
            {
                repeatActionTime = RepeatTimeAt(place.ItemRecievedCount);
                RebuildRepeatWait();
            }
            yield return waitForRepeatTime;
        }
    }
}
