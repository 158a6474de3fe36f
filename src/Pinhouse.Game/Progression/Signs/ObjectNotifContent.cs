using Pinhouse.Framework;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Progression;

/// <summary>What a pop-up shows, pooled; it goes back to its pool with the pop-up that holds it.</summary>
public class ObjectNotifContent : PooledBehaviour
{
    public UiRect? rectTransform;

    public UiRect? RectTransform => rectTransform;
}
