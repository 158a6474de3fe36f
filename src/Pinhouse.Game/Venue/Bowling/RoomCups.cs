namespace Pinhouse.Venue;

/// <summary>The cups a customer's game leaves on the table.</summary>
public class RoomCups : RoomObject
{
    public override void OnRoomBecomeDirty() => Play(DirtyClip);

    public override void AfterRoomCleaned() => Play(CleanClip);
}
