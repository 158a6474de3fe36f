using Pinhouse.Platform.Routines;

namespace Pinhouse.Platform.Navigation;

/// <summary>A running rebuild of a surface's mesh data; a routine can yield it to wait for the result.</summary>
public sealed class NavMeshBuildOperation : AsyncOperation
{
    internal NavMeshBuildOperation(NavMeshSurface surface) => Surface = surface;

    /// <summary>The surface being rebuilt.</summary>
    public NavMeshSurface Surface { get; }

    /// <summary>The new mesh data once done; null before, and after a bake that failed.</summary>
    public NavMeshData? Data { get; private set; }

    internal void Finish(NavMeshData? data)
    {
        if (IsDone) return;
        Data = data;
        Complete();
    }
}
