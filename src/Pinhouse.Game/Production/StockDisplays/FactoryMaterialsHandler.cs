using Pinhouse.Carrying;
using Pinhouse.Player;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>The pile of one material at a factory's hopper: a hand-over flies the item from the top of the
/// character's column onto the pile, a consumed unit leaves the pile, and a level load rebuilds the pile without
/// flights.</summary>
public class FactoryMaterialsHandler : Component
{
    public Factory? factory;

    /// <summary>The material shown.</summary>
    public ScriptableInventoryItem? item;

    /// <summary>Show a pile; without, flights land at <see cref="productSplashTarget"/> and vanish.</summary>
    public bool shouldStack = true;

    public Transform? productSplashTarget;
    public StackLayoutHandler? materialsGrid;
    public SplashData3D? stackPositionSplashData;
    public SplashData? stackRotationSplashData;
    public SplashData? stackScaleSplashData;

    [NotSerialized] public int lastMaterialsCount;

    /// <summary>The flight object of the last flight toward the pile, until it lands.</summary>
    [NotSerialized] public SplashObject3D? lastSplashObject;

    private PickupGraphics? lastSplashVisual;

    private Action<ICharacterProvider?, ScriptableInventoryItem, int, bool, bool>? onMaterials;
    private Action<ISplashLerper, ISplashObject>? onSplashEnd;
    private Factory? listened;

    /// <summary>The visuals in the pile, bottom first (flying ones included).</summary>
    public int PileCount => materialsGrid ? materialsGrid!.CurrentIndex : 0;

    protected override void Start()
    {
        if (!factory) return;
        listened = factory;
        listened!.MaterialsUpdatedEvent += onMaterials ??= OnMaterialsUpdated;
    }

    protected override void OnDestroy()
    {
        if (listened is not null) listened.MaterialsUpdatedEvent -= onMaterials;
        listened = null;
    }

    private void OnMaterialsUpdated(ICharacterProvider? character, ScriptableInventoryItem material, int count, bool isDefault, bool isAtStart)
    {
        if (item == null || material == null || material.id != item.id) return;
        if (lastMaterialsCount >= count) OnMaterialConsumed();
        else if (isDefault || isAtStart) AddJustMaterials(count - lastMaterialsCount);
        else if (character != null) SendSplash(character);
        else AddJustMaterials(count - lastMaterialsCount);
        lastMaterialsCount = count;
    }

    /// <summary>Puts <paramref name="n"/> visuals straight into the next cells.</summary>
    public void AddJustMaterials(int n)
    {
        if (!shouldStack || n <= 0 || !materialsGrid) return;
        for (int i = 0; i < n; i++)
        {
            var visual = PileFlights.NewVisual(item, false);
            if (visual == null) return;
            PlaceAt(visual, materialsGrid!.PlaceOnStack(visual.SceneObject));
        }
    }

    /// <summary>Flies one item from the top of the character's column to the pile's next cell (or the target point).</summary>
    public void SendSplash(ICharacterProvider character)
    {
        bool pile = shouldStack && materialsGrid;
        var visual = PileFlights.NewVisual(item, !shouldStack);
        if (visual == null) return;
        var target = pile ? materialsGrid!.PlaceOnStack(visual.SceneObject) : PileFlights.PoseOf(productSplashTarget, Transform);

        var handler = SplashHandler.Instance;
        var stack = character.StackLayoutInfo;
        int top = stack != null ? stack.LastSplashDestinationIndex - 1 : -1;
        if (!handler || stackPositionSplashData == null || stack == null || top < 0)
        {
            // No flight to show: the item is on the pile at once.
            if (pile) PlaceAt(visual, target);
            else visual.SceneObject.SetActive(false);
            return;
        }
        var source = stack.GetSplashDestinationData(top);
        var from = source.GridCellData;
        stackPositionSplashData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(stackPositionSplashData, null);
        flight.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        lastSplashObject = flight;
        lastSplashVisual = visual;

        var end = FixedFlightEnd.Take(target.Position);
        var pos = CharacterUnStackSplashPos.Get(source, visual, character, end.Get, stackPositionSplashData.GetDuration(), flight.Transform, stackPositionSplashData);
        pos.ExtraData.Add(visual);
        pos.ExtraData.Add(end);
        pos.SplashEndEvent = onSplashEnd ??= OnSplashEnd;
        handler.StartSplash(pos, flight);
        if (stackRotationSplashData != null)
            handler.StartSplash(SplashRotation_Vector3.Get(MathX.ToEuler(from.Rotation), MathX.ToEuler(target.Rotation), stackRotationSplashData.GetDuration(), flight.Transform, stackRotationSplashData), flight);
        if (stackScaleSplashData != null)
            handler.StartSplash(SplashScale_Vector3.Get(from.Scale, target.Scale, stackScaleSplashData.GetDuration(), flight.Transform, stackScaleSplashData), flight);
    }

    private void OnSplashEnd(ISplashLerper lerper, ISplashObject flight)
    {
        var extra = lerper.ExtraData;
        var visual = extra.Count > 0 ? extra[0] as PickupGraphics : null;
        if (extra.Count > 1 && extra[1] is FixedFlightEnd end) FixedFlightEnd.Return(end);
        if (!shouldStack || !materialsGrid || visual == null) return;
        if (ReferenceEquals(lastSplashObject, flight))
        {
            lastSplashObject = null;
            lastSplashVisual = null;
        }
        PileFlights.Land(visual, flight, materialsGrid!.Transform);
    }

    /// <summary>A unit was used (or given up): the top visual leaves the pile.</summary>
    public virtual void OnMaterialConsumed()
    {
        if (!shouldStack || !materialsGrid) return;
        var grid = materialsGrid!;
        int top = grid.CurrentIndex - 1;
        if (top < 0 || top >= grid.stackObjects.Count) return;
        var visual = grid.stackObjects[top];
        grid.RemoveFromStack(top, false);
        if (visual is { IsDestroyed: false }) visual.SetActive(false);
    }

    /// <summary>Stops the flight toward the pile still in the air and puts its visual in its cell now.</summary>
    protected void FinishLastFlight()
    {
        var flight = lastSplashObject;
        var visual = lastSplashVisual;
        lastSplashObject = null;
        lastSplashVisual = null;
        if (flight is not { IsDestroyed: false } || !flight.SceneObject.ActiveSelf || !materialsGrid) return;
        var grid = materialsGrid!;
        int index = visual != null ? grid.stackObjects.IndexOf(visual.SceneObject) : -1;
        var cell = index >= 0 ? grid.CellOf(index) : new CellData(flight.Transform.Position, flight.Transform.Rotation, flight.Transform.LocalScale);
        PileFlights.FinishNow(flight, visual, grid.Transform, cell);
    }

    private void PlaceAt(PickupGraphics visual, CellData cell)
    {
        var t = visual.Transform;
        t.SetParent(materialsGrid ? materialsGrid!.Transform : Transform, keepWorld: true);
        t.SetPositionAndRotation(cell.Position, cell.Rotation);
        t.LocalScale = cell.Scale;
    }
}
