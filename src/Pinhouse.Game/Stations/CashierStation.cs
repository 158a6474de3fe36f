using Pinhouse.Venue;

namespace Pinhouse.Stations;

/// <summary>The cashier's place at a reception desk: a character standing here staffs the reception.</summary>
public class CashierStation : Station_Base<ReceptionHandler>
{
    public override ReceptionHandler? Value => _value;
}
