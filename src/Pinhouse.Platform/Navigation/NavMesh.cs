using System.Numerics;

namespace Pinhouse.Platform.Navigation;

/// <summary>The path finder's loaded mesh data, and the queries over it: nearest-point sampling and paths.
/// Agents and queries read what is loaded here. Main loop only.</summary>
public static class NavMesh
{
    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    /// <summary>How far a path's start may lie from the mesh and still count as on it; a path's end further off
    /// is approached as near as the mesh allows.</summary>
    public const float EndpointSnap = 1f;

    private static readonly List<(int id, NavMeshData data)> loaded = new();
    private static readonly List<int> corridor = new();
    private static readonly List<int> corridorLinks = new();
    private static int nextId;

    private static void ResetClassState() => Reset();

    /// <summary>Raised after mesh data was added or removed, so agents can replan.</summary>
    public static event Action? Changed;

    /// <summary>Counts every addition and removal; a changed value means the loaded mesh is not the one seen before.</summary>
    public static int Version { get; private set; }

    /// <summary>The number of loaded mesh data.</summary>
    public static int LoadedDataCount => loaded.Count;

    /// <summary>The loaded mesh data at <paramref name="index"/>, in the order it was added.</summary>
    public static NavMeshData GetLoadedData(int index) => loaded[index].data;

    /// <summary>Loads mesh data and returns its handle. The same data may be loaded more than once.</summary>
    public static NavMeshDataInstance AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int id = ++nextId;
        loaded.Add((id, data));
        Version++;
        Changed?.Invoke();
        return new NavMeshDataInstance(id);
    }

    /// <summary>Unloads the data of a handle; an unknown or already removed handle is ignored.</summary>
    public static void RemoveNavMeshData(NavMeshDataInstance instance)
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].id != instance.Id) continue;
            loaded.RemoveAt(i);
            Version++;
            Changed?.Invoke();
            return;
        }
    }

    /// <summary>Unloads every mesh data.</summary>
    public static void RemoveAllNavMeshData()
    {
        if (loaded.Count == 0) return;
        loaded.Clear();
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Finds the point of a polygon in <paramref name="areaMask"/> nearest to <paramref name="sourcePosition"/>
    /// within <paramref name="maxDistance"/>. Returns false, with <c>hit.hit</c> false, when there is none.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!Nearest(sourcePosition, maxDistance, areaMask, out var mesh, out int poly, out var point, out float distance)) return false;
        hit.position = point;
        hit.distance = distance;
        hit.mask = mesh!.Area[poly];
        hit.hit = true;
        return true;
    }

    /// <summary>Computes a path over the polygons in <paramref name="areaMask"/> into <paramref name="path"/>:
    /// complete, partial (ending at the reachable point nearest the target) or invalid (the start is not
    /// within <see cref="EndpointSnap"/> of the mesh, or a point is not finite). Returns false only for an invalid path.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        // A target that is not a number would leave corners no agent can walk to.
        if (!float.IsFinite(targetPosition.X) || !float.IsFinite(targetPosition.Y) || !float.IsFinite(targetPosition.Z)) return false;
        if (!Nearest(sourcePosition, EndpointSnap, areaMask, out var mesh, out int start, out var startPoint, out _)) return false;
        int goal = NearestPoly.Find(mesh!, targetPosition, EndpointSnap, areaMask, out var goalPoint, out _);
        var target = goal >= 0 ? goalPoint : targetPosition;
        bool reached = PolySearch.Find(mesh!, start, new Vector2(startPoint.X, startPoint.Z), goal, new Vector2(target.X, target.Z), areaMask, corridor, corridorLinks);
        Vector3 end;
        if (reached) end = goalPoint;
        else
        {
            int last = corridor[^1];
            var c = mesh!.ClosestPoint(last, new Vector2(target.X, target.Z));
            end = new Vector3(c.X, mesh.Height[last], c.Y);
        }
        PathFunnel.Build(mesh!, corridor, corridorLinks, startPoint, end, path);
        path.status = reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>The nearest polygon over all loaded data.</summary>
    internal static bool Nearest(Vector3 point, float maxDistance, int areaMask, out PolyMesh? mesh, out int poly, out Vector3 nearest, out float distance)
    {
        mesh = null;
        poly = -1;
        nearest = default;
        distance = float.MaxValue;
        for (int i = 0; i < loaded.Count; i++)
        {
            var m = loaded[i].data.Mesh;
            int p = NearestPoly.Find(m, point, MathF.Min(maxDistance, distance), areaMask, out var n, out float d);
            if (p < 0 || d >= distance) continue;
            mesh = m;
            poly = p;
            nearest = n;
            distance = d;
        }
        return poly >= 0;
    }

    internal static bool IsLoaded(NavMeshDataInstance instance)
    {
        foreach (var entry in loaded) if (entry.id == instance.Id) return true;
        return false;
    }

    private static void Reset()
    {
        loaded.Clear();
        nextId = 0;
        Version = 0;
        Changed = null;
    }
}
