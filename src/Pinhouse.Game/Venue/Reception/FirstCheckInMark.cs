using Pinhouse.Framework;

namespace Pinhouse.Venue;

/// <summary>Marks the first check-in done when the first check-in at any desk completes, which lets the spawner
/// send the customers after the first one. The guided first check-in will take this over.</summary>
public class FirstCheckInMark : Component
{
    [Required] public ReceptionHandler? reception;

    private Action? onFinished;
    private readonly List<ReceptionQueue> subscribed = new();

    protected override void Start()
    {
        if (!reception || IsFirstCheckInDone.ResourceObject is null || IsFirstCheckInDone.Value) return;
        onFinished = OnCheckInFinished;
        var desks = reception!.cashierQueues;
        for (int i = 0; i < desks.Count; i++)
        {
            if (!desks[i]) continue;
            desks[i].CheckingInFinishedEvent += onFinished;
            subscribed.Add(desks[i]);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnCheckInFinished()
    {
        if (IsFirstCheckInDone.ResourceObject is not null) IsFirstCheckInDone.Value = true;
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        for (int i = 0; i < subscribed.Count; i++)
            if (subscribed[i]) subscribed[i].CheckingInFinishedEvent -= onFinished;
        subscribed.Clear();
    }
}
