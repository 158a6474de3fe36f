namespace Pinhouse.Framework;

/// <summary>A game event whose listeners take no arguments.</summary>
public abstract class GameEvent : GameEventBase
{
    /// <summary>The listeners, called in registration order.</summary>
    protected Action? listener;

    /// <summary>Calls the listeners, unless this is a run-once event that has fired already.
    /// A raise with no listeners still counts.</summary>
    public virtual void Raise()
    {
        if (CanRaise) listener?.Invoke();
    }

    public override bool hasListener => listener is not null;

    /// <summary>Forgets the raise and every listener.</summary>
    public override void Clear()
    {
        base.Clear();
        listener = null;
    }

    /// <summary>Adds a listener.</summary>
    public void RegisterListener(Action action) => listener += action;

    /// <summary>Removes a listener; one that is not registered is ignored.</summary>
    public void UnRegisterListener(Action action) => listener -= action;
}
