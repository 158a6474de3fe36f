namespace Pinhouse.Stations;

/// <summary>A pad that opens a station, a factory or an upgrade: no camera visit and no design event.</summary>
public class Unlocker_Resource_Regular : Unlocker_Resource<UnlockerData_Resource>
{
}
