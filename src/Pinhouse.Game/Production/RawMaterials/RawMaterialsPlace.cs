using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Player;
using Pinhouse.Stations;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>Where a producer's items wait until a character takes them: it counts what is present and what is on its
/// way in, hands one item at a time to a character standing in its station zone, and files itself by kind for the
/// loaders. Capacity comes from an upgrade item. A place behind a pad is hidden and hands nothing out until paid.</summary>
public abstract class RawMaterialsPlace : Component, IRawMaterialPlace, IRawMaterialContainer
{
    /// <summary>The kind held.</summary>
    public ScriptableInventoryItem? item;

    /// <summary>Where loaders stand to take items.</summary>
    public Transform? getMaterialPoint;

    /// <summary>The pad this place stands behind; may be empty.</summary>
    public Unlocker_Resource? relatedUnlokcer;

    /// <summary>Its value, without the fraction, is the capacity.</summary>
    public UpgradeItemData? upgradeItem;

    /// <summary>Items on their way in (reserved cells).</summary>
    [NotSerialized] protected int currentTowardsCount;

    /// <summary>Items present.</summary>
    [NotSerialized] protected int currentCount;

    private Action? onUnlocked;
    private Action<CharacterStackSplashPos, ISplashObject?, ICharacterProvider, DynamicGridData_SingleColumn>? onHandedOut;
    private bool listensToUnlocker;

    /// <summary>Items handed out since the station last reset it.</summary>
    public int ItemRecievedCount { get; set; }

    /// <summary>Whether the place hands items out at all.</summary>
    public bool CanDistributeItem { get; set; } = true;

    public ScriptableInventoryItem? Item => item;
    public Transform? GetMaterialPoint => getMaterialPoint;
    public int MaterialsCount => currentCount;
    public Vector3 Position => Transform.Position;

    /// <summary>Items on their way in.</summary>
    public int TowardsCount => currentTowardsCount;

    /// <summary>The capacity item's value without its fraction; 0 without an item.</summary>
    public int Capacity => upgradeItem is null ? 0 : (int)upgradeItem.value;

    public virtual bool IsFull => currentTowardsCount + currentCount >= Capacity;

    /// <summary>No pad, or its pad is paid.</summary>
    public bool IsActive => !relatedUnlokcer || relatedUnlokcer!.Data.IsUnlocked;

    /// <summary>One item arrived.</summary>
    public abstract void PlaceItems();

    /// <summary>Reserves the next cell and returns where it lies.</summary>
    public abstract CellData GetStackData();

    /// <summary>Sends one item to <paramref name="characterProvider"/>'s stack; false when the place has none to give,
    /// hands out nothing now, or the character has no room counting the items already flying to it.</summary>
    public abstract bool GetItem(ICharacterProvider characterProvider);

    protected override void OnEnable()
    {
        if (!relatedUnlokcer || relatedUnlokcer!.Data.IsUnlocked) return;
        if (!listensToUnlocker)
        {
            relatedUnlokcer.onUnlockedEvent += onUnlocked ??= OnUnlocked;
            listensToUnlocker = true;
        }
        SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        if (upgradeItem is not null) upgradeItem.TargetTr = Transform;
        if (!IsActive) return;
        if (upgradeItem is not null) upgradeItem.IsUnlocked = true;
        Register();
        OnOpened();
    }

    protected override void OnDestroy()
    {
        if (listensToUnlocker && relatedUnlokcer) relatedUnlokcer!.onUnlockedEvent -= onUnlocked;
        listensToUnlocker = false;
    }

    /// <summary>The pad was paid: the place shows itself, files itself for loaders and fills as it starts.</summary>
    public virtual void OnUnlocked()
    {
        if (upgradeItem is not null) upgradeItem.IsUnlocked = true;
        SceneObject.SetActive(true);
        Register();
        OnOpened();
    }

    /// <summary>What the place does once it is open: a shelf fills itself, a plain place hides its items.</summary>
    protected virtual void OnOpened() { }

    private void Register()
    {
        if (item is not null && AllRawMaterialsProviders.ResourceObject is not null) AllRawMaterialsProviders.AddProvider(item, this);
    }

    /// <summary>The first tests of a hand-out: open, holding an item, handing out, and room on the character.</summary>
    protected bool CanGiveTo(ICharacterProvider characterProvider, out IInventory inventory)
    {
        inventory = null!;
        if (!IsActive || currentCount == 0) return false;
        if (characterProvider?.Inventory is not { } inv) return false;
        if (inv.ItemsCount + inv.ItemsTowardInventoryCount + 1 > inv.Capacity || !CanDistributeItem) return false;
        inventory = inv;
        return true;
    }

    /// <summary>Flies one fresh visual of the kind from <paramref name="start"/> into a new cell of the character's
    /// stack; it lands in the inventory. Returns false, changing nothing, when the character has no stack.</summary>
    protected bool SendToCharacter(ICharacterProvider character, IInventory inventory, Vector3 start, Quaternion startRotation,
        Vector3 startScale, SplashData3D? positionData, SplashData3D? rotationData, SplashData3D? scaleData)
    {
        var stack = character.StackLayoutInfo;
        var template = item?.pickupTemplate?.graphics;
        if (stack is null || template is not { IsDestroyed: false }) return false;
        inventory.ItemsTowardInventoryCount++;
        var visual = PickupGraphics.Create(template, false);
        var cell = stack.AddToStack(visual);
        var handler = SplashHandler.Instance;
        if (!handler || positionData is null)
        {
            // No flights in this scene: the item is at once where it would have landed.
            inventory.ItemsTowardInventoryCount--;
            inventory.Add(item!, 1, SceneObject);
            stack.SplashEvent?.Invoke(visual, cell, true);
            return true;
        }
        positionData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(positionData, null);
        flight.Transform.SetPositionAndRotation(start, startRotation);
        flight.Transform.LocalScale = startScale;
        float duration = positionData.GetDuration();
        var pos = CharacterStackSplashPos.Get(start, cell, character, duration, flight, positionData);
        pos.SplashEndEvent = onHandedOut ??= OnHandedOutLanded;
        var endCell = cell.GridCellData;
        handler.StartSplash(pos, flight);
        handler.StartSplash(SplashRotation_Vector3.Get(MathX.ToEuler(startRotation), MathX.ToEuler(endCell.Rotation), duration,
            flight.Transform, rotationData), flight);
        handler.StartSplash(SplashScale_Vector3.Get(startScale, endCell.Scale, duration, flight.Transform, scaleData), flight);
        return true;
    }

    private static void OnHandedOutLanded(CharacterStackSplashPos lerper, ISplashObject? flight, ICharacterProvider character,
        DynamicGridData_SingleColumn cell)
    {
        var inventory = character.Inventory;
        if (inventory is null || cell.StackableItem?.Item is not { } kind) return;
        inventory.Add(kind, 1, flight?.Anchor);
        inventory.ItemsTowardInventoryCount = Math.Max(0, inventory.ItemsTowardInventoryCount - 1);
    }
}
