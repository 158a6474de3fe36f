namespace Pinhouse.Platform.Analytics;

/// <summary>Where design events go.</summary>
public interface IDesignEventLog
{
    /// <summary>Records <paramref name="text"/> with the current time; a stored log keeps it from its next commit on.</summary>
    void Send(string text);

    /// <summary>Every event sent to this log so far, oldest first (stored and still queued ones alike).</summary>
    IReadOnlyList<DesignEvent> ReadAll();
}
