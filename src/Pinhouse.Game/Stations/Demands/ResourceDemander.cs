using Pinhouse.Carrying;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Stations;

/// <summary>Something that asks for items and takes them from a character's inventory one delivery step at a time,
/// each taken item flying from the character to it. A demand station calls <see cref="CollectItems(T, U)"/> while a
/// character stands in its zone; the kinds below choose the demand and when it can be provided.</summary>
/// <typeparam name="T">The seller's inventory.</typeparam>
/// <typeparam name="U">The kind of demand line.</typeparam>
public abstract class ResourceDemander<T, U> : Component where T : class, IInventory where U : DemandInfo
{
    /// <summary>The share of a line's amount taken per step, over the steps of the visit.</summary>
    public Curve purchaseCountMultiplierCurve = Curve.Constant(1f);

    public SplashData3D? purchasePositionSplashData;
    public SplashData? purchaseRotationSplashData;
    public SplashData? purchaseScaleSplashData;

    /// <summary>Delivery steps in the current visit.</summary>
    [NotSerialized] public int collectCount;

    /// <summary>Flights under way toward this demander.</summary>
    [NotSerialized] public int splashCount;

    /// <summary>Units taken in the last step.</summary>
    [NotSerialized] public int currentCollectResourceCount;

    /// <summary>A new demand is asked for (true: the first one of this run).</summary>
    [NotSerialized] public Action<DemandsCollection<U>, bool>? SetDemandEvent;

    /// <summary>A demand has been provided in full.</summary>
    [NotSerialized] public Action? DemandProvidedEvent;

    /// <summary>Units of an item were taken.</summary>
    [NotSerialized] public Action<ScriptableInventoryItem, int>? DemandAmountChangedEvent;

    /// <summary>The demander has told its listeners what it asks for.</summary>
    [NotSerialized] public Action? StationActiveEvent;

    /// <summary>Whether the demander can be provided now.</summary>
    [NotSerialized] public Action<bool>? ProvidableEvent;

    /// <summary>The last flight under way has landed.</summary>
    [NotSerialized] public Action? ItemsSplashReachedEvent;

    /// <summary>Where the flight of an item ends; without it, at the demander itself.</summary>
    [NotSerialized] public Func<ScriptableInventoryItem, Transform>? GetSplashTarget;

    private Action<ISplashLerper, ISplashObject>? onSplashEnds;

    public int PurchaseCount => collectCount;

    public bool IsSplashing => splashCount > 0;

    public abstract bool IsProvidable { get; set; }

    /// <summary>The line a station hands to <see cref="CollectItems(T, U)"/>; none when nothing is asked for.</summary>
    public abstract U? DemandInfo { get; }

    /// <summary>The list form: a station always hands over one line at a time, so this is not built.</summary>
    public virtual bool CollectItems(T sellerInventory, List<U> demandsInfo) =>
        throw new NotImplementedException($"{GetType().Name} takes one demand line at a time; the list form is not built.");

    /// <summary>One delivery step: false, taking nothing, when the seller holds none of the line's item.</summary>
    public virtual bool CollectItems(T sellerInventory, U? demandInfo)
    {
        if (sellerInventory == null || demandInfo?.Item is not { } item) return false;
        float multiplier = purchaseCountMultiplierCurve != null ? purchaseCountMultiplierCurve.Evaluate(collectCount) : 1f;
        if (!sellerInventory.HasItem(item, out int held) || held < 0) return false;
        GetResources(sellerInventory, demandInfo, multiplier, 1, sellerInventory.IsPlayer);
        SendSplashToMe(sellerInventory, demandInfo);
        collectCount++;
        return true;
    }

    /// <summary>Takes the line's amount times <paramref name="purchaseCountMultiplier"/>, rounded half to even and
    /// kept within 0..<paramref name="amount"/>, from the seller and reports it.</summary>
    public virtual void GetResources(T sellerInventory, U demand, float purchaseCountMultiplier, int amount, bool isplayer)
    {
        var item = demand.Item;
        if (item == null) return;
        double wanted = Math.Round((double)demand.DemandAmount * purchaseCountMultiplier, MidpointRounding.ToEven);
        int units = double.IsNaN(wanted) ? 0 : (int)Math.Clamp(wanted, 0d, Math.Max(amount, 0));
        currentCollectResourceCount = units;
        if (units > 0) sellerInventory.Remove(item, units);
        DemandAmountChangedEvent?.Invoke(item, units);
    }

    /// <summary>A visual of the line's item flies from the seller to the item's target; its landing is counted.</summary>
    public virtual void SendSplashToMe(T sellerInventory, U demand)
    {
        var handler = SplashHandler.Instance;
        var posData = purchasePositionSplashData;
        var template = demand.Item?.pickupTemplate?.graphics;
        if (!handler || posData == null || template == null) return;
        var target = GetSplashTarget?.Invoke(demand.Item!) ?? Transform;
        var visual = PickupGraphics.Create(template, disableOnParentDisable: true);
        posData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(posData, null);
        var start = sellerInventory.Anchor.Transform.Position;
        var pos = SplashPosition_Vector3ToTransform.Get(start, target, posData.GetDuration(), flight.Transform, posData);
        pos.ExtraData.Add(demand);
        pos.SplashEndEvent = onSplashEnds ??= OnSplashToMeEnds;
        handler.StartSplash(pos, flight);
        if (purchaseRotationSplashData != null)
            handler.StartSplash(SplashRotation_Vector3.Get(Vector3.Zero, Vector3.Zero, purchaseRotationSplashData.GetDuration(), flight.Transform,
                purchaseRotationSplashData), flight);
        if (purchaseScaleSplashData != null)
            handler.StartSplash(SplashScale_Vector3.Get(Vector3.One, Vector3.One, purchaseScaleSplashData.GetDuration(), flight.Transform,
                purchaseScaleSplashData), flight);
        splashCount++;
    }

    /// <summary>A flight landed; the last one under way raises <see cref="ItemsSplashReachedEvent"/>.</summary>
    public virtual void OnSplashToMeEnds(ISplashLerper splashLerper, ISplashObject splashObject)
    {
        if (splashCount <= 0) return;
        splashCount--;
        if (splashCount == 0) ItemsSplashReachedEvent?.Invoke();
    }

    /// <summary>The visit is over: the next one starts at the curve's beginning.</summary>
    public void OnPurchaseDone() => collectCount = 0;
}
