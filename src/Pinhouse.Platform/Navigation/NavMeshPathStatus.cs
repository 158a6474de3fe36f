namespace Pinhouse.Platform.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    PathPartial,

    /// <summary>No path: the start is not on the mesh or nothing is loaded.</summary>
    PathInvalid,
}
