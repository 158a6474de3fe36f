namespace Pinhouse.Framework;

/// <summary>A game resource holding one value of type <typeparamref name="T"/>. A write stores the value
/// at once and then tells the listeners; loading does neither.</summary>
public abstract class GameResource<T> : GameResource
{
    /// <summary>The value used while the store has no entry.</summary>
    [Min(0)] public T defaultValue = default!;

    /// <summary>The change listeners, called with the new value in registration order.</summary>
    protected Action<T>? listener;

    private T _value = default!;

    /// <summary>The current value. Writing stores it, calls <see cref="OnValueChanged"/> and every listener,
    /// even when the new value equals the old one.</summary>
    public virtual T value
    {
        get => _value;
        set
        {
            T previous = _value;
            _value = value;
            SaveValue();
            OnValueChanged(previous, value);
            listener?.Invoke(value);
        }
    }

    /// <summary>Reads the value from the store.</summary>
    public abstract T LoadValue();

    /// <summary>Writes the current value to the store.</summary>
    public abstract void SaveValue();

    /// <summary>Called after every write, before the listeners.</summary>
    protected virtual void OnValueChanged(T previousVal, T newVal) { }

    public override void ClearEvents() => listener = null;

    /// <summary>Loads the value straight into the field: nothing is saved and no listener hears of it.</summary>
    public override void OnAwake() => _value = LoadValue();

    /// <summary>Adds a change listener.</summary>
    public void RegisterListener(Action<T> action) => listener += action;

    /// <summary>Removes a change listener; one that is not registered is ignored.</summary>
    public void UnRegisterListener(Action<T> action) => listener -= action;
}
