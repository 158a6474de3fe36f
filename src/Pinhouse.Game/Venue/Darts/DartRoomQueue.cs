namespace Pinhouse.Venue;

/// <summary>A dart room's line of customers waiting for a free section, front first.</summary>
public class DartRoomQueue : WaitingQueue<Customer_Regular>
{
    /// <summary>The standing places with their facing, front first.</summary>
    public List<Transform> poses = new();

    public IReadOnlyList<Transform> Poses => poses;

    /// <summary>How many customers wait in the line.</summary>
    public int QueueWaitngCount => waitingItems.Count;

    protected override void Awake()
    {
        waitingPositions.Clear();
        for (int i = 0; i < poses.Count; i++)
            if (poses[i]) AddQueuePosition(poses[i].Position);
    }

    public bool IsInQueue(Customer_Regular customer) => waitingItems.Contains(customer);

    public override void OnQueuePositionUpdate(Customer_Regular item, Vector3 newPosition, int index)
    {
        if (item.playDartState) item.playDartState!.OnQueueUpdated(newPosition, index == 0);
    }
}
