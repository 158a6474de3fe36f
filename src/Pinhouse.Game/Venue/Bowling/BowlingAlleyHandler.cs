namespace Pinhouse.Venue;

/// <summary>One bowling alley: serves one customer at a time and is dirty after each game.</summary>
public class BowlingAlleyHandler : Component
{
    public Customer_Regular? MyCustomer { get; set; }
    public bool IsOccupied { get; set; }
    public bool IsDirty { get; set; }

    /// <summary>Told the new occupied value.</summary>
    [NotSerialized] public Action<bool>? OccupationEvent;

    public bool IsAvailable => !IsOccupied && !IsDirty;

    /// <summary>What one customer's check-in is multiplied by.</summary>
    public virtual int CurrentPaymentCoef => 1;

    public void Occupie(Customer_Regular customer)
    {
        IsOccupied = true;
        OccupationEvent?.Invoke(true);
        MyCustomer = customer;
    }

    public void UnOccupie()
    {
        MyCustomer = null;
        IsOccupied = false;
        OccupationEvent?.Invoke(false);
        IsDirty = true;
    }
}
