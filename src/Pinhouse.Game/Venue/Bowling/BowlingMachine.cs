using Pinhouse.Platform.Effects;
using Quendal.Extensions;

namespace Pinhouse.Venue;

/// <summary>The pin machine at the end of the lane with the paths a thrown ball may roll along. The pins are
/// knocked over when a ball arrives and stand again once the lane is clean.</summary>
public class BowlingMachine : RoomObject
{
    /// <summary>Where the customer throws from, facing the pins.</summary>
    public Transform? bowlingPoint;

    public List<PathCurve> ballPaths = new();

    /// <summary>Played when a ball reaches the pins; may be empty.</summary>
    public ParticleSystem? hitBallParticle;

    /// <summary>The ball rolled here when the customer's game names none.</summary>
    public BowlingBall? bowlingBallTemplate;

    public Transform? BowlingPoint => bowlingPoint;

    public override void OnRoomBecomeDirty() { }

    public override void AfterRoomCleaned() => Play(CleanClip);

    /// <summary>One of the paths, each as likely; none when there are none.</summary>
    public PathCurve? GetBallPath() => ballPaths.Count == 0 ? null : ballPaths.PickRandom();

    /// <summary>A ball has reached the pins.</summary>
    public void OnBowlingBallMoveFinished()
    {
        Play(DirtyClip);
        if (hitBallParticle) hitBallParticle!.Play();
    }
}
