using Pinhouse.Production;

namespace Pinhouse.Stations;

/// <summary>The zone at the recycle bin, where a character throws carried items away.</summary>
public class RecyclebinStation : Station_Base<Recyclebin>
{
    public override Recyclebin? Value => _value;
}
