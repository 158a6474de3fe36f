using Pinhouse.Venue;

namespace Pinhouse.Stations;

/// <summary>The zone in which a character cleans one cleanable area.</summary>
public class CleanableAreaStation : Station_Base<CleanableArea>
{
    public override CleanableArea? Value => _value;
}
