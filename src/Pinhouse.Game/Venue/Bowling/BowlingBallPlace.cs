namespace Pinhouse.Venue;

/// <summary>The ball return where a customer picks a ball: it looks used from the pick until its area is clean.</summary>
public class BowlingBallPlace : RoomObject
{
    /// <summary>Where the customer stands to pick a ball, facing the return.</summary>
    public Transform? getBallPoint;

    public Transform? GetBallPoint => getBallPoint;

    public override void OnRoomBecomeDirty() { }

    public override void AfterRoomCleaned() => Play(CleanClip);

    /// <summary>A customer took a ball.</summary>
    public void OnPickedBall() => Play(DirtyClip);
}
