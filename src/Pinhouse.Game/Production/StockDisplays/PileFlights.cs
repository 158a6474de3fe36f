using Pinhouse.Carrying;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>What the factory piles share about the visuals they fly: where a flight's visual comes to rest.</summary>
internal static class PileFlights
{
    /// <summary>Moves <paramref name="visual"/> under <paramref name="parent"/> at the flight object's pose and scale,
    /// then lets the flight object go. A visual that is no longer on this flight (handed back to its pool and taken
    /// again) is left where it is.</summary>
    public static void Land(PickupGraphics visual, ISplashObject flight, Transform parent)
    {
        var f = flight.Anchor.Transform;
        if (visual is { IsDestroyed: false } && visual.SceneObject.ActiveSelf && ReferenceEquals(visual.Transform.Parent, f))
        {
            var t = visual.Transform;
            var scale = f.LocalScale;
            t.SetParent(parent, keepWorld: true);
            t.SetPositionAndRotation(f.Position, f.Rotation);
            t.LocalScale = scale;
        }
        flight.Anchor.SetActive(false);
    }

    /// <summary>Stops a flight toward a pile and puts its visual in its cell now.</summary>
    public static void FinishNow(SplashObject3D flight, PickupGraphics? visual, Transform parent, CellData cell)
    {
        flight.StopAllSplashes();
        if (visual is { IsDestroyed: false } && ReferenceEquals(visual.Transform.Parent, flight.Transform))
        {
            var t = visual.Transform;
            t.SetParent(parent, keepWorld: true);
            t.SetPositionAndRotation(cell.Position, cell.Rotation);
            t.LocalScale = cell.Scale;
        }
        flight.SceneObject.SetActive(false);
    }

    /// <summary>A fresh visual of <paramref name="kind"/> with its model back at the root, or none without a template.</summary>
    public static PickupGraphics? NewVisual(ScriptableInventoryItem? kind, bool disableOnParentDisable)
    {
        var template = kind?.pickupTemplate != null ? kind.pickupTemplate.graphics : null;
        if (template is not { IsDestroyed: false }) return null;
        var visual = PickupGraphics.Create(template, disableOnParentDisable);
        if (visual.Graphic is { IsDestroyed: false } g) g.Transform.LocalPosition = Vector3.Zero;
        return visual;
    }

    /// <summary>The cell's pose read off a point with facing.</summary>
    public static CellData PoseOf(Transform? point, Transform fallback) =>
        point != null
            ? new CellData(point.Position, point.Rotation, point.LocalScale)
            : new CellData(fallback.Position, fallback.Rotation, Vector3.One);
}
