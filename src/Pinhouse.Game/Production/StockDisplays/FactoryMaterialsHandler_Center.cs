/*
 * Splits the use of a material into two steps joined by onMiddleObject. When the material count
 * does not rise, the base class calls OnMaterialConsumed, which flies the top visual to the middle
 * but leaves it in the grid's list. When the product count rises, OnProductUpdated hides that
 * visual and takes it off the grid. Arrival goes through OnArrivedInMiddle with or without a
 * flight, so a subclass can change what happens there.
 */
using Pinhouse.Carrying;
using Pinhouse.Player;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>A material pile whose consumed unit flies into the machine's middle and waits there until the cycle's
/// product comes out.</summary>
public class FactoryMaterialsHandler_Center : FactoryMaterialsHandler
{
    public Transform? middleSectionTr;
    /// <summary>
    /// Needed for a flight; without it the unit is put at the middle at once. The rotation and
    /// scale settings are optional.
    /// </summary>
    public SplashData3D? toMiddlePositionSplashData;
    public SplashData? toMiddleRotationSplashData;
    public SplashData? toMiddleScaleSplashData;

    /// <summary>The visual sent to the middle; it stays in the pile's list until a product is made.</summary>
    [NotSerialized] public SceneObject? onMiddleObject;

    /// <summary>
    /// World position of the unit when it was consumed, where its flight starts.
    /// </summary>
    [NotSerialized] public Vector3 pos;
    [NotSerialized] public int lastProductsCount;

    private Action<ICharacterProvider?, int, bool>? onProducts;
    private Action<ISplashLerper, ISplashObject>? onMiddleEnd;
    /// <summary>
    /// Kept apart from the factory field so that OnDestroy unsubscribes from the very factory Start
    /// subscribed to.
    /// </summary>
    private Factory? listenedForProducts;

    protected override void Start()
    {
        base.Start();
        if (!factory) return;
        listenedForProducts = factory;
        listenedForProducts!.ProductUpdatedEvent += onProducts ??= OnProductUpdated;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listenedForProducts is not null) listenedForProducts.ProductUpdatedEvent -= onProducts;
        listenedForProducts = null;
    }

    public override void OnMaterialConsumed()
    {
        if (!shouldStack || !materialsGrid) return;
        // Must come first: the top visual may still be flying in, and its position is read below
        // as the start of the next flight.
        FinishLastFlight();
        var grid = materialsGrid!;
        if (grid.CurrentIndex == 0 || grid.stackObjects.Count == 0) return;
        // Keeps the index inside the list: a CurrentIndex of 5 with 3 objects gives 2, the last
        // one.
        int top = Math.Clamp(grid.CurrentIndex - 1, 0, grid.stackObjects.Count - 1);
        var visual = grid.stackObjects[top];
        if (visual is not { IsDestroyed: false }) return;
        onMiddleObject = visual;
        var t = visual.Transform;
        pos = t.Position;
        // The bottom visual's scale is used for both ends of the scale flight, so the unit keeps
        // one size on its way.
        var first = grid.stackObjects[0];
        var scale = first is { IsDestroyed: false } ? first.Transform.LocalScale : t.LocalScale;
        SendSplashToMiddle(visual, pos, t.EulerAngles, scale);
    }

    private void SendSplashToMiddle(SceneObject visual, Vector3 start, Vector3 startEuler, Vector3 scale)
    {
        var handler = SplashHandler.Instance;
        var middle = middleSectionTr != null ? middleSectionTr : Transform;
        if (!handler || toMiddlePositionSplashData == null)
        {
            visual.Transform.SetParent(Transform, keepWorld: true);
            visual.Transform.SetPositionAndRotation(middle.Position, middle.Rotation);
            // Arrival is still reported, with no flight, so that an override can do its work; here
            // the pose is already set.
            OnArrivedInMiddle(visual, null);
            return;
        }
        toMiddlePositionSplashData.graphic = visual;
        var flight = handler!.Get3DSplashObject(toMiddlePositionSplashData, null);
        flight.DisableOnParentDisable = false;
        flight.Transform.SetPositionAndRotation(start, visual.Transform.Rotation);
        flight.Transform.LocalScale = scale;
        var p = SplashPosition_Vector3.Get(start, middle.Position, toMiddlePositionSplashData.GetDuration(), flight.Transform, toMiddlePositionSplashData);
        // OnMiddleSplashEnd reads the visual back from index 0.
        p.ExtraData.Add(visual);
        p.SplashEndEvent = onMiddleEnd ??= OnMiddleSplashEnd;
        handler.StartSplash(p, flight);
        if (toMiddleRotationSplashData != null)
            handler.StartSplash(SplashRotation_Vector3.Get(startEuler, MathX.ToEuler(middle.Rotation), toMiddleRotationSplashData.GetDuration(), flight.Transform, toMiddleRotationSplashData), flight);
        if (toMiddleScaleSplashData != null)
            handler.StartSplash(SplashScale_Vector3.Get(scale, scale, toMiddleScaleSplashData.GetDuration(), flight.Transform, toMiddleScaleSplashData), flight);
    }

    /// <summary>The consumed unit reached the middle.</summary>
    public virtual void OnMiddleSplashEnd(ISplashLerper lerper, ISplashObject flight)
    {
        var visual = lerper.ExtraData.Count > 0 ? lerper.ExtraData[0] as SceneObject : null;
        OnArrivedInMiddle(visual, flight);
    }

    /// <summary>Puts the unit at the middle under the handler (or lets the flight go when there is no unit).</summary>
    protected virtual void OnArrivedInMiddle(SceneObject? visual, ISplashObject? flight)
    {
        if (flight == null) return;
        var graphics = visual != null ? visual.GetComponent<PickupGraphics>() : null;
        if (graphics != null) PileFlights.Land(graphics, flight, Transform);
        else flight.Anchor.SetActive(false);
    }

    private void OnProductUpdated(ICharacterProvider? character, int count, bool isAtStart)
    {
        // Only a rise, such as 2 to 3, releases the unit; a product being taken away just updates
        // the count.
        if (lastProductsCount < count && onMiddleObject is { } used)
        {
            onMiddleObject = null;
            if (!used.IsDestroyed) used.SetActive(false);
            // Removed by object, not by index, because more material may have been stacked above
            // it in the meantime.
            if (materialsGrid) materialsGrid!.RemoveFromStack(used, true);
        }
        lastProductsCount = count;
    }
}
