using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player's reason to staff a desk: a desk with no receptionist whose head customer waits for
/// its check-in (or whose check-in is running). It knows where that desk's cashier zone is and, once there, how
/// long to stay: while a check-in waits or runs, and a little longer while more customers stand in line.</summary>
public sealed class DeskGoal
{
    // After a check-in the next customer needs a moment to step up to the head: the player waits that long.
    private const int LingerFrames = 90;
    // How often the zones are looked up again (desks come with rooms).
    private const int RefreshFrames = 600;

    private CashierStationActivator? zone;
    private ReceptionQueue? desk;
    private long foundAt = -1;
    private int lingered;

    /// <summary>Where the player stands to staff the desk that needs it.</summary>
    public Vector3 Point => zone != null && zone ? zone.Transform.Position : Vector3.Zero;

    /// <summary>Whether some unstaffed desk has a customer ready at its head; remembers that desk and its zone.</summary>
    public bool IsNeeded()
    {
        var reception = ReceptionHandler.Instance;
        if (reception == null || !reception) return false;
        Refresh(reception);
        if (zone == null || !zone) return false;
        var queues = reception.cashierQueues;
        for (int i = 0; i < queues.Count; i++)
        {
            var q = queues[i];
            if (q == null || !q || q.IsReceptionPeresent) continue;
            if (!q.IsTopCustomerReady) continue;
            desk = q;
            lingered = 0;
            return true;
        }
        return false;
    }

    /// <summary>Whether the player, standing at the zone, should stay this frame.</summary>
    public bool StayOn()
    {
        if (desk == null || !desk || desk.IsReceptionPeresent) return false;
        if (desk.IsTopCustomerReady || desk.IsCheckingIn)
        {
            lingered = 0;
            return true;
        }
        return desk.WaitingItemsCount > 0 && ++lingered <= LingerFrames;
    }

    /// <summary>Forgets the zones (a new scene).</summary>
    public void Forget()
    {
        zone = null;
        desk = null;
        foundAt = -1;
    }

    private void Refresh(ReceptionHandler reception)
    {
        if (zone != null && zone && Time.FrameCount - foundAt < RefreshFrames) return;
        foundAt = Time.FrameCount;
        zone = null;
        foreach (var activator in EngineObject.FindObjectsOfType<CashierStationActivator>())
            if (activator.station is CashierStation s && ReferenceEquals(s.Value, reception)) { zone = activator; break; }
    }
}
