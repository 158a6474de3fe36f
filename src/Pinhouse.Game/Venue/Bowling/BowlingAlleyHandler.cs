using System.Collections;
using Pinhouse.Carrying;
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Platform.Effects;
using Pinhouse.Stations;

namespace Pinhouse.Venue;

/// <summary>One bowling alley. Once open it is listed in its section of the alley registry; a customer takes it at
/// the end of check-in and leaves it dirty, with all the dirty spots of its current decoration to clean before the
/// next customer can have it. The furniture a customer uses belongs to the decoration its upgrade handler chose.</summary>
public class BowlingAlleyHandler : Component
{
    private const int TipValue = 2;

    /// <summary>x: the section the registry files the alley under; y: its place there. Both name its decoration.</summary>
    public RoomIndex roomIndexes;

    /// <summary>The pad that opens the alley; none for an alley open from the start.</summary>
    public Unlocker_Resource_BowlingAlley? unlocker;

    public HyperAudioEvent? unlockSFX;
    public BowlingAlleyUpgradeHandler? upgradeHandler;

    /// <summary>The tip lands at most this far from the alley's position.</summary>
    [Min(0)] public float tipRadius = 1f;

    /// <summary>The cash kind whose floor pickup is the tip.</summary>
    public InventoryItem_Cash? cash;

    public ParticlePool? unlockParticle;

    /// <summary>Shown while the alley is dirty.</summary>
    public SceneObject? cleanSign;

    private Routine? subscription;
    private WaitUntil? waitForOptions;
    private Action? onRoomUpgraded, onUpgradeStarted, onAreaCleaned, onUnlocked;
    private BowlingAlleyUpgradeHandler? listenedUpgrade;
    private Unlocker_Resource_BowlingAlley? listenedUnlocker;
    private readonly List<CleanableArea> subscribedAreas = new();

    public RoomIndex RoomIndexes => roomIndexes;
    public Unlocker_Resource_BowlingAlley? Unlocker => unlocker;

    /// <summary>The customer playing here.</summary>
    public Customer_Regular? MyCustomer { get; set; }
    public bool IsOccupied { get; set; }

    /// <summary>Dirty after every game until all its current areas are clean; not stored.</summary>
    public bool IsDirty { get; set; }

    /// <summary>Told the new occupied value.</summary>
    [NotSerialized] public Action<bool>? OccupationEvent;

    /// <summary>Told true when the alley became clean and false when it became dirty.</summary>
    [NotSerialized] public Action<bool>? CleanStateChangedEvent;

    public bool IsAvailable => !IsOccupied && !IsDirty;

    private Bowling_DecorationOptionsItemsInfo? Options => upgradeHandler ? upgradeHandler!.CurrentOptions : null;

    public BowlingMachine? BowlingMachine => Options?.bowlingMachine;
    public BowlingBallPlace? BowlingBallPlace => Options?.bowlingBallPlace;
    public List<CleanableArea>? AllCleanableArea => Options?.allCleanableArea;

    /// <summary>What one customer's check-in is multiplied by; the default look's until a look is chosen.</summary>
    public virtual int CurrentPaymentCoef => Options?.payingCoef ?? (upgradeHandler ? upgradeHandler!.defaultDecor.payingCoef : 1);

    /// <summary>Whether the alley is listed in the registry, so that customers may come.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        if (upgradeHandler)
        {
            listenedUpgrade = upgradeHandler;
            listenedUpgrade!.AfterUpgradeActionsEvent += onRoomUpgraded ??= OnRoomUpgraded;
            listenedUpgrade.UpgradeStartedEvent += onUpgradeStarted ??= OnRoomUpgradeStarted;
        }
        if (!unlocker || unlocker!.Data.IsUnlocked)
        {
            Register();
            return;
        }
        listenedUnlocker = unlocker;
        listenedUnlocker.onUnlockedEvent += onUnlocked ??= AfterUnlock;
    }

    protected override void OnEnable() => OnRoomUpgraded();

    protected override void OnDestroy()
    {
        if (listenedUpgrade is not null)
        {
            listenedUpgrade.AfterUpgradeActionsEvent -= onRoomUpgraded;
            listenedUpgrade.UpgradeStartedEvent -= onUpgradeStarted;
            listenedUpgrade = null;
        }
        StopListeningToUnlocker();
        UnsubscribeAreas();
        if (IsOpen && AllBowlingAllys.ResourceObject is not null) AllBowlingAllys.RemoveBowlingAlley(roomIndexes.x, this);
        IsOpen = false;
    }

    public void Occupie(Customer_Regular customer)
    {
        IsOccupied = true;
        OccupationEvent?.Invoke(true);
        MyCustomer = customer;
    }

    /// <summary>The customer has left: the alley and every dirty spot of its current look are dirty.</summary>
    public void UnOccupie()
    {
        MyCustomer = null;
        IsOccupied = false;
        OccupationEvent?.Invoke(false);
        IsDirty = true;
        if (cleanSign) cleanSign!.SetActive(true);
        CleanStateChangedEvent?.Invoke(false);
        var areas = AllCleanableArea;
        if (areas == null) return;
        for (int i = 0; i < areas.Count; i++)
            if (areas[i] && !areas[i].IsDirty) areas[i].MakeDirty();
    }

    /// <summary>An area was cleaned: once no area of the current look is dirty, the alley is clean.</summary>
    public void AfterAreaBecameClean()
    {
        var areas = AllCleanableArea;
        if (areas != null)
            for (int i = 0; i < areas.Count; i++)
                if (areas[i] && areas[i].IsDirty) return;
        if (!IsDirty) return;
        IsDirty = false;
        if (cleanSign) cleanSign!.SetActive(false);
        CleanStateChangedEvent?.Invoke(true);
    }

    /// <summary>Tosses a 2-cash bill onto the floor within <see cref="tipRadius"/> of the alley.</summary>
    public void LeaveTip()
    {
        var template = cash?.triggerPickupTemplate;
        if (template == null || !template) return;
        var tip = ResourcePickup_TriggerAbsorb.Create(template, false, GameRandom.Range(0f, tipRadius));
        tip.Value = TipValue;
        tip.SendPickSplash(Transform.Position);
    }

    /// <summary>The alley's pad has been paid: it opens to customers.</summary>
    public void AfterUnlock()
    {
        StopListeningToUnlocker();
        Register();
        var at = Transform.Position + new Vector3(0f, 3f, 0f);
        if (unlockParticle) ParticlePool.Create(unlockParticle!, at, 3f, true, true, 0.7f);
        if (unlockSFX) unlockSFX!.PlayClip(at);
        if (MapNavmeshBaker.Instance) MapNavmeshBaker.Instance!.Bake();
    }

    /// <summary>The decoration changed (or the alley was enabled): listen to the current look's areas.</summary>
    public void OnRoomUpgraded()
    {
        StopRoutine(subscription);
        subscription = StartRoutine(Subscribe());
    }

    /// <summary>A decoration step was bought: a customer playing here leaves.</summary>
    public void OnRoomUpgradeStarted()
    {
        if (IsOccupied && MyCustomer && MyCustomer!.bowlingState) MyCustomer.bowlingState!.ForceLeave = true;
    }

    private void Register()
    {
        if (AllBowlingAllys.ResourceObject is null) return;
        AllBowlingAllys.AddBowlingAlley(roomIndexes.x, this);
        IsOpen = true;
    }

    private IEnumerator Subscribe()
    {
        yield return waitForOptions ??= new WaitUntil(() => Options != null);
        var areas = AllCleanableArea!;
        onAreaCleaned ??= AfterAreaBecameClean;
        // Areas of earlier looks keep hearing the alley: their cleaning re-tests only the current areas.
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (!area) continue;
            area.AfterCleanedEvent -= onAreaCleaned;
            area.AfterCleanedEvent += onAreaCleaned;
            if (!subscribedAreas.Contains(area)) subscribedAreas.Add(area);
        }
        AfterAreaBecameClean();
        subscription = null;
    }

    private void UnsubscribeAreas()
    {
        for (int i = 0; i < subscribedAreas.Count; i++)
            if (subscribedAreas[i] is { } a) a.AfterCleanedEvent -= onAreaCleaned;
        subscribedAreas.Clear();
    }

    private void StopListeningToUnlocker()
    {
        if (listenedUnlocker is null) return;
        if (listenedUnlocker) listenedUnlocker.onUnlockedEvent -= onUnlocked;
        listenedUnlocker = null;
    }
}
