using Pinhouse.Carrying;

namespace Pinhouse.Venue;

/// <summary>The reception: its desks, the money pile that check-ins pay into, how long a check-in takes, and
/// whether a character stands at the cashier's place.</summary>
public class ReceptionHandler : Component
{
    private static void ResetClassState() => Instance = null;

    /// <summary>The level's reception, while it exists.</summary>
    public static ReceptionHandler? Instance { get; private set; }

    public List<ReceptionQueue> cashierQueues = new();
    [Required] public MoneyStacker? moneyStacker;

    /// <summary>Seconds one check-in takes.</summary>
    public float checkInDuration = 1.5f;

    [NotSerialized] public bool IsReceptionistPeresent;

    /// <summary>Told whether a character has come to (true) or left (false) the cashier's place.</summary>
    [NotSerialized] public Action<bool>? ReceptionistAreaStateEvent;

    // Desks open to customers, gathered for one random pick.
    private readonly List<ReceptionQueue> accepting = new();

    public MoneyStacker? MoneyStacker => moneyStacker;
    public float CheckInDuration => checkInDuration;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether some desk has a free place and is open.</summary>
    public bool CanSpawnCustomer()
    {
        for (int i = 0; i < cashierQueues.Count; i++)
            if (cashierQueues[i] && cashierQueues[i].CanAcceptCustomers) return true;
        return false;
    }

    /// <summary>A random desk among those that accept customers, or none.</summary>
    public ReceptionQueue? GetCashierQueue()
    {
        accepting.Clear();
        for (int i = 0; i < cashierQueues.Count; i++)
            if (cashierQueues[i] && cashierQueues[i].CanAcceptCustomers) accepting.Add(cashierQueues[i]);
        if (accepting.Count == 0) return null;
        var picked = accepting[GameRandom.Range(0, accepting.Count)];
        accepting.Clear();
        return picked;
    }

    /// <summary>Flies <paramref name="amount"/> cash from <paramref name="from"/> onto the reception's pile.</summary>
    public void PayCash(Transform from, int amount)
    {
        if (!moneyStacker || amount <= 0) return;
        moneyStacker!.StackMoney(from, amount);
    }

    /// <summary>The cashier's place was taken (after its activation time) or left by its last character.</summary>
    public void OnReceptionistAreaStateChanged(bool hasEntered)
    {
        IsReceptionistPeresent = hasEntered;
        ReceptionistAreaStateEvent?.Invoke(hasEntered);
    }
}
