using Pinhouse.Platform.Hosting;

namespace Pinhouse.Platform.Navigation;

/// <summary>The path finder's loaded mesh data. Agents and queries read what is loaded here.</summary>
public static class NavMesh
{
    private static readonly List<(int id, NavMeshData data)> loaded = new();
    private static int nextId;

    static NavMesh() => Engine.OnReset(Reset);

    /// <summary>Raised after mesh data was added or removed, so agents can replan.</summary>
    public static event Action? Changed;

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
            Changed?.Invoke();
            return;
        }
    }

    /// <summary>Unloads every mesh data.</summary>
    public static void RemoveAllNavMeshData()
    {
        if (loaded.Count == 0) return;
        loaded.Clear();
        Changed?.Invoke();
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
        Changed = null;
    }
}
