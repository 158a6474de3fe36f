namespace Pinhouse.Stations;

/// <summary>A pad that opens a dart room. Once paid, the camera visits each of the room's targets in turn; the next
/// pad of the order is offered after the last visit, or the camera goes back to the player.</summary>
public class Unlocker_Resource_DartRoom : Unlocker_Resource_Visiting
{
    public const string Title = "Dart";

    /// <summary>Where the camera looks at the new room, in visiting order.</summary>
    public List<Transform?> panTarget = new();

    protected override bool BackToPlayerWhenLast => true;

    protected override string DesignEventText => UnlockDesignEvents.DartRoomUnlock(Data.PrefsKey);

    protected override void StartVisit() => Visit.Start(panTarget);

    protected override void Start()
    {
        base.Start();
        WriteTitle(Title);
    }
}
