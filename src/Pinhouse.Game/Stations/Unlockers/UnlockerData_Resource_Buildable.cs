namespace Pinhouse.Stations;

/// <summary>The price of a structure that is built hit by hit once paid: it is open only when the building is done.</summary>
[Serializable]
public class UnlockerData_Resource_Buildable : UnlockerData_Resource
{
    public Buildable? buildable;

    public Buildable? Buildable => buildable;

    public override bool IsUnlocked => (IsResourceProvided || !isObjectLockedByDefault) && buildable != null && buildable.IsBuildingDone;
}
