namespace Pinhouse.Venue;

/// <summary>Where an alley stands: x is its section (its hall), served in ascending order; y its place there.</summary>
[Serializable]
public struct RoomIndex
{
    public int x;
    public int y;

    public RoomIndex(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
