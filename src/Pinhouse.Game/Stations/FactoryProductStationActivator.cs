using System.Collections;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Production;

namespace Pinhouse.Stations;

/// <summary>The output zone: a character with room takes one product per interval until none is ready or it is
/// full; a character still standing there is served again as soon as the factory reports a new product.</summary>
public class FactoryProductStationActivator : StationActivator_Base<ICharacterProvider>
{
    /// <summary>Seconds to the next product by the number taken in the visit.</summary>
    public Curve? timeBetweenPurchases;

    /// <summary>Read from the station before the first frame.</summary>
    public Factory? factory;

    [NotSerialized] public bool isPlayerInStation;

    /// <summary>The last character that came in.</summary>
    [NotSerialized] public ICharacterProvider? characterProvider;

    /// <summary>Products taken in the current visit.</summary>
    [NotSerialized] public int count;

    /// <summary>Told the number of products a character took in one visit.</summary>
    [NotSerialized] public Action<int>? UnloadingDoneEvent;

    private Action<ICharacterProvider?, int, bool>? onProductUpdates;
    private Factory? listened;

    protected override void Start()
    {
        base.Start();
        if (station is FactoryProductStation s && s.Value) factory = s.Value;
        if (factory)
        {
            listened = factory;
            listened!.ProductUpdatedEvent += onProductUpdates ??= OnProductUpdates;
        }
    }

    protected override void OnDestroy()
    {
        if (listened is { IsDestroyed: false }) listened.ProductUpdatedEvent -= onProductUpdates;
        listened = null;
    }

    private float IntervalAt(int n) => timeBetweenPurchases != null ? timeBetweenPurchases.Evaluate(n) : repeatActionTime;

    protected override void OnEnterTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !TryGetKey(other, out var key)) return;
        characterProvider = key;
        if (IsAdmitted(key) || key.Inventory is not { } inventory || inventory.IsFull) return;
        Admit(key);
        isPlayerInStation = true;
    }

    protected override void OnExitTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other)) return;
        isPlayerInStation = false;
        characterProvider = null;
        if (!TryGetKey(other, out var key) || !IsAdmitted(key)) return;
        RaiseExitStation();
        RemoveKey(key);
        if (count != 0)
        {
            UnloadingDoneEvent?.Invoke(count);
            count = 0;
        }
    }

    protected override IEnumerator StationAction(ICharacterProvider key)
    {
        yield return waitForActivationTime;
        while (true)
        {
            repeatActionTime = IntervalAt(count);
            RebuildRepeatWait();
            if (key.StackLayoutInfo is { CanStack: false })
            {
                yield return WaitEndOfFrame.Instance;
                continue;
            }
            var inventory = key.Inventory;
            if (inventory != null && !inventory.IsFull
                && inventory.Capacity >= inventory.ItemsTowardInventoryCount + inventory.ItemsCount + 1
                && factory && factory!.GetProccessedStuff(key))
            {
                count++;
                yield return waitForRepeatTime;
                continue;
            }
            if (count != 0) UnloadingDoneEvent?.Invoke(count);
            count = 0;
            if (AdmittedCount == 1 && factory) factory!.OnPurchaseDone();
            RemoveKey(key);
            yield break;
        }
    }

    /// <summary>A character whose visit ended for want of products is served again while it stands in the zone.</summary>
    public void OnProductUpdates(ICharacterProvider? provider, int productsCount, bool isAtStart)
    {
        var waiting = characterProvider;
        if (!isPlayerInStation || waiting == null || IsAdmitted(waiting)) return;
        Readmit(waiting);
    }
}
