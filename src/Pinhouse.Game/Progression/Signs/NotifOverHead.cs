using Pinhouse.Framework;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Progression;

/// <summary>A pooled count label over an object of the world: a mark, the count and an optional icon.</summary>
public class NotifOverHead : PooledBehaviour
{
    public WorldText? countTxt;

    /// <summary>The icon beside the count; may be empty.</summary>
    public WorldSprite? icon;

    /// <summary>A label from the pool of <paramref name="template"/>, at unit scale.</summary>
    public static NotifOverHead? Create(NotifOverHead template)
    {
        var copy = template.Get<NotifOverHead>(true);
        if (copy is not null) copy.Transform.LocalScale = Vector3.One;
        return copy;
    }

    /// <summary>Moves it to <paramref name="position"/> showing <paramref name="mark"/> and, when
    /// <paramref name="showCount"/>, the count; the icon is replaced when the label has one.</summary>
    public void SetData(Vector3 position, int count, string? iconSprite, float textSize, string? mark, bool showCount)
    {
        Transform.Position = position;
        if (countTxt is { IsDestroyed: false } text)
            text.text = showCount ? (mark ?? "") + CountTexts.Of(count) : mark ?? "";
        if (icon is { IsDestroyed: false } sprite && iconSprite is not null) sprite.sprite = iconSprite;
    }

    /// <summary>Hides it, which hands it back to its pool.</summary>
    public void Disable() => SceneObject.SetActive(false);
}
