namespace Pinhouse.Venue;

/// <summary>The film and stains a game leaves on the lane.</summary>
public class LaneStains : RoomObject
{
    public override void OnRoomBecomeDirty() => Play(DirtyClip);

    public override void AfterRoomCleaned() => Play(CleanClip);
}
