using Pinhouse.Production;

namespace Pinhouse.Stations;

/// <summary>The zone in front of a shelf, where a character takes its items.</summary>
public class RawMaterialsStation : Station_Base<RawMaterialsPlace>
{
    public override RawMaterialsPlace? Value => _value;
}
