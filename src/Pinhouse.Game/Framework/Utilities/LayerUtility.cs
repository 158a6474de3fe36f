namespace Pinhouse.Framework;

/// <summary>Layer-mask tests: does a body belong to the layers a zone serves?</summary>
public static class LayerUtility
{
    /// <summary>True exactly when the bit of the object's layer (0 to 31) is set in the 32-bit mask.</summary>
    public static bool HasLayerMask(this SceneObject sceneObject, int mask) => (mask & (1 << sceneObject.Layer)) != 0;

    /// <summary>True exactly when the bit of the component's object's layer is set in the 32-bit mask.</summary>
    public static bool HasLayerMask(this Component component, int mask) => HasLayerMask(component.SceneObject, mask);
}
