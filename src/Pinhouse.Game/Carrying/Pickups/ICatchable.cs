namespace Quendal.Catching;

/// <summary>Something a catcher can chase and catch: chasing is being in some catcher's range, catching is being
/// held by one main catcher until the progress runs out.</summary>
public interface ICatchable
{
    void StartChasing(ICatcher catcher);
    void StopChasing(ICatcher catcher);

    /// <summary>True when this catcher became the main catcher.</summary>
    bool StartCatching(ICatcher catcher);

    /// <summary>True when this catcher was the main catcher and let go.</summary>
    bool StopCatching(ICatcher catcher);
}
