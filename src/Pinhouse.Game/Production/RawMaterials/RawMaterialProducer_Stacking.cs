/*
 * Turns each production tick of the base routine into a flight from the outlet to a shelf cell.
 * CreateItem reserves the cell first, then launches the visual; OnArrived later has the shelf turn
 * that reservation into a present item. The shelf counts both states, so the routine stops
 * producing while enough items are still in the air to fill it.
 */
using Pinhouse.Carrying;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>A machine whose items fly from its outlet into the next free cell of a shelf.</summary>
public class RawMaterialProducer_Stacking : RawMaterialProducer
{
    public RawMaterialPlace_Stack? rawMaterialsPlace;

    /// <summary>Where the items' flights start.</summary>
    public Transform? producePoint;

    public SplashData3D? productBuyPositionSplashData;
    public SplashData3D? productBuyRotationSplashData;
    public SplashData3D? productBuyScaleSplashData;

    private Action<ISplashLerper, ISplashObject>? onArrived;

    /// <summary>
    /// A missing or destroyed shelf counts as full, so the routine idles instead of making items
    /// with nowhere to go.
    /// </summary>
    public override bool IsFull => !rawMaterialsPlace || rawMaterialsPlace!.IsFull;

    public override IRawMaterialContainer? RawMaterialContainer => rawMaterialsPlace;

    protected override void CreateItem()
    {
        var place = rawMaterialsPlace;
        var template = item?.pickupTemplate?.graphics;
        if (!place || template is not { IsDestroyed: false }) return;
        // Reserved only after the checks above, because a reservation without an arrival would
        // hold its cell. With 3 present and 1 flying, this returns cell 4 and leaves 2 flying.
        var cell = place!.GetStackData();
        var handler = SplashHandler.Instance;
        var from = producePoint ? producePoint! : Transform;
        // Without a flight the arrival is reported at once, which settles the reservation just
        // made.
        if (!handler || productBuyPositionSplashData is null)
        {
            place.PlaceItems();
            return;
        }
        var visual = PickupGraphics.Create(template, true);
        productBuyPositionSplashData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(productBuyPositionSplashData, null);
        flight.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        flight.Transform.LocalScale = cell.Scale;
        float duration = productBuyPositionSplashData.GetDuration();
        var pos = SplashPosition_Vector3.Get(from.Position, cell.Position, duration, flight.Transform, productBuyPositionSplashData);
        // Only the position lerp reports the end, so one flight counts as one arrival.
        pos.SplashEndEvent = onArrived ??= OnArrived;
        handler.StartSplash(pos, flight);
        handler.StartSplash(SplashRotation_Vector3.Get(from.EulerAngles, MathX.ToEuler(cell.Rotation), duration, flight.Transform,
            productBuyRotationSplashData), flight);
        handler.StartSplash(SplashScale_Vector3.Get(cell.Scale, cell.Scale, duration, flight.Transform, productBuyScaleSplashData), flight);
    }

    // The flying visual goes back with its flight object; the shelf puts a fresh one into the cell.
    private void OnArrived(ISplashLerper lerper, ISplashObject flight)
    {
        if (rawMaterialsPlace) rawMaterialsPlace!.PlaceItems();
    }
}
