namespace Pinhouse.Carrying;

/// <summary>A pooled flight object that carries an item's visual; released when its last lerper ends.</summary>
public class SplashObject3D : SplashObject
{
    /// <summary>The carried visual, set by <see cref="SplashHandler.Get3DSplashObject"/>.</summary>
    [NotSerialized] public SceneObject? graphic;

    public override void OnSplashEnds()
    {
        if (splsahIndexes.Count > 0) return;
        SceneObject.SetActive(false);
        graphic = null;
    }
}
