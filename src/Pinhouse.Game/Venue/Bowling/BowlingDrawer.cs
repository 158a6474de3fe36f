namespace Pinhouse.Venue;

/// <summary>The shoe drawer under the seats: left open by a customer's game.</summary>
public class BowlingDrawer : RoomObject
{
    public override void OnRoomBecomeDirty() => Play(DirtyClip);

    public override void AfterRoomCleaned() => Play(CleanClip);
}
