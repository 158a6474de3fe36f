namespace Pinhouse.Venue;

/// <summary>Greys out a piece of a locked alley, bound to the alley's pad.</summary>
public class BowlingRoomMaterialModifier : RoomMaterialModifier
{
    protected override void Awake()
    {
        var alley = GetComponentInParent<BowlingAlleyHandler>(includeInactive: true);
        if (alley) Unlocker = alley!.Unlocker;
        base.Awake();
    }
}
