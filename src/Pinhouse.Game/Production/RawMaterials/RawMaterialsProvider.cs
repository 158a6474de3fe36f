using Pinhouse.Carrying;
using Pinhouse.Stations;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>A store that holds items of one kind as visuals and sends them, one flight each, into a place's next
/// cell; the place counts each on landing. It fills itself up to its capacity item's value when told to.</summary>
public abstract class RawMaterialsProvider : Component, IRawMaterialProvider
{
    /// <summary>Its value is how many items a fill brings the store up to.</summary>
    public UpgradeItemData? providerCapacityItem;

    /// <summary>The kind held.</summary>
    public ScriptableInventoryItem? providingItem;

    public SplashData3D? productBuyPositionSplashData;
    public SplashData3D? productBuyRotationSplashData;
    public SplashData3D? productBuyScaleSplashData;

    /// <summary>Items held.</summary>
    [NotSerialized] public int materialsCount;

    /// <summary>The place the store serves; may be empty.</summary>
    public RawMaterialsPlace? materialPlace;

    private Action<ISplashLerper, ISplashObject>? onLanded;

    public ScriptableInventoryItem? Item => providingItem;
    public int MaterialsCount => materialsCount;

    /// <summary>The capacity item's value without its fraction; 0 without an item.</summary>
    public int Capacity => providerCapacityItem is null ? 0 : (int)providerCapacityItem.value;

    /// <summary>Adds visuals until the store holds its capacity.</summary>
    public void FillTheMaterials()
    {
        var template = providingItem?.pickupTemplate?.graphics;
        if (template is not { IsDestroyed: false }) return;
        while (materialsCount < Capacity)
        {
            var visual = PickupGraphics.Create(template, false);
            if (visual.Graphic is { IsDestroyed: false } graphic) graphic.Transform.LocalPosition = Vector3.Zero;
            AddVisual(visual.SceneObject);
            materialsCount++;
        }
    }

    /// <summary>Sends one item into <see cref="materialPlace"/>; false when none is held or there is no place.</summary>
    public bool GetMaterial() => materialPlace && GetMaterial(materialPlace!);

    public bool GetMaterial(IRawMaterialPlace materialsPlace)
    {
        if (materialsPlace is null || materialsCount <= 0) return false;
        var taken = TakeVisual();
        var from = taken is { IsDestroyed: false } ? taken.Transform : Transform;
        var start = from.Position;
        var startRotation = from.Rotation;
        var startScale = from.LocalScale;
        if (taken is { IsDestroyed: false }) taken.SetActive(false);
        materialsCount--;

        var cell = materialsPlace.GetStackData();
        var handler = SplashHandler.Instance;
        var template = providingItem?.pickupTemplate?.graphics;
        if (!handler || productBuyPositionSplashData is null || template is not { IsDestroyed: false })
        {
            materialsPlace.PlaceItems();
            return true;
        }
        var visual = PickupGraphics.Create(template, true);
        productBuyPositionSplashData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(productBuyPositionSplashData, null);
        flight.Transform.SetPositionAndRotation(start, startRotation);
        flight.Transform.LocalScale = startScale;
        float duration = productBuyPositionSplashData.GetDuration();
        var pos = SplashPosition_Vector3.Get(start, cell.Position, duration, flight.Transform, productBuyPositionSplashData);
        pos.ExtraData.Add(materialsPlace);
        pos.SplashEndEvent = onLanded ??= OnLanded;
        handler.StartSplash(pos, flight);
        handler.StartSplash(SplashRotation_Vector3.Get(MathX.ToEuler(startRotation), MathX.ToEuler(cell.Rotation), duration,
            flight.Transform, productBuyRotationSplashData), flight);
        handler.StartSplash(SplashScale_Vector3.Get(startScale, cell.Scale, duration, flight.Transform, productBuyScaleSplashData), flight);
        return true;
    }

    private static void OnLanded(ISplashLerper lerper, ISplashObject flight)
    {
        if (lerper.ExtraData.Count > 0 && lerper.ExtraData[0] is IRawMaterialPlace place) place.PlaceItems();
    }

    /// <summary>Puts a new visual into the store.</summary>
    protected abstract void AddVisual(SceneObject visual);

    /// <summary>Takes the visual that leaves next out of the store; none when it keeps none.</summary>
    protected abstract SceneObject? TakeVisual();
}
