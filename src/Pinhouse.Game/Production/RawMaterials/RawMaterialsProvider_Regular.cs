/*
 * Keeps the visuals as a last-in, first-out list, all in one pose under one point; the base class
 * reads the taken visual's transform as the flight's start, then hides it.
 */
namespace Pinhouse.Production;

/// <summary>A store whose items stand at one point, from where they fly.</summary>
public class RawMaterialsProvider_Regular : RawMaterialsProvider
{
    public Transform? itemSplashStartTr;

    private readonly List<SceneObject> visuals = new();

    protected override void AddVisual(SceneObject visual)
    {
        // Without a point, the store's own transform serves.
        var at = itemSplashStartTr ? itemSplashStartTr! : Transform;
        visual.Transform.SetParent(at, keepWorld: false);
        visual.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        visuals.Add(visual);
    }

    protected override SceneObject? TakeVisual()
    {
        if (visuals.Count == 0) return null;
        var last = visuals[^1];
        visuals.RemoveAt(visuals.Count - 1);
        return last;
    }
}
