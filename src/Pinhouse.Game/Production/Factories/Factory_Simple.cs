/*
 * Keeps a factory's product count and first-start flag in preferences under names built from its
 * key, and handles its opening. Start either runs OnUnlock at once or, while the pad is locked,
 * subscribes to its unlock event. Opening files the factory in AllFactories and marks its items
 * unlocked; the animation and navmesh bake run only when the pad opens during play.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Production;

/// <summary>A factory stored under its own key, opened by its pad (or open from the start without one).</summary>
public class Factory_Simple : Factory
{
    private const string WorkClip = "Work";

    /// <summary>The factory's save key, unique per factory.</summary>
    public string key = "";

    /// <summary>Plays its default clip when the pad opens.</summary>
    public ClipPlayer? graphicAnim;

    public ClipPlayer? machineAnimator;
    public Unlocker_Resource? unlocker;

    /// <summary>
    /// The two preference names are cached with the key string they were built from, so reads and
    /// writes of the count don't build strings each time.
    /// </summary>
    private string? productsKey, workerKey, keysOf;
    private Action? onUnlock, playUnlockAnim, bakeNavmesh;
    private Unlocker_Resource? listenedTo;

    public override string Key => key;

    /// <summary>
    /// No copy is held in a field: each read and write goes to the preferences, so a correction by
    /// FactoryStockClamp is seen by the next read.
    /// </summary>
    public override int ProductsCount
    {
        get => Prefs.GetInt(ProductsKey, 0);
        set => Prefs.SetInt(ProductsKey, value);
    }

    public override bool IsStartedForFirstTime
    {
        // A missing entry reads as true, so a factory with nothing stored counts as not yet
        // started.
        get => PrefsX.GetBool(WorkerKey, true);
        set => PrefsX.SetBool(WorkerKey, value);
    }

    /// <summary>Open: no pad, or its pad is paid.</summary>
    public bool IsUnlocked => !unlocker || unlocker!.Data.IsUnlocked;

    protected override void Start()
    {
        base.Start();
        if (IsUnlocked)
        {
            if (factoryCapacityItem != null) factoryCapacityItem.IsUnlocked = true;
            if (factoryProccessSpeed != null) factoryProccessSpeed.IsUnlocked = true;
            OnUnlock();
            return;
        }
        listenedTo = unlocker;
        listenedTo!.onUnlockedEvent += onUnlock ??= OnUnlock;
        listenedTo.onUnlockedEvent += playUnlockAnim ??= PlayUnlockAnim;
        listenedTo.onUnlockedEvent += bakeNavmesh ??= BakeNavmesh;
    }

    protected override void OnDestroy()
    {
        // Null when the factory was already open at Start, as nothing was subscribed then.
        if (listenedTo is null) return;
        listenedTo.onUnlockedEvent -= onUnlock;
        listenedTo.onUnlockedEvent -= playUnlockAnim;
        listenedTo.onUnlockedEvent -= bakeNavmesh;
        listenedTo = null;
    }

    /// <summary>Files the factory under its materials and product and marks every kind unlocked.</summary>
    public void OnUnlock()
    {
        var product = ProductItem;
        for (int i = 0; i < tradeInfo.tradableItems.Count; i++)
        {
            var material = tradeInfo.tradableItems[i].tradableItem;
            // Filing needs both ends of the trade: a line without material is skipped, and without
            // a product no material is filed or marked unlocked.
            if (material == null || product == null) continue;
            if (AllFactories.ResourceObject is not null) AllFactories.AddFactory(material, product, this);
            material.HasUnlocked = true;
        }
        if (product != null) product.HasUnlocked = true;
        if (factoryCapacityItem != null) factoryCapacityItem.IsUnlocked = true;
        if (factoryProccessSpeed != null) factoryProccessSpeed.IsUnlocked = true;
    }

    public void PlayUnlockAnim()
    {
        if (graphicAnim) graphicAnim!.Play();
    }

    public void BakeNavmesh()
    {
        // The pattern rejects both a missing baker and one already destroyed.
        if (MapNavmeshBaker.Instance is { IsDestroyed: false } baker) baker.Bake();
    }

    public override void OnProccessStarts() => PlayWork();

    public override void OnProccessStops() => PlayWork();

    private void PlayWork()
    {
        if (machineAnimator) machineAnimator!.Play(WorkClip);
    }

    private string ProductsKey
    {
        get
        {
            RefreshKeys();
            return productsKey!;
        }
    }

    private string WorkerKey
    {
        get
        {
            RefreshKeys();
            return workerKey!;
        }
    }

    private void RefreshKeys()
    {
        // Comparing references is enough: a newly assigned key string rebuilds both names. Key
        // "mill" gives "mill_ProductsCount" and "mill_Worker", so changing a suffix would orphan
        // stored values.
        if (productsKey != null && ReferenceEquals(keysOf, key)) return;
        keysOf = key;
        productsKey = key + "_ProductsCount";
        workerKey = key + "_Worker";
    }
}
