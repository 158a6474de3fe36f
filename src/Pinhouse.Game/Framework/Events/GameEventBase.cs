namespace Pinhouse.Framework;

/// <summary>An event held by a data asset, raised and listened to by components that do not know each other.
/// A run-once event ignores raises after its first until it is cleared.</summary>
public abstract class GameEventBase : DataAsset
{
    [Serialized] private int initOrder = 0;

    /// <summary>Set once the event has been raised.</summary>
    protected bool isActive;

    /// <summary>Where this event starts among the others of its manager; lower starts first.</summary>
    public int InitOrder => initOrder;

    /// <summary>Whether the event fires only once until cleared.</summary>
    protected abstract bool runOnce { get; }

    /// <summary>Whether anyone listens.</summary>
    public abstract bool hasListener { get; }

    /// <summary>Forgets that the event was raised.</summary>
    public virtual void Clear() => isActive = false;

    /// <summary>Starts the event; nothing to do here.</summary>
    public virtual void OnAwake() { }

    /// <summary>Marks the event raised; false for a run-once event that was raised already.</summary>
    protected bool CanRaise
    {
        get
        {
            if (runOnce && isActive) return false;
            isActive = true;
            return true;
        }
    }

    /// <summary>Forgets that the event was raised, keeping its listeners.</summary>
    public void ResetActivation() => isActive = false;
}
