namespace Pinhouse.Stations;

/// <summary>One term of an analytics event: a key and a value, written "key_value".</summary>
public abstract class AnalyticsEventTerm<T> : DataAsset
{
    public string key = "";
    [Serialized] private T? _value;

    public string Key
    {
        get => key;
        set => key = value;
    }

    public T? Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>"key_value"; a term without a value is written "key_Empty" and reported as an error.</summary>
    public override string ToString()
    {
        var v = _value;
        if (v is null || (v is string s && s.Length == 0))
        {
            EngineLog.Error("Empty analytics event term(" + Key + ")!");
            return Key + "_Empty";
        }
        return Key + "_" + v;
    }
}
