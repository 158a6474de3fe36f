namespace Pinhouse.Platform.Navigation;

/// <summary>Area flags a polygon carries; agents and queries filter by a mask of them.</summary>
[Flags]
public enum NavMeshAreas
{
    None = 0,
    Walkable = 1,
    NotWalkable = 2,
    Jump = 4,
    NotWalkableSoft = 8,
    RoomRight = 16,
    RoomLeft = 32,
    RoomForward = 64,
    All = -1,
}
