namespace Pinhouse.Stations;

/// <summary>A named analytics event with its subject. Sending it is a hook that records nothing by itself: the
/// unlockers that report their opening send their own design texts.</summary>
public abstract class AnalyticsEvent<T> : DataAsset
{
    public string key = "";
    public T? subject;

    /// <summary>Sends nothing.</summary>
    public virtual void SendDesignEvent(params AnalyticsEventTerm<T>[] terms) { }
}
