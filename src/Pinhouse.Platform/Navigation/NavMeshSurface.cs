using System.Collections;
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Platform.Navigation;

/// <summary>A region whose walkable mesh is baked at run time from the active objects inside its bounds on its
/// layers. The bake gathers those objects but does not build polygons yet, so its data has none.</summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>The centre of the baked box in the surface's local space.</summary>
    public Vector3 center;

    /// <summary>The full extents of the baked box in the surface's local space.</summary>
    public Vector3 size = new(100f, 20f, 100f);

    /// <summary>The layers whose objects the bake reads (bit n for layer n).</summary>
    public int layerMask = -1;

    /// <summary>How far obstacles are grown so an agent's body keeps clear of them.</summary>
    public float agentRadius = 0.5f;

    private readonly List<NavMeshBuildOperation> building = new();

    /// <summary>The mesh data of the last finished bake, or null before the first.</summary>
    public NavMeshData? NavMeshData { get; private set; }

    /// <summary>Starts a rebuild; it finishes on a later frame (at once when the surface is not running)
    /// and then <see cref="NavMeshData"/> holds the new data.</summary>
    public NavMeshBuildOperation BuildNavMeshAsync()
    {
        var op = new NavMeshBuildOperation(this);
        if (!IsActiveAndEnabled)
        {
            Finish(op);
            return op;
        }
        building.Add(op);
        StartRoutine(BuildNextFrame(op));
        return op;
    }

    /// <summary>Bakes now and keeps the result as <see cref="NavMeshData"/>.</summary>
    public NavMeshData BuildNavMesh()
    {
        NavMeshData = Bake();
        return NavMeshData;
    }

    private IEnumerator BuildNextFrame(NavMeshBuildOperation op)
    {
        yield return null;
        Finish(op);
    }

    // A surface switched off mid-build finishes at once, so nothing waits on it for ever.
    protected override void OnDisable()
    {
        while (building.Count > 0) Finish(building[0]);
    }

    private void Finish(NavMeshBuildOperation op)
    {
        building.Remove(op);
        if (op.IsDone) return;
        op.Finish(BuildNavMesh());
    }

    private NavMeshData Bake()
    {
        var (min, max) = WorldBounds();
        var sources = new List<SceneObject>();
        var roots = new List<SceneObject>();
        SceneManager.GetAllRoots(roots);
        var colliders = new List<Collider>();
        foreach (var root in roots) root.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            var o = c.SceneObject;
            if (!c.IsActiveAndEnabled || (layerMask & (1 << o.Layer)) == 0) continue;
            var (cmin, cmax) = c.WorldBounds;
            if (cmax.X < min.X || cmin.X > max.X || cmax.Y < min.Y || cmin.Y > max.Y || cmax.Z < min.Z || cmin.Z > max.Z) continue;
            if (!sources.Contains(o)) sources.Add(o);
        }
        return new NavMeshData(min, max, sources, Array.Empty<NavMeshPolygon>());
    }

    private (Vector3 min, Vector3 max) WorldBounds()
    {
        var m = Transform.LocalToWorld;
        var half = size * 0.5f;
        return MathX.TransformBox(center, half, m);
    }
}
