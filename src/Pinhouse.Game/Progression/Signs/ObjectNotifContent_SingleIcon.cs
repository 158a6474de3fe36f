using Pinhouse.Platform.Ui;

namespace Pinhouse.Progression;

/// <summary>A pop-up content of one icon.</summary>
public class ObjectNotifContent_SingleIcon : ObjectNotifContent
{
    public Image? image;

    /// <summary>A content from the pool of <paramref name="template"/> showing <paramref name="icon"/>.</summary>
    public static ObjectNotifContent_SingleIcon? Create(ObjectNotifContent_SingleIcon template, string icon)
    {
        var copy = template.Get<ObjectNotifContent_SingleIcon>(true);
        if (copy?.image is { IsDestroyed: false } img) img.sprite = icon ?? "";
        return copy;
    }
}
