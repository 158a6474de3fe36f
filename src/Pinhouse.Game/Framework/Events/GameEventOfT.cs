namespace Pinhouse.Framework;

/// <summary>A game event whose listeners take one argument.</summary>
public abstract class GameEvent<T> : GameEventBase
{
    /// <summary>The listeners, called in registration order.</summary>
    protected Action<T>? listener;

    /// <summary>Calls the listeners with <paramref name="obj"/>, unless this is a run-once event that has fired already.</summary>
    public virtual void Raise(T obj)
    {
        if (CanRaise) listener?.Invoke(obj);
    }

    public override bool hasListener => listener is not null;

    /// <summary>Forgets the raise and every listener.</summary>
    public override void Clear()
    {
        base.Clear();
        listener = null;
    }

    /// <summary>Adds a listener.</summary>
    public void RegisterListener(Action<T> action) => listener += action;

    /// <summary>Removes a listener; one that is not registered is ignored.</summary>
    public void UnRegisterListener(Action<T> action) => listener -= action;
}
