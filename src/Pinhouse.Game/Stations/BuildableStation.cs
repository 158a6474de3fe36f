namespace Pinhouse.Stations;

/// <summary>The zone of a construction site: a builder standing in it hammers the structure hit by hit.</summary>
public class BuildableStation : Station_Base<Buildable>
{
    public override Buildable? Value => _value;
}
