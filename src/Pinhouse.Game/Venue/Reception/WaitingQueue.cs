namespace Pinhouse.Venue;

/// <summary>A line of standing places, front first, and the items waiting on them in order. An item that leaves
/// moves everyone behind it one place forward, front first.</summary>
public abstract class WaitingQueue<T> : Component where T : class
{
    [NotSerialized] public List<Vector3> waitingPositions = new();
    [NotSerialized] public List<T> waitingItems = new();

    /// <summary>Raised when the last item leaves.</summary>
    [NotSerialized] public Action? OnEmptyEvent;

    /// <summary>Raised with an item that joins.</summary>
    [NotSerialized] public Action<T>? OnPopulateEvent;

    /// <summary>Raised with an item that leaves.</summary>
    [NotSerialized] public Action<T>? OnLeaveEvent;

    public bool HasFreeWaitingPosition => waitingItems.Count < waitingPositions.Count;

    /// <summary>Appends a standing place at the back.</summary>
    public void AddQueuePosition(Vector3 point) => waitingPositions.Add(point);

    /// <summary>Puts <paramref name="item"/> at the back and returns its place and index; an item that finds every
    /// place taken shares the last one.</summary>
    public virtual (Vector3 position, int index) GetWaitingPosition(T item, out bool isAtTopOfTheQueue)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (waitingPositions.Count == 0)
            throw new InvalidOperationException($"{Name}: the queue has no standing places.");
        int n = waitingItems.Count;
        isAtTopOfTheQueue = n == 0;
        int index = Math.Min(n, waitingPositions.Count - 1);
        waitingItems.Add(item);
        OnPopulateEvent?.Invoke(item);
        return (waitingPositions[index], index);
    }

    /// <summary>Takes <paramref name="item"/> out of the line and moves everyone behind it forward; nothing when it
    /// is not in the line.</summary>
    public virtual void LeaveWaitingPosition(T item)
    {
        int i = waitingItems.IndexOf(item);
        if (i < 0) return;
        waitingItems.RemoveAt(i);
        OnLeaveEvent?.Invoke(item);
        int last = waitingPositions.Count - 1;
        for (int k = i; k < waitingItems.Count; k++)
            OnQueuePositionUpdate(waitingItems[k], waitingPositions[Math.Min(k, last)], k);
        if (waitingItems.Count == 0) OnEmptyEvent?.Invoke();
    }

    /// <summary>An item now stands at <paramref name="index"/>, at <paramref name="newPosition"/>.</summary>
    public abstract void OnQueuePositionUpdate(T item, Vector3 newPosition, int index);
}
