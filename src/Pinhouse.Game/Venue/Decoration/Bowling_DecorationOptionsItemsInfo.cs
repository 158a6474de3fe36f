namespace Pinhouse.Venue;

/// <summary>A decoration option of an alley: the furniture a customer uses with it and its dirty spots.</summary>
[Serializable]
public class Bowling_DecorationOptionsItemsInfo : DecorationOptionsItemsInfo
{
    public BowlingMachine? bowlingMachine;
    public BowlingBallPlace? bowlingBallPlace;
    public List<CleanableArea> allCleanableArea = new();
    public List<BowlingRoomAnimationsHandler> allAnimationHandlers = new();
}
