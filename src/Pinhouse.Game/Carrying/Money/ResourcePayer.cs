using Pinhouse.Framework;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Carrying;

/// <summary>Takes a character's items into an unlocker a little at a time: the amount per tick starts at the cash
/// kind's lowest paying value and grows along its paying curve the longer the character stays.</summary>
public class ResourcePayer : Component
{
    /// <summary>The cash kind: its paying range and curve set the pace for every item kind.</summary>
    [Required] public InventoryItem_Cash? cashItemInfo;
    public SplashData3D? cashSplashPosData;
    public SplashData? cashSplashRotData;
    public SplashData? cashSplashScaleData;

    /// <summary>The burst of bills played where a paid bill of the cash kind lands on this pad (none: no burst), at
    /// <see cref="cashLandOffset"/> from the pad's origin.</summary>
    public ParticlePool? cashLandParticle;
    public Vector3 cashLandOffset = new(0f, 0.3f, 0f);

    /// <summary>The amount taken on the next tick.</summary>
    [NotSerialized] public int resourceValue;

    /// <summary>The object the paid visuals fly from.</summary>
    [NotSerialized] public SceneObject? splashStart;

    /// <summary>The last flight sent.</summary>
    protected SplashObject3D? currentSplashObject;

    private Action<ISplashLerper, ISplashObject>? onCashLanded;

    public IInventory? Inventory { get; set; }

    public virtual void SetInitials(IInventory inventory, SceneObject? splashStart)
    {
        Inventory = inventory;
        this.splashStart = splashStart;
        resourceValue = (int)Cash.payingMoneyValueRange.X;
    }

    public void SetInitials(IInventory inventory, Transform? splashStart) => SetInitials(inventory, splashStart?.SceneObject);

    /// <summary>Takes this tick's amount of <paramref name="item"/>, never more than is held nor more than the price
    /// still open, and returns it.</summary>
    public virtual int PayResource(ScriptableInventoryItem item, int payedAmount, int unlockAmount, float stayTime)
    {
        ArgumentNullException.ThrowIfNull(item);
        var inventory = Inventory;
        if (inventory == null) return 0;
        int pay = TickAmount(resourceValue, inventory.GetItemAmount(item), payedAmount, unlockAmount);
        if (pay > 0) inventory.Remove(item, pay);
        resourceValue = NextTickValue(stayTime);
        if (pay > 0) SendPaidVisual(item);
        return pay;
    }

    /// <summary>The amount of one tick: the tick value within what is held, cut to what the price still needs.
    /// Never below zero, so a price already paid takes nothing.</summary>
    public static int TickAmount(int tickValue, int held, int payedAmount, int unlockAmount)
    {
        int per = Math.Clamp(tickValue, 0, Math.Max(held, 0));
        int pay = payedAmount + per > unlockAmount ? unlockAmount - payedAmount : per;
        return Math.Max(pay, 0);
    }

    /// <summary>The tick value after a stay of <paramref name="stayTime"/>, rounded half to even.</summary>
    public int NextTickValue(float stayTime)
    {
        var cash = Cash;
        var range = cash.payingMoneyValueRange;
        float c = cash.payingCashValueCurve != null ? Math.Clamp(cash.payingCashValueCurve.Evaluate(stayTime), 0f, 1f) : 0f;
        return (int)MathF.Round(range.X + (range.Y - range.X) * c, MidpointRounding.ToEven);
    }

    /// <summary>One visual of the item flies from the character to this pad; only its offsets tumble and pulse it.</summary>
    protected void SendPaidVisual(ScriptableInventoryItem item)
    {
        var handler = SplashHandler.Instance;
        var posData = cashSplashPosData;
        var template = item.pickupTemplate?.graphics;
        if (!handler || posData == null || template == null || !splashStart) return;
        var visual = PickupGraphics.Create(template, true);
        posData.graphic = visual.SceneObject;
        var flight = handler.Get3DSplashObject(posData, null);
        currentSplashObject = flight;
        var pos = SplashPosition_Vector3.Get(splashStart.Transform.Position, Transform.Position, posData.GetDuration(), flight.Transform, posData);
        if (cashLandParticle && ReferenceEquals(item, cashItemInfo)) pos.SplashEndEvent = onCashLanded ??= OnCashLanded;
        handler.StartSplash(pos, flight);
        if (cashSplashRotData != null)
            handler.StartSplash(SplashRotation_Vector3.Get(Vector3.Zero, Vector3.Zero, cashSplashRotData.GetDuration(), flight.Transform, cashSplashRotData), flight);
        if (cashSplashScaleData != null)
            handler.StartSplash(SplashScale_Vector3.Get(Vector3.One, Vector3.One, cashSplashScaleData.GetDuration(), flight.Transform, cashSplashScaleData), flight);
    }

    private void OnCashLanded(ISplashLerper lerper, ISplashObject flight)
    {
        if (cashLandParticle && IsActiveAndEnabled)
            ParticlePool.Create(cashLandParticle!, Transform.Position + cashLandOffset, 1f, true, true, 0f);
    }

    protected InventoryItem_Cash Cash => cashItemInfo
        ?? throw new InvalidOperationException($"ResourcePayer on '{Name}' has no cashItemInfo: set the cash kind in the level data.");
}
