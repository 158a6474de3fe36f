using Quendal.Stacking;
using Pinhouse.Carrying;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Production;
using Pinhouse.Stations;
using Quendal.Splash;

namespace Pinhouse.Venue;

/// <summary>One play section of a dart room: a darting point facing a board, and the darts on its shelf. A box of
/// darts brought to its zone puts three darts on it; each customer that plays here uses one.</summary>
public class DartPlaySection : Component
{
    /// <summary>Darts one box brings.</summary>
    public const int DartsPerBox = 3;

    [Required] public DartRoomHandller? dartRoomHandller;
    [Required] public ScriptableInventoryItem? requiredItem;
    [Required] public Transform? dartingPoint;
    public Transform? itemDropTarget;
    public List<SceneObject> darts = new();
    [Required] public Collider? dartBoardCollider;
    public DartCelebrateText? celebrateText;
    public Transform? unloadMaterialPoint;
    public SplashData3D? PositionSplashData;
    public SplashData3D? RotationSplashData;
    public SplashData3D? ScaleSplashData;

    [NotSerialized] public int currentDartsCount;
    [NotSerialized] public int dartsCountToward;

    /// <summary>Told the new occupied value.</summary>
    [NotSerialized] public Action<bool>? OccupationEvent;

    /// <summary>Told whether the section has darts, whenever its darts change.</summary>
    [NotSerialized] public Action<bool>? DartBoltsChangedEvent;

    private Action<ISplashLerper, ISplashObject>? onLanded;
    private Func<Vector3>? dropPosition;

    public bool IsOccupied { get; set; }
    public ScriptableInventoryItem? RequiredItem => requiredItem;
    public Transform? DartingPoint => dartingPoint;
    public Transform? UnloadMaterialPoint => unloadMaterialPoint;
    public int CurrentDartCount => currentDartsCount;
    public int DartCountTowrad => dartsCountToward;

    public bool IsAvailable => !IsOccupied && currentDartsCount > 0;
    public bool DoesHaveDartBolts => currentDartsCount > 0;
    public Unlocker_Resource_DartRoom? Unlocker => dartRoomHandller ? dartRoomHandller!.Unlocker : null;
    public bool IsDartRoomUnlocked => dartRoomHandller && dartRoomHandller!.IsUnlocked;

    protected override void Awake()
    {
        // Darts are not kept between sessions: every section starts empty.
        for (int i = 0; i < darts.Count; i++)
            if (darts[i]) darts[i].SetActive(false);
    }

    public void Occupie()
    {
        IsOccupied = true;
        OccupationEvent?.Invoke(true);
    }

    public void UnOccupie()
    {
        IsOccupied = false;
        OccupationEvent?.Invoke(false);
    }

    /// <summary>Takes one box from <paramref name="characterProvider"/> and flies it onto the section; false when the
    /// section's shelf is full with the darts it holds and those on their way.</summary>
    public bool TakeRequiredItem(ICharacterProvider characterProvider)
    {
        ArgumentNullException.ThrowIfNull(characterProvider);
        if (currentDartsCount + dartsCountToward >= darts.Count) return false;
        var inventory = characterProvider.Inventory;
        if (inventory is null || requiredItem is null) return false;
        dartsCountToward += DartsPerBox;
        inventory.Remove(requiredItem, 1, inventory.Anchor);
        SendItemToMe(characterProvider);
        return true;
    }

    /// <summary>A box flies off the character's column to the drop point; the darts appear when it lands.</summary>
    public void SendItemToMe(ICharacterProvider character)
    {
        var stack = character.StackLayoutInfo;
        var cell = stack is null ? null : Recyclebin.TopCellOf(stack, requiredItem!);
        var template = requiredItem!.pickupTemplate?.graphics;
        var handler = SplashHandler.Instance;
        if (cell is null || cell.StackableItem is not { } stacked || !handler || PositionSplashData is null
            || template is not { IsDestroyed: false })
        {
            // Nothing to fly with: the box leaves the column and its darts are there at once.
            if (cell?.StackableItem is { } item) stack!.SplashEvent?.Invoke(item, cell, false);
            AfterSplash();
            return;
        }
        var visual = PickupGraphics.Create(template, true);
        PositionSplashData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(PositionSplashData, null);
        var from = cell.GridCellData;
        flight.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        flight.Transform.LocalScale = from.Scale;
        float duration = PositionSplashData.GetDuration();
        var pos = CharacterUnStackSplashPos.Get(cell, stacked, character, dropPosition ??= DropPosition, duration, flight.Transform,
            PositionSplashData);
        pos.SplashEndEvent = onLanded ??= OnLanded;
        handler.StartSplash(pos, flight);
        handler.StartSplash(SplashRotation_Vector3.Get(Vector3.Zero, Vector3.Zero, duration, flight.Transform, RotationSplashData), flight);
        handler.StartSplash(SplashScale_Vector3.Get(Vector3.One, Vector3.One, duration, flight.Transform, ScaleSplashData), flight);
    }

    private Vector3 DropPosition() => itemDropTarget is { IsDestroyed: false } t ? t.Position : Transform.Position;

    private void OnLanded(ISplashLerper lerper, ISplashObject flight) => AfterSplash();

    /// <summary>The box has landed: its three darts stand on the section.</summary>
    public void AfterSplash()
    {
        dartsCountToward = Math.Max(0, dartsCountToward - DartsPerBox);
        for (int i = 0; i < DartsPerBox; i++)
        {
            currentDartsCount++;
            ShowDart(currentDartsCount - 1, true);
        }
        DartBoltsChangedEvent?.Invoke(currentDartsCount > 0);
    }

    /// <summary>A customer takes one dart off the section.</summary>
    public void UsedADart()
    {
        if (currentDartsCount <= 0 || darts.Count == 0) return;
        ShowDart(currentDartsCount - 1, false);
        currentDartsCount--;
        DartBoltsChangedEvent?.Invoke(currentDartsCount > 0);
    }

    private void ShowDart(int index, bool show)
    {
        if (darts.Count == 0) return;
        var dart = darts[Math.Clamp(index, 0, darts.Count - 1)];
        if (dart) dart.SetActive(show);
    }

    /// <summary>A random point inside the board's volume.</summary>
    public Vector3 GetDartBoardPoint()
    {
        var (min, max) = dartBoardCollider!.WorldBounds;
        return new Vector3(GameRandom.Range(min.X, max.X), GameRandom.Range(min.Y, max.Y), GameRandom.Range(min.Z, max.Z));
    }

    /// <summary>A thrown dart hit the board.</summary>
    public void OnBoltReachedToBoard()
    {
        if (celebrateText) celebrateText!.Celebrate();
    }
}
