using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Player;
using Quendal.Extensions;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>The bin that takes carried items off a character one at a time: the first kind of the item list the
/// character holds that the bin does not refuse, flown off the column into the bin, shrinking to nothing.</summary>
public class Recyclebin : Component
{
    private const string CanRecycleKey = "RecyclebinCanRecycle";

    /// <summary>Every item kind, in the order the bin takes them.</summary>
    public InventoryItemProvider? inventoryItemProvider;

    /// <summary>Kinds the bin never takes.</summary>
    public List<ScriptableInventoryItem> unRecyclableItems = new();

    public SplashData3D? positionSplashData;
    public SplashData3D? rotationSplashData;
    public SplashData3D? scaleSplashData;

    /// <summary>Where the items fly to.</summary>
    public Transform? splashTargetPos;

    /// <summary>Where a worker stands to unload.</summary>
    public Transform? unloadItemPoint;

    /// <summary>The bin is taking items.</summary>
    [NotSerialized] public bool isSheredding;

    private Action? onRecycleStops;
    private Func<Vector3>? targetPosition;

    public Transform? UnloadItemPoint => unloadItemPoint;

    /// <summary>The stored "RecyclebinCanRecycle" flag; true until something stores otherwise.</summary>
    public bool CanRecycle
    {
        get => PrefsX.GetBool(CanRecycleKey, true);
        set => PrefsX.SetBool(CanRecycleKey, value);
    }

    /// <summary>Takes one item from <paramref name="characterProvider"/> and flies it in; false when the bin recycles
    /// nothing now or the character holds nothing it takes.</summary>
    public virtual bool GetWaste(ICharacterProvider characterProvider)
    {
        if (!CanRecycle)
        {
            OnRecycleStops();
            isSheredding = false;
            return false;
        }
        var inventory = characterProvider?.Inventory;
        var kinds = inventoryItemProvider?.scriptableItems;
        if (inventory is null || kinds is null) return false;
        for (int i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            if (kind is null || unRecyclableItems.Contains(kind)) continue;
            if (!inventory.HasItem(kind, out int amount) || amount <= 0) continue;
            if (!isSheredding)
            {
                this.CancelInvoke(onRecycleStops ??= OnRecycleStops);
                OnRecycleStarts();
                isSheredding = true;
            }
            inventory.Remove(kind, 1, inventory.Anchor);
            SendSplashFromPlayerToMe(characterProvider!, kind);
            return true;
        }
        return false;
    }

    /// <summary>The visit ended.</summary>
    public virtual void OnExitedArea() { }

    /// <summary>The bin begins taking items.</summary>
    public virtual void OnRecycleStarts() { }

    /// <summary>The bin stops taking items.</summary>
    public virtual void OnRecycleStops() { }

    /// <summary>A visual of <paramref name="kind"/> flies from the character's column into the bin, and the column
    /// loses the item. It starts at the highest cell that holds the kind: the top one, unless other kinds were
    /// stacked above it.</summary>
    protected void SendSplashFromPlayerToMe(ICharacterProvider character, ScriptableInventoryItem kind)
    {
        var stack = character.StackLayoutInfo;
        var cell = stack is null ? null : TopCellOf(stack, kind);
        var template = kind.pickupTemplate?.graphics;
        var handler = SplashHandler.Instance;
        if (cell is null || cell.StackableItem is not { } stacked) return;
        if (!handler || positionSplashData is null || template is not { IsDestroyed: false })
        {
            // Nothing to fly with: the item leaves the column at once.
            stack!.SplashEvent?.Invoke(stacked, cell, false);
            return;
        }
        var visual = PickupGraphics.Create(template, true);
        positionSplashData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(positionSplashData, null);
        var from = cell.GridCellData;
        flight.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        flight.Transform.LocalScale = from.Scale;
        float duration = positionSplashData.GetDuration();
        var euler = MathX.ToEuler(from.Rotation);
        var pos = CharacterUnStackSplashPos.Get(cell, stacked, character, targetPosition ??= TargetPosition, duration, flight.Transform,
            positionSplashData);
        handler.StartSplash(pos, flight);
        handler.StartSplash(SplashRotation_Vector3.Get(euler, euler, duration, flight.Transform, rotationSplashData), flight);
        handler.StartSplash(SplashScale_Vector3.Get(from.Scale, Vector3.Zero, duration, flight.Transform, scaleSplashData), flight);
    }

    private Vector3 TargetPosition() => splashTargetPos is { IsDestroyed: false } t ? t.Position : Transform.Position;

    internal static DynamicGridData_SingleColumn? TopCellOf(IStackLayoutInfo stack, ScriptableInventoryItem kind)
    {
        for (int i = stack.LastSplashDestinationIndex - 1; i >= 0; i--)
        {
            DynamicGridData_SingleColumn cell;
            try { cell = stack.GetSplashDestinationData(i); }
            catch (ArgumentOutOfRangeException) { continue; }
            if (ReferenceEquals(cell.StackableItem?.Item, kind)) return cell;
        }
        return null;
    }
}
