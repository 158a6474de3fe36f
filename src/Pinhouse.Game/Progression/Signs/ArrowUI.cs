using Pinhouse.Framework;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Progression;

/// <summary>A pooled arrow on the screen that sits at the origin of whatever element holds it.</summary>
public class ArrowUI : PooledBehaviour
{
    /// <summary>An arrow from the pool of <paramref name="template"/>, under <paramref name="parent"/>.</summary>
    public static ArrowUI? Create(ArrowUI template, Transform? parent)
    {
        var copy = template.Get<ArrowUI>(true);
        copy?.SetParent(parent);
        return copy;
    }

    /// <summary>Moves it under <paramref name="parent"/>, at its origin.</summary>
    public void SetParent(Transform? parent)
    {
        Transform.SetParent(parent, keepWorld: false);
        Transform.LocalPosition = Vector3.Zero;
        if (SceneObject.GetComponent<UiRect>() is { } rect) rect.anchoredPosition = Vector2.Zero;
    }
}
