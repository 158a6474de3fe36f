using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Scenes;

/// <summary>Scene loading by name with held activation, the active scene, and the survivors' scene
/// that keeps objects alive across scene changes.</summary>
public static class SceneManager
{
    private static readonly List<Scene> loaded = new();
    private static readonly List<SceneLoadOperation> pending = new();
    private static Scene? survivors;
    private static Scene? active;
    private static Scene? building;

    /// <summary>The source that lists and builds scenes; set by the host before the first load.</summary>
    public static ISceneSource? Source { get; set; }

    /// <summary>The active scene, where new objects go; an empty placeholder before the first load.</summary>
    public static Scene ActiveScene => active ??= MakePlaceholder();

    /// <summary>The loaded scenes other than the survivors'.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a scene became active, with the new active scene.</summary>
    public static event Action<Scene>? ActiveSceneChanged;

    /// <summary>The scene that new objects are created in: the one being built, else the active one.</summary>
    internal static Scene CreationScene => building ?? ActiveScene;

    private static Scene MakePlaceholder()
    {
        var s = new Scene("", -1) { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    internal static Scene Survivors => survivors ??= new Scene("Survivors", -1) { IsLoaded = true };

    internal static void Reset()
    {
        loaded.Clear();
        pending.Clear();
        survivors = null;
        active = null;
        building = null;
        ActiveSceneChanged = null;
        Source = null;
    }

    /// <summary>The build index of a scene name, or -1.</summary>
    public static int BuildIndexOf(string name)
    {
        var order = Source?.BuildOrder;
        if (order == null) return -1;
        for (int i = 0; i < order.Count; i++) if (order[i] == name) return i;
        return -1;
    }

    /// <summary>Starts loading a scene that will replace all open scenes. Unknown names fail at once.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        if (BuildIndexOf(name) < 0) throw new ArgumentException($"Scene '{name}' is not in the build order.", nameof(name));
        var op = new SceneLoadOperation(name);
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene now, replacing all open scenes (used to start the first scene).</summary>
    public static void LoadScene(string name)
    {
        if (BuildIndexOf(name) < 0) throw new ArgumentException($"Scene '{name}' is not in the build order.", nameof(name));
        Activate(name);
    }

    /// <summary>Advances pending loads: a load is prepared on its first frame (progress 0.9) and
    /// activates on a later frame once allowed.</summary>
    internal static void UpdateLoads()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (!op.prepared)
            {
                op.prepared = true;
                op.SetProgress(0.9f);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            pending.RemoveAt(i);
            i--;
            Activate(op.SceneName);
            op.Finish();
        }
    }

    internal static bool HasPendingLoads => pending.Count > 0;

    private static void Activate(string name)
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        loaded.Clear();
        var scene = new Scene(name, BuildIndexOf(name));
        loaded.Add(scene);
        active = scene;
        building = scene;
        try
        {
            Source!.Build(name, scene);
        }
        finally
        {
            building = null;
        }
        scene.IsLoaded = true;
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) ClearConstructing(roots[i]);
        var comps = ListPool<Component>.Rent();
        for (int i = 0; i < roots.Count; i++)
            if (Lifecycle.ShouldBeActive(roots[i])) Lifecycle.MarkActive(roots[i], comps);
        Lifecycle.ActivateComponents(comps);
        ListPool<Component>.Return(comps);
        ActiveSceneChanged?.Invoke(scene);
    }

    private static void ClearConstructing(SceneObject o)
    {
        o.constructing = false;
        var kids = o.Transform.Children;
        for (int k = 0; k < kids.Count; k++) ClearConstructing(kids[k].SceneObject);
    }

    private static void Unload(Scene s)
    {
        var roots = s.roots.ToArray();
        foreach (var r in roots) if (r.ActiveInHierarchy) Lifecycle.Deactivate(r);
        s.IsLoaded = false;
        foreach (var r in roots) Lifecycle.DestroyNow(r);
        s.roots.Clear();
    }

    /// <summary>Unloads every scene including the survivors' (application quit).</summary>
    internal static void UnloadAll()
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        loaded.Clear();
        if (survivors != null) Unload(survivors);
        active = null;
    }

    internal static void MoveToSurvivors(SceneObject o)
    {
        if (!EngineObject.IsAlive(o) || o.IsTemplate) return;
        if (o.Transform.Parent != null) o.Transform.SetParent(null, true);
        if (o.Scene == Survivors) return;
        o.Scene?.roots.Remove(o);
        SetScene(o, Survivors);
        Survivors.roots.Add(o);
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.Scene = s;
        foreach (var c in o.Transform.Children) SetScene(c.SceneObject, s);
    }

    /// <summary>Every top-level object of the loaded scenes and the survivors, in order.</summary>
    public static void GetAllRoots(List<SceneObject> results)
    {
        foreach (var s in loaded) results.AddRange(s.roots);
        if (survivors != null) results.AddRange(survivors.roots);
    }

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        var roots = ListPool<SceneObject>.Rent();
        GetAllRoots(roots);
        T? found = null;
        foreach (var r in roots)
        {
            found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) break;
        }
        ListPool<SceneObject>.Return(roots);
        return found;
    }

    internal static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var roots = ListPool<SceneObject>.Rent();
        GetAllRoots(roots);
        var list = new List<T>();
        foreach (var r in roots) r.GetComponentsInChildren(list, includeInactive);
        ListPool<SceneObject>.Return(roots);
        return list.ToArray();
    }
}
