namespace Pinhouse.Stations;

/// <summary>A station that works on one object of the venue (a desk, a hopper, a room).</summary>
public abstract class Station_Base<T> : Station_Base
{
    [Serialized] protected T? _value;

    /// <summary>The object the station works on.</summary>
    public abstract T? Value { get; }
}
