using Pinhouse.Framework;
using Quendal.Splash;

namespace Pinhouse.Carrying;

/// <summary>One entry of the carried-items row: a kind's icon and amount. Entries are pooled and reused when a
/// kind shows up again.</summary>
public abstract class InventoryUIItem : PooledBehaviour
{
    private Action<ISplashLerper, ISplashObject>? splashRecieved;

    /// <summary>The icon's screen object: gain flights land on it.</summary>
    public abstract Transform? IconTransform { get; }

    /// <summary>The kind this entry shows.</summary>
    public abstract IInventoryItem? InventoryItem { get; }

    /// <summary>The amount changed from <paramref name="oldValue"/> to <paramref name="newValue"/>.</summary>
    public abstract void OnValueUpdated(int oldValue, int newValue, Transform? originTransform);

    /// <summary>Shows the kind at <paramref name="itemValue"/>.</summary>
    public abstract void OnInit(int itemValue);

    /// <summary>Shows the entry, or hides it (back to its pool) unless its kind is always shown.</summary>
    public virtual void SetVisibility(bool isVisible)
    {
        bool alwaysShown = InventoryItem is ScriptableInventoryItem { AlwaysDisplayUI: true };
        SceneObject.SetActive(isVisible || alwaysShown);
    }

    /// <summary>A gain flight reached the icon.</summary>
    public virtual void OnUISplashRecieved(ISplashLerper lerper, ISplashObject splashObject)
    {
        // The kind may have run out while the icon was flying, sending the entry back to its pool.
        if (SceneObject.ActiveInHierarchy) AfterValueAdded();
    }

    /// <summary>The amount grew and the gain has arrived.</summary>
    public abstract void AfterValueAdded();

    /// <summary><see cref="OnUISplashRecieved"/> as a flight end listener, made once per entry.</summary>
    public Action<ISplashLerper, ISplashObject> SplashRecievedListener => splashRecieved ??= OnUISplashRecieved;
}
