using Pinhouse.Platform.Navigation;

namespace Pinhouse.Framework;

/// <summary>Points the navigation baker at one surface of the level.</summary>
public class NavmeshSurfaceHelper : Component
{
    /// <summary>The surface this helper hands to the baker.</summary>
    public NavMeshSurface? navMeshSurface;

    /// <summary>The surface, and whether one is set.</summary>
    public bool GetNavmeshSurface(out NavMeshSurface? surface)
    {
        surface = navMeshSurface;
        return surface;
    }
}
