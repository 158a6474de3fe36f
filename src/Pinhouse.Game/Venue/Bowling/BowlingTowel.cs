namespace Pinhouse.Venue;

/// <summary>The towel left crumpled on the seats by a customer's game.</summary>
public class BowlingTowel : RoomObject
{
    public override void OnRoomBecomeDirty() => Play(DirtyClip);

    public override void AfterRoomCleaned() => Play(CleanClip);
}
