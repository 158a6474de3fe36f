using System.Collections;
using Pinhouse.Carrying;
using Pinhouse.Player;
using Pinhouse.Stations;

namespace Pinhouse.Production;

/// <summary>Turns materials into one product kind. It keeps a stored stock per material and a stored count of
/// products, and runs cycles while every material is in stock and the product shelf has room: each cycle takes one
/// unit of every material and yields one product after the process time. Capacity and speed come from upgrade items.</summary>
public abstract partial class Factory : Component
{
    public ItemsInfo tradeInfo = new();

    /// <summary>Its value is the capacity of every material stock and of the products.</summary>
    public UpgradeItemData? factoryCapacityItem;

    /// <summary>Multiplies <see cref="proccessTime"/>.</summary>
    public UpgradeItemData? factoryProccessSpeed;

    /// <summary>Pause before a cycle that starts from idle.</summary>
    [Min(0)] public float statrProccessDelay = 0.5f;

    /// <summary>Pause after each cycle.</summary>
    [Min(0)] public float delayBetweenProccessLoop;

    /// <summary>Base length of a cycle in seconds.</summary>
    [Min(0)] public float proccessTime;

    /// <summary>Over the hand-overs of the current visit: below one half a hand-over costs the character nothing.</summary>
    public Curve? tradeCountMultiplierCurve;

    /// <summary>Where products handed to a character are counted from.</summary>
    public Transform? productSplashPoint;

    public Transform? getMaterialPoint;
    public Transform? getProductPoint;

    /// <summary>Hand-overs in the current visit of the fill station.</summary>
    [NotSerialized] public int tradeCount;

    [NotSerialized] protected bool isProccessing;
    protected Routine? proccessRoutine;

    /// <summary>The current cycle length: <see cref="proccessTime"/> times the speed value.</summary>
    [NotSerialized] public float ProccessTime;

    /// <summary>(character or none, material, new stock, is a default fill, is the rebuild at start).</summary>
    [NotSerialized] public Action<ICharacterProvider?, ScriptableInventoryItem, int, bool, bool>? MaterialsUpdatedEvent;

    /// <summary>(character or none, new product count, is the rebuild at start).</summary>
    [NotSerialized] public Action<ICharacterProvider?, int, bool>? ProductUpdatedEvent;

    /// <summary>Told the cycle's length in seconds when it starts.</summary>
    [NotSerialized] public Action<float>? ProccessLoopStartEvent;

    [NotSerialized] public Action? ProccessLoopEndEvent;

    /// <summary>The lines of the trade list by material kind.</summary>
    protected readonly Dictionary<ScriptableInventoryItem, ItemInfo> allItemsInfo = new(ReferenceEqualityComparer.Instance);

    private readonly WaitSeconds waitStartDelay = new(0f);
    private readonly WaitSeconds waitBetweenLoops = new(0f);
    private readonly WaitSeconds waitCycle = new(0f);

    public ItemsInfo TradeInfo => tradeInfo;
    public UpgradeItemData? FactoryCapacityItem => factoryCapacityItem;
    public UpgradeItemData? FactoryProccessSpeed => factoryProccessSpeed;
    public bool IsProccessing => isProccessing;
    public Transform? GetMaterialPoint => getMaterialPoint;
    public Transform? GetProductPoint => getProductPoint;

    /// <summary>The capacity value with its fraction dropped.</summary>
    public int MaxCapacity => factoryCapacityItem != null ? (int)factoryCapacityItem.value : 0;

    public abstract int ProductsCount { get; set; }
    public abstract bool IsStartedForFirstTime { get; set; }
    public abstract string Key { get; }

    /// <summary>The product kind.</summary>
    public ScriptableInventoryItem? ProductItem => tradeInfo.returningItems.tradableItem;

    protected override void Awake()
    {
        ProccessTime = GetProsseccTime();
        allItemsInfo.Clear();
        for (int i = 0; i < tradeInfo.tradableItems.Count; i++)
        {
            var info = tradeInfo.tradableItems[i];
            if (info.tradableItem != null) allItemsInfo[info.tradableItem] = info;
        }
    }

    protected override void Start()
    {
        if (factoryCapacityItem != null) factoryCapacityItem.TargetTr = Transform;
        if (factoryProccessSpeed != null) factoryProccessSpeed.TargetTr = Transform;
        FactoryStockClamp.Apply(this);
        StartRoutine(RaiseStartUpdatesNextFrame());
    }

    // The piles rebuild themselves from these, once every display has had its first frame.
    private IEnumerator RaiseStartUpdatesNextFrame()
    {
        yield return null;
        for (int i = 0; i < tradeInfo.tradableItems.Count; i++)
        {
            var item = tradeInfo.tradableItems[i].tradableItem;
            if (item != null && MaterialsCount(item) > 0) OnMaterialsUpdated(false, true, null, item);
        }
        if (ProductsCount > 0) OnProductsUpdated(true);
    }

    protected override void OnEnable()
    {
        if (proccessRoutine is { IsDone: false }) return;
        proccessRoutine = StartRoutine(FactoryProcessLoop());
    }

    protected override void OnDisable()
    {
        if (proccessRoutine != null) StopRoutine(proccessRoutine);
        proccessRoutine = null;
        isProccessing = false;
    }

    /// <summary>Takes from the character, in trade-list order, every material whose stock has room and of which it
    /// holds at least the line's count. Whether any was taken.</summary>
    public virtual bool SupplyMaterial(ICharacterProvider characterProvider)
    {
        var inventory = characterProvider?.Inventory;
        if (inventory == null) return false;
        float multiplier = tradeCountMultiplierCurve != null ? tradeCountMultiplierCurve.Evaluate(tradeCount) : 1f;
        bool taken = false;
        for (int i = 0; i < tradeInfo.tradableItems.Count; i++)
        {
            var info = tradeInfo.tradableItems[i];
            var item = info.tradableItem;
            if (item == null || IsMaterialsFull(item) || !inventory.HasItem(item, out int held)) continue;
            if (held < info.Count) continue;
            AddMaterial(characterProvider!, item, info.Count, multiplier);
            tradeCount++;
            taken = true;
        }
        return taken;
    }

    /// <summary>Removes 0 or 1 times <paramref name="count"/> of the item (the multiplier rounded, halves to even) and
    /// adds one stock unit in any case.</summary>
    public virtual void AddMaterial(ICharacterProvider character, ScriptableInventoryItem item, int count, float multiplier)
    {
        int n = Math.Clamp((int)MathF.Round(multiplier, MidpointRounding.ToEven), 0, 1);
        if (n * count > 0) character.Inventory?.Remove(item, n * count, SceneObject);
        AddMaterialToStorage(false, character, item);
    }

    public virtual void AddMaterialToStorage(bool isDefault, ICharacterProvider? character, ScriptableInventoryItem item)
    {
        if (!allItemsInfo.TryGetValue(item, out var info)) return;
        info.SetCurrentItemCount(Key, info.GetCurrentItemCount(Key) + 1);
        OnMaterialsUpdated(isDefault, false, character, item);
    }

    public virtual void OnMaterialsUpdated(bool isDefault, bool isAtStart, ICharacterProvider? character, ScriptableInventoryItem item) =>
        MaterialsUpdatedEvent?.Invoke(character, item, MaterialsCount(item), isDefault, isAtStart);

    /// <summary>The production routine: runs while the factory is enabled.</summary>
    protected virtual IEnumerator FactoryProcessLoop()
    {
        waitStartDelay.Seconds = statrProccessDelay;
        waitBetweenLoops.Seconds = delayBetweenProccessLoop;
        yield return WaitEndOfFrame.Instance;
        yield return WaitEndOfFrame.Instance;
        while (true)
        {
            while (!IsEveryItemAvaialble || IsProductsFull) yield return WaitEndOfFrame.Instance;
            if (!isProccessing) yield return waitStartDelay;

            isProccessing = true;
            OnProccessStarts();
            ProccessTime = GetProsseccTime();
            for (int i = 0; i < tradeInfo.tradableItems.Count; i++)
            {
                var info = tradeInfo.tradableItems[i];
                if (info.tradableItem == null) continue;
                int stock = info.GetCurrentItemCount(Key);
                if (stock <= 0) continue;
                int now = info.SetCurrentItemCount(Key, stock - 1);
                MaterialsUpdatedEvent?.Invoke(null, info.tradableItem, now, false, false);
            }
            ProccessLoopStartEvent?.Invoke(ProccessTime);
            waitCycle.Seconds = ProccessTime;
            yield return waitCycle;
            while (!IsProductReady) yield return null;

            ProductsCount += 1;
            OnProductsUpdated(false);
            if ((!IsEveryItemAvaialble && isProccessing) || IsProductsFull)
            {
                OnProccessStops();
                isProccessing = false;
            }
            ProccessLoopEndEvent?.Invoke();
            yield return waitBetweenLoops;
            yield return WaitEndOfFrame.Instance;
        }
    }

    /// <summary>Whether a finished cycle may count its product; the rail factory waits for its conveyor.</summary>
    protected virtual bool IsProductReady => true;

    public virtual void OnProductsUpdated(bool isAtStart) => ProductUpdatedEvent?.Invoke(null, ProductsCount, isAtStart);

    /// <summary>Hands one product over: false with none ready. The product display flies it to the character, which
    /// receives it on landing (<see cref="OnMaterialAddedToBuyer"/>).</summary>
    public virtual bool GetProccessedStuff(ICharacterProvider characterProvider)
    {
        int count = ProductsCount;
        if (count <= 0) return false;
        ProductsCount = count - 1;
        ProductUpdatedEvent?.Invoke(characterProvider, ProductsCount, false);
        return true;
    }

    /// <summary>A product's flight landed on the character: its inventory gets the product line's count.</summary>
    public virtual void OnMaterialAddedToBuyer(ICharacterProvider characterProvider)
    {
        var item = tradeInfo.returningItems.tradableItem;
        var inventory = characterProvider?.Inventory;
        if (item == null || inventory == null) return;
        inventory.Add(item, tradeInfo.returningItems.Count, productSplashPoint != null ? productSplashPoint.SceneObject : SceneObject);
    }

    public virtual void OnProccessStarts() { }
    public virtual void OnProccessStops() { }

    /// <summary>A visit of the fill station ended.</summary>
    public void OnPurchaseDone() => tradeCount = 0;

    public int MaterialsCount(ScriptableInventoryItem item) =>
        item != null && allItemsInfo.TryGetValue(item, out var info) ? info.GetCurrentItemCount(Key) : 0;

    public bool IsMaterialsFull(ScriptableInventoryItem item) => MaterialsCount(item) >= MaxCapacity;

    public bool IsProductsFull => MaxCapacity <= ProductsCount;

    /// <summary>Every material has stock.</summary>
    public bool IsEveryItemAvaialble
    {
        get
        {
            if (tradeInfo.tradableItems.Count == 0) return false;
            for (int i = 0; i < tradeInfo.tradableItems.Count; i++)
                if (tradeInfo.tradableItems[i].GetCurrentItemCount(Key) <= 0) return false;
            return true;
        }
    }

    public int AllMaterialsCount => tradeInfo.AllMaterialsCount(Key);

    /// <summary>Marks the factory as started and returns the cycle length.</summary>
    public float GetProsseccTime()
    {
        IsStartedForFirstTime = false;
        return proccessTime * (factoryProccessSpeed != null ? factoryProccessSpeed.value : 1f);
    }

    /// <summary>On a first start only: every material's stock set to its default.</summary>
    public virtual void AddDefaultMaterials()
    {
        if (!IsStartedForFirstTime) return;
        for (int i = 0; i < tradeInfo.tradableItems.Count; i++)
        {
            var info = tradeInfo.tradableItems[i];
            if (info.tradableItem == null) continue;
            info.SetCurrentItemCount(Key, info.defaultItemsCount);
            OnMaterialsUpdated(true, false, null, info.tradableItem);
        }
    }

    /// <summary>On a first start only: the product's default count added one by one.</summary>
    public virtual void AddDefaultProducts()
    {
        if (!IsStartedForFirstTime) return;
        for (int i = 0; i < tradeInfo.returningItems.defaultItemsCount; i++)
        {
            ProductsCount += 1;
            OnProductsUpdated(true);
        }
    }
}
