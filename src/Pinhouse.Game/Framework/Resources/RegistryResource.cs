using System.Collections;

namespace Pinhouse.Framework;

/// <summary>A resource whose value is a collection of live scene objects, filled by the world's components
/// before their first frame. Nothing is stored: it starts empty in every world.</summary>
public abstract class RegistryResource<TSelf, TCollection> : SimpleGameResource<TSelf, TCollection>
    where TSelf : RegistryResource<TSelf, TCollection>
    where TCollection : class, new()
{
    public override string PrefsKey => "";

    /// <summary>A new empty collection.</summary>
    public override TCollection LoadValue() => new();

    public override void SaveValue() { }

    /// <summary>The base start, then the collection is emptied.</summary>
    public override void OnAwake()
    {
        base.OnAwake();
        switch (value)
        {
            case IList list: list.Clear(); break;
            case IDictionary map: map.Clear(); break;
        }
        OnRegistryEmptied();
    }

    /// <summary>Empties whatever else a registry keeps beside its value.</summary>
    protected virtual void OnRegistryEmptied() { }
}
