namespace Pinhouse.Venue;

/// <summary>The clips of an alley's furniture, bound to the alley's pad.</summary>
public class BowlingRoomAnimationsHandler : RoomAnimationHandler
{
    protected override void Awake()
    {
        var alley = GetComponentInParent<BowlingAlleyHandler>(includeInactive: true);
        if (alley) Unlocker = alley!.Unlocker;
        base.Awake();
    }
}
