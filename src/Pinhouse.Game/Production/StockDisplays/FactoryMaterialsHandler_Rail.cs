using System.Collections;
using Pinhouse.Platform.Effects;
using Quendal.Splash;

namespace Pinhouse.Production;

/// <summary>A material pile whose consumed unit vanishes in the machine and comes out as a product riding a conveyor;
/// a rail factory counts the product when it reaches the end of the rail.</summary>
public class FactoryMaterialsHandler_Rail : FactoryMaterialsHandler_Center
{
    /// <summary>The conveyor's way.</summary>
    public PathCurve? path;

    /// <summary>Distance per second along the conveyor.</summary>
    [Min(0)] public float speed = 1f;

    [NotSerialized] public Factory_Rail? factory_Rail;

    protected override void Start()
    {
        base.Start();
        factory_Rail = factory as Factory_Rail;
    }

    protected override void OnArrivedInMiddle(SceneObject? visual, ISplashObject? flight)
    {
        flight?.Anchor.SetActive(false);
        var product = PileFlights.NewVisual(factory ? factory!.ProductItem : null, false);
        if (product == null) return;
        product.Transform.SetParent(Transform, keepWorld: true);
        product.Transform.LocalScale = Vector3.One;
        StartRoutine(RailMove(product.SceneObject));
    }

    /// <summary>Moves <paramref name="visual"/> along the rail, then tells the rail factory and lets the visual go.</summary>
    public IEnumerator RailMove(SceneObject visual)
    {
        if (factory_Rail) factory_Rail!.HasProductReachedEndOfTheRail = false;
        float length = path ? path!.Length : 0f;
        float d = 0f;
        while (d <= length)
        {
            if (path) visual.Transform.Position = path!.GetPointAtDistance(Math.Min(d, length));
            d += Time.DeltaTime * speed;
            yield return WaitEndOfFrame.Instance;
        }
        if (factory_Rail) factory_Rail!.HasProductReachedEndOfTheRail = true;
        visual.SetActive(false);
    }
}
