using Pinhouse.Platform.Hosting;
using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>The row of carried-item counters on the screen. A kind gets its entry when its amount becomes non-zero
/// and loses it at zero, unless it is always shown; gains of the flying kinds send the kind's icon from where the
/// item came to its entry, which bounces on arrival.</summary>
public class InventoryUIDisplayer : InventoryUIDisplayer_Base
{
    private static void ResetClassState() => Instance = null;

    public static InventoryUIDisplayer? Instance { get; private set; }

    /// <summary>The kinds that have entries, in display order.</summary>
    public List<ScriptableInventoryItem> itemsToDiplay = new();

    /// <summary>The kinds whose gains fly to their entry.</summary>
    public List<ScriptableInventoryItem> itemToSendSplash = new();

    public InventoryUIItemDisplayer? uiDisplayerTemplate;
    public InventoryItemProvider? inventoryItemProvider;

    /// <summary>The handle on the displayed inventory (the player's).</summary>
    public ScriptableInventory? scriptableInventory;

    /// <summary>The gain flights' settings; their sprite is set to the flying kind's icon.</summary>
    public SplashData2D? splashData;

    [Serialized] private bool shouldSendSplash = true;

    private readonly Dictionary<string, ScriptableInventoryItem> splashItems = new();

    /// <summary>Whether gains fly; while off they bounce their entry at once. Task rewards switch it off while their own flights run.</summary>
    public bool ShouldSendSplash
    {
        get => shouldSendSplash;
        set => shouldSendSplash = value;
    }

    protected override Inventory? DisplayedInventory => scriptableInventory?.ConnectedInventory;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        base.Start();
        for (int i = 0; i < itemToSendSplash.Count; i++)
        {
            var kind = itemToSendSplash[i];
            if (kind != null) splashItems.TryAdd(kind.id, kind);
        }
    }

    /// <summary>The entry of a kind, or none while it has none.</summary>
    public InventoryUIItem? GetUIItem(string itemName) => itemUIs.TryGetValue(itemName, out var entry) ? entry : null;

    public override void CreateAllUIItems()
    {
        var inventory = DisplayedInventory;
        for (int i = 0; i < itemsToDiplay.Count; i++)
        {
            var kind = itemsToDiplay[i];
            if (kind == null) continue;
            int amount = inventory is null ? 0 : inventory.GetItemAmount(kind.id);
            if (amount != 0 || kind.AlwaysDisplayUI) CreateUIItems(kind.id);
        }
    }

    public override void CreateUIItems(string itemName)
    {
        var kind = DisplayedKind(itemName, out int order);
        if (kind == null || uiDisplayerTemplate == null) return;
        var entry = InventoryUIItemDisplayer.Create(uiDisplayerTemplate, kind, Transform);
        if (entry == null) return;
        PutInDisplayOrder(entry, order);
        AddItemUI(entry);
    }

    public override void OnUpdateValue(string itemName, int oldValue, int newValue, Transform? originTransform)
    {
        if (itemUIs.TryGetValue(itemName, out var entry)) entry.OnValueUpdated(oldValue, newValue, originTransform);
        else if (newValue != 0)
        {
            CreateUIItems(itemName);
            itemUIs.TryGetValue(itemName, out entry);
        }

        if (newValue <= 0)
        {
            if (entry != null) RemoveItemUI(entry);
            return;
        }
        if (newValue <= oldValue) return;

        if (shouldSendSplash && splashItems.TryGetValue(itemName, out var kind) && entry != null
            && SendGainSplash(kind, entry, originTransform)) return;
        entry?.AfterValueAdded();
    }

    // The kind's icon flies on the screen from where the gain came from to the entry's icon. False when there is
    // nothing to fly with (no running flight handler, settings or origin): the entry then bounces at once.
    private bool SendGainSplash(ScriptableInventoryItem kind, InventoryUIItem entry, Transform? origin)
    {
        var handler = SplashHandler.Instance;
        var icon = entry.IconTransform;
        if (handler is not { IsDestroyed: false } || splashData is not { IsDestroyed: false } settings
            || origin is not { IsDestroyed: false } || icon is not { IsDestroyed: false }) return false;
        if (!handler.SceneObject.ActiveInHierarchy || handler.splashObject2DTemplate is not { IsDestroyed: false }) return false;

        settings.splashSprite = kind.Icon;
        var flight = handler.Get2DSplshObject(settings, null);
        var end = ScreenPointOfElement.WorldPoint(icon, settings.endPosConverterCamera);
        var lerper = SplashPosition2D_Vector3.Get(origin.Position, end, settings.GetDuration(), flight.myRectransform, settings);
        lerper.SplashEndEvent += entry.SplashRecievedListener;
        handler.StartSplash(lerper, flight);
        return true;
    }

    private ScriptableInventoryItem? DisplayedKind(string itemName, out int order)
    {
        for (order = 0; order < itemsToDiplay.Count; order++)
        {
            var kind = itemsToDiplay[order];
            if (kind != null && string.Equals(kind.id, itemName, StringComparison.Ordinal)) return kind;
        }
        order = -1;
        return null;
    }

    // Entries appear as their kinds show up; each goes before the first entry of a kind listed after it.
    private void PutInDisplayOrder(InventoryUIItem entry, int order)
    {
        var row = Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i);
            if (ReferenceEquals(child, entry.Transform)) continue;
            var other = child.SceneObject.GetComponent<InventoryUIItem>();
            if (other == null || other.InventoryItem is not { } otherKind || !child.SceneObject.ActiveSelf) continue;
            DisplayedKind(otherKind.ItemName, out int otherOrder);
            if (otherOrder > order)
            {
                entry.Transform.SetSiblingIndex(i);
                return;
            }
        }
    }
}
