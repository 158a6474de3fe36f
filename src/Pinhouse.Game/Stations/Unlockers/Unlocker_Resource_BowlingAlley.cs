namespace Pinhouse.Stations;

/// <summary>A pad that opens a bowling alley. Once paid, the camera visits the alley; the next pad of the order is
/// offered after that visit, or the camera goes back to the player.</summary>
public class Unlocker_Resource_BowlingAlley : Unlocker_Resource_Visiting
{
    /// <summary>Where the camera looks at the new alley.</summary>
    public Transform? panTarget;

    protected override bool BackToPlayerWhenLast => true;

    protected override string DesignEventText => UnlockDesignEvents.RoomUnlock(Data.PrefsKey);

    protected override void StartVisit() => Visit.Start(panTarget);
}
