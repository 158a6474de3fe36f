using Pinhouse.Platform.Ui;

namespace Pinhouse.Carrying;

/// <summary>A pooled screen image that flies across the canvas; released when its last lerper ends.</summary>
public class SplashObject2D : SplashObject
{
    public Image? myImage;

    /// <summary>Its own rectangle: what screen lerpers move.</summary>
    public UiRect? myRectransform;
    public UiRect? imageRectransform;

    /// <summary>Puts the image under <paramref name="parent"/> with the given sprite and size, centred on itself.</summary>
    public virtual void Initial(Transform? parent, string image, Vector2 size, bool preserveAspect)
    {
        Transform.SetParent(parent, keepWorld: false);
        if (myImage is { IsDestroyed: false } img)
        {
            img.sprite = image ?? "";
            img.preserveAspect = preserveAspect;
        }
        if (imageRectransform is { IsDestroyed: false } rect)
        {
            rect.sizeDelta = size;
            rect.anchoredPosition = Vector2.Zero;
            rect.Transform.LocalPosition = Vector3.Zero;
        }
    }

    public override void OnSplashEnds()
    {
        if (splsahIndexes.Count == 0) SceneObject.SetActive(false);
    }
}
