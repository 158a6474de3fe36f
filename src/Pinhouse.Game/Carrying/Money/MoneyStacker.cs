using System.Collections;
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Carrying;

/// <summary>A money pile beside a station. Payments arrive as bills flying onto the pile; the player standing in
/// the collect area takes them back one by one, the pile's money split evenly over the bills and the remainder on
/// the last one. Nothing of a pile is saved: money reaches the save only when a bill lands on the player.</summary>
public class MoneyStacker : Component
{
    public bool showCollectedAmount = true;
    [Required] public StackLayoutHandler? cashGrid;

    /// <summary>The cash kind; its auto pickup's graphics are the bill.</summary>
    [Required] public InventoryItem_Cash? cashItemInfo;
    public PlayerProvider? playerProvider;
    public InventoryItemProvider? inventoryItemProvider;

    public SplashData3D? stackPosSplashData;
    public SplashData? stackRotSplashData;
    public SplashData? stackScaleSplashData;
    public SplashData3D? colectPosSplashData;
    public SplashData? colectRotSplashData;
    public SplashData? colectScaleSplashData;

    /// <summary>The range of the bill denomination, and the range of payments mapped onto it.</summary>
    public Vector2 moneyValueMinMax = new(1, 5);
    public Vector2 pricesMinMax = new(10, 50);

    /// <summary>The pause between bills flying onto the pile, along a curve over the seconds since the payment began.</summary>
    public Vector2 stackRateRange = new(0.05f, 0.05f);
    public Curve stackRateCurve = Curve.Constant(0);

    /// <summary>The pause between bills flying to the player, along a curve over the seconds since collection began.</summary>
    public Vector2 collectRateRange = new(0.05f, 0.05f);
    public Curve collectRateCurve = Curve.Constant(0);

    public bool playCollectEffect;
    public ParticlePool? moneycollectParticle;
    public CollectedAnimHandler? collectedAnimHandler;

    /// <summary>The burst of bills played where a collected bill lands on the player (none: no burst), raised by
    /// <see cref="cashLandOffset"/> from the player's origin at the feet.</summary>
    public ParticlePool? cashLandParticle;
    public Vector3 cashLandOffset = new(0f, 1f, 0f);

    public SimpleTrigger? collectTrigger;
    public int playerLayer;

    /// <summary>Moved near each collected bill: the origin the inventory is told the cash came from.</summary>
    public Transform? addToInventoryTr;
    public HyperAudioEvent? cashAudio;

    /// <summary>Told when a collection has emptied the pile.</summary>
    [NotSerialized] public Action? AfterCollectEvent;

    private Routine? collectRoutine;
    // The last collection's handle and wait, for the next: one collection runs at a time.
    private Routine? lastCollect;
    private readonly WaitSeconds collectWait = new(0f);
    private int cashTowardsStackPlace;
    private int stackedMoneyValue;
    private bool isCollecting;
    // Bills announced by payments that have not landed on the pile yet.
    private int billsToCome;

    private Action<Collider>? onEnter;
    private Action<Collider>? onExit;
    private Action<ISplashLerper, ISplashObject>? onBillLanded;
    private Action<CashCollectSplashPos, ISplashObject?, int>? onBillCollected;

    public bool IsCashAvaialble => cashGrid && cashGrid.CurrentIndex > 0;
    public bool IsCollecting => isCollecting;
    public Transform? AddToInventoryTr => addToInventoryTr;

    /// <summary>The money the pile holds, bills still flying onto it included.</summary>
    public int StackedMoneyValue => stackedMoneyValue;

    /// <summary>Bills flying onto the pile right now.</summary>
    public int CashTowardsStackPlace => cashTowardsStackPlace;

    protected override void Awake()
    {
        onBillLanded = OnBillLanded;
        onBillCollected = OnBillCollected;
    }

    protected override void Start()
    {
        if (!collectTrigger) return;
        onEnter = OnCollectAreaEnter;
        onExit = OnCollectAreaExit;
        collectTrigger.onTriggerEnterEvent += onEnter;
        collectTrigger.onTriggerStayEvent += onEnter;
        collectTrigger.onTriggerExitEvent += onExit;
    }

    protected override void OnDisable()
    {
        // The pile's routines and the flights onto it stop with its object; the money stays, and the next
        // collection's last bill takes whatever no bill carries.
        if (SceneObject.ActiveInHierarchy) return;
        isCollecting = false;
        collectRoutine = null;
        cashTowardsStackPlace = 0;
        billsToCome = 0;
        payments.Clear();
    }

    protected override void OnDestroy()
    {
        if (!collectTrigger || onEnter == null) return;
        collectTrigger.onTriggerEnterEvent -= onEnter;
        collectTrigger.onTriggerStayEvent -= onEnter;
        collectTrigger.onTriggerExitEvent -= onExit;
    }

    /// <summary>Shows a payment of <paramref name="amount"/> as bills flying from <paramref name="spawnTransform"/>
    /// onto the pile. Several payments may fly at once.</summary>
    public void StackMoney(Transform spawnTransform, int amount)
    {
        ArgumentNullException.ThrowIfNull(spawnTransform);
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "a payment cannot be negative");
        if (amount == 0) return;
        if (!IsActiveAndEnabled) throw new InvalidOperationException($"The money pile '{Name}' is not active; it cannot take a payment.");
        int bills = BillMath.BillCount(amount, moneyValueMinMax, pricesMinMax);
        stackedMoneyValue += amount;
        billsToCome += bills;
        var p = new Payment { from = spawnTransform, start = Time.TimeSinceStart, billsLeft = bills };
        if (SendNextBill(ref p)) payments.Add(p);
    }

    // A payment whose bills are still flying onto the pile, one after the other; held by value, so paying makes nothing.
    private struct Payment
    {
        public Transform from;
        public float start, nextAt;
        public int billsLeft;
        public bool collectLater;
    }

    private readonly List<Payment> payments = new(8);

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        for (int i = 0; i < payments.Count; i++)
        {
            var p = payments[i];
            if (now < p.nextAt) continue;
            if (SendNextBill(ref p)) { payments[i] = p; continue; }
            payments.RemoveAt(i--);
            if (p.collectLater && IsCashAvaialble)
            {
                // Bills that arrived during a collection: pay them out with a fresh split.
                StopCollecting();
                Collect();
            }
        }
    }

    // Sends the payment's next bill and sets the pause after it; false once the pause after the last bill is over.
    private bool SendNextBill(ref Payment p)
    {
        if (p.billsLeft == 0) return false;
        float now = Time.TimeSinceStart;
        float pause = BillMath.Pause(stackRateRange, stackRateCurve, now - p.start);
        SendBillToPile(p.from);
        if (isCollecting) p.collectLater = true;
        p.billsLeft--;
        p.nextAt = now + pause;
        return true;
    }

    private void SendBillToPile(Transform spawnTransform)
    {
        var grid = Grid;
        var visual = NewBill(true);
        visual.Transform.SetParent(grid.Transform, keepWorld: false);
        visual.DisableOnParentDisable = false;
        visual.Transform.Rotation = Quaternion.Identity;
        var cell = grid.CellOf(grid.CurrentIndex + cashTowardsStackPlace);
        cashTowardsStackPlace++;

        var handler = SplashHandler.Instance;
        if (!handler || stackPosSplashData == null)
        {
            // No flights in this scene: the bill lands at once.
            LandBill(visual, cell.Position, MathX.ToEuler(cell.Rotation), cell.Scale);
            return;
        }
        stackPosSplashData.graphic = visual.SceneObject;
        var flight = handler.Get3DSplashObject(stackPosSplashData, Transform);
        var pos = SplashPosition_Vector3.Get(spawnTransform.Position, cell.Position, stackPosSplashData.GetDuration(), flight.Transform, stackPosSplashData);
        pos.ExtraData.Add(visual);
        pos.SplashEndEvent = onBillLanded;
        handler.StartSplash(pos, flight);
        if (stackRotSplashData != null)
            handler.StartSplash(SplashRotation_Vector3.Get(visual.Transform.EulerAngles, MathX.ToEuler(cell.Rotation), stackRotSplashData.GetDuration(), flight.Transform, stackRotSplashData), flight);
        if (stackScaleSplashData != null)
            handler.StartSplash(SplashScale_Vector3.Get(Vector3.One, cell.Scale, stackScaleSplashData.GetDuration(), flight.Transform, stackScaleSplashData), flight);
    }

    private void OnBillLanded(ISplashLerper lerper, ISplashObject flight)
    {
        if (lerper.ExtraData.Count == 0 || lerper.ExtraData[0] is not PickupGraphics visual) return;
        var t = flight.Anchor.Transform;
        LandBill(visual, t.Position, t.LocalEulerAngles, t.LocalScale);
        flight.Anchor.SetActive(false);
    }

    private void LandBill(PickupGraphics visual, Vector3 position, Vector3 localEuler, Vector3 localScale)
    {
        visual.Transform.SetParent(Transform, keepWorld: true);
        Grid.PlaceOnStack(visual.SceneObject);
        visual.Transform.Position = position;
        visual.Transform.LocalEulerAngles = localEuler;
        visual.Transform.LocalScale = localScale;
        cashTowardsStackPlace = Math.Max(cashTowardsStackPlace - 1, 0);
        billsToCome = Math.Max(billsToCome - 1, 0);
    }

    public void OnCollectAreaEnter(Collider other)
    {
        if (!IsPlayer(other) || isCollecting) return;
        Collect();
    }

    public void OnCollectAreaExit(Collider other)
    {
        if (!IsPlayer(other) || !isCollecting || collectRoutine == null) return;
        // Bills already flying to the player still land and pay.
        StopCollecting();
    }

    /// <summary>Starts paying the pile out to the player, if it holds bills.</summary>
    public void Collect()
    {
        // Without a player to pay the money stays on the pile.
        if (!IsCashAvaialble || !IsActiveAndEnabled || PlayerInventory == null) return;
        isCollecting = true;
        cashAudio?.PlayClip(Transform.Position);
        // One collection body serves every collection: one still under way gives way to the new one.
        if (collectRoutine is { IsDone: false }) StopRoutine(collectRoutine);
        collectRoutine = lastCollect = StartRoutine(CollectAsync(), lastCollect);
    }

    private void StopCollecting()
    {
        isCollecting = false;
        StopRoutine(collectRoutine);
        collectRoutine = null;
    }

    // One collection's figures, kept between its bills. The money counts the bills still on their way too, so they
    // share it.
    private float collectStart;
    private int collectRunning, collectFinal, collectShare;
    private CollectionRun? collection;

    // A collection as a routine body that is wound back for the next one instead of made anew.
    private IEnumerator CollectAsync()
    {
        (collection ??= new CollectionRun(this)).Rewind();
        return collection;
    }

    private void BeginCollection()
    {
        collectStart = Time.TimeSinceStart;
        collectRunning = PlayerInventory?.GetItemAmount(CashKind) ?? 0;
        collectFinal = collectRunning + stackedMoneyValue;
        int bills = Grid.CurrentIndex + billsToCome;
        collectShare = bills > 0 ? stackedMoneyValue / bills : 0;
    }

    // Sends the top bill to the player; false once the pile is empty (the collection is over).
    private bool CollectNextBill()
    {
        if (!IsCashAvaialble)
        {
            isCollecting = false;
            collectRoutine = null;
            AfterCollectEvent?.Invoke();
            return false;
        }
        var grid = Grid;
        float pause = BillMath.Pause(collectRateRange, collectRateCurve, Time.TimeSinceStart - collectStart);
        var top = grid.stackObjects[grid.stackObjects.Count - 1];
        var position = top.Transform.Position;
        var euler = top.Transform.EulerAngles;
        var scale = top.Transform.LocalScale;
        if (playCollectEffect && moneycollectParticle)
            ParticlePool.Create(moneycollectParticle!, position, 1f, true, true, 0f).SetForward(top.Transform.Forward);
        if (addToInventoryTr)
            addToInventoryTr.Position = position + new Vector3(GameRandom.Range(-1.5f, 1.5f), 0f, GameRandom.Range(-1.5f, 1.5f));
        top.SetActive(false);
        grid.RemoveLastObject(false);

        bool emptied = !IsCashAvaialble;
        // The pile can run dry while a payment's bills are still on their way: then this bill is not the last,
        // and the remainder waits for the bills still coming (their arrival restarts the collection).
        int value = BillMath.BillValue(emptied && billsToCome == 0, collectShare, collectFinal, collectRunning);
        // Never more than the pile holds; and once no more bills are coming, the last one takes all that is left.
        if (value > stackedMoneyValue) value = stackedMoneyValue;
        if (emptied && billsToCome == 0) value = stackedMoneyValue;
        collectRunning += value;
        stackedMoneyValue -= value;

        SendBillToPlayer(position, euler, scale, value);
        if (showCollectedAmount && collectedAnimHandler) collectedAnimHandler.AddCashValue(value, emptied);
        collectWait.Seconds = pause;
        return true;
    }

    private sealed class CollectionRun(MoneyStacker owner) : IEnumerator
    {
        private bool begun;

        public object? Current { get; private set; }

        public void Rewind()
        {
            begun = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                owner.BeginCollection();
            }
            bool more = owner.CollectNextBill();
            Current = more ? owner.collectWait : null;
            return more;
        }

        void IEnumerator.Reset() => Rewind();
    }

    private void SendBillToPlayer(Vector3 position, Vector3 euler, Vector3 scale, int value)
    {
        var handler = SplashHandler.Instance;
        var playerObject = playerProvider?.PlayerTransform;
        if (!handler || colectPosSplashData == null || playerObject == null)
        {
            PayPlayer(value);
            return;
        }
        var visual = NewBill(true);
        if (visual.Graphic) visual.Graphic.Transform.LocalPosition = Vector3.Zero;
        colectPosSplashData.graphic = visual.SceneObject;
        var flight = handler.Get3DSplashObject(colectPosSplashData, null);
        var pos = CashCollectSplashPos.Get(position, playerObject, colectPosSplashData.GetDuration(), flight.Transform, colectPosSplashData, flight, value);
        pos.SplashEndEvent = onBillCollected;
        handler.StartSplash(pos, flight);
        if (colectRotSplashData != null)
            handler.StartSplash(SplashRotation_Vector3.Get(euler, Vector3.Zero, colectRotSplashData.GetDuration(), flight.Transform, colectRotSplashData), flight);
        if (colectScaleSplashData != null)
            handler.StartSplash(SplashScale_Vector3.Get(scale, Vector3.One, colectScaleSplashData.GetDuration(), flight.Transform, colectScaleSplashData), flight);
    }

    private void OnBillCollected(CashCollectSplashPos lerper, ISplashObject? flight, int value)
    {
        PayPlayer(value);
        var player = playerProvider?.PlayerTransform;
        if (cashLandParticle && player)
            ParticlePool.Create(cashLandParticle!, player!.Position + cashLandOffset, 1f, true, true, 0f);
    }

    /// <summary>A bill reaching the player always pays, however full the player is.</summary>
    private void PayPlayer(int value)
    {
        var player = PlayerInventory;
        if (value <= 0 || player == null) return;
        player.Add(CashKind, value, addToInventoryTr ? addToInventoryTr.SceneObject : SceneObject);
    }

    private bool IsPlayer(Collider other)
    {
        if (other == null) return false;
        var body = other.AttachedBody;
        return (body ? body.SceneObject : other.SceneObject).HasLayerMask(playerLayer);
    }

    private PickupGraphics NewBill(bool disableOnParentDisable)
    {
        var template = CashKind.pickupTemplate?.graphics
            ?? throw new InvalidOperationException($"The money pile '{Name}': the cash kind '{CashKind.id}' has no pickup template graphics to show as a bill.");
        return PickupGraphics.Create(template, disableOnParentDisable);
    }

    private IInventory? PlayerInventory => playerProvider?.PlayerInventory as IInventory;

    private StackLayoutHandler Grid => cashGrid
        ?? throw new InvalidOperationException($"The money pile '{Name}' has no cashGrid.");

    private InventoryItem_Cash CashKind => cashItemInfo
        ?? throw new InvalidOperationException($"The money pile '{Name}' has no cashItemInfo.");
}
