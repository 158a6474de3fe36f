using System.Collections;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Navigation;

namespace Pinhouse.Framework;

/// <summary>Rebuilds the walkable navigation mesh one second after it is asked to: at start and after every
/// level change when <see cref="bakeOnLevelUp"/> is set, and on every <see cref="Bake"/>.</summary>
public class MapNavmeshBaker : Component
{
    private static void ResetClassState() => Instance = null;

    /// <summary>The live baker, or none.</summary>
    public static MapNavmeshBaker? Instance { get; private set; }

    /// <summary>Rebuild at start and after every level change.</summary>
    public bool bakeOnLevelUp;

    private NavmeshSurfaceHelper[] navmeshSurfaceHelpers = Array.Empty<NavmeshSurfaceHelper>();
    private WaitEndOfFrame? waitForEndOfFrame;
    private readonly WaitSeconds bakeDelay = new(1f);
    private bool listening;

    /// <summary>Starts a rebuild. A second call while one runs starts another alongside it.</summary>
    public void Bake() => StartRoutine(Rebuild());

    protected override void Awake()
    {
        Instance = this;
        navmeshSurfaceHelpers = GetComponentsInChildren<NavmeshSurfaceHelper>();
    }

    protected override void Start()
    {
        waitForEndOfFrame = new WaitEndOfFrame();
        OnLevelUp(LevelNumber.Value);
        LevelNumber.Register(OnLevelUp);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening && LevelNumber.ResourceObject is not null) LevelNumber.UnRegister(OnLevelUp);
        listening = false;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnLevelUp(int level)
    {
        if (bakeOnLevelUp) Bake();
    }

    private IEnumerator Rebuild()
    {
        yield return bakeDelay;
        NavMesh.RemoveAllNavMeshData();
        foreach (var helper in navmeshSurfaceHelpers)
        {
            if (!helper || !helper.GetNavmeshSurface(out var surface)) continue;
            var build = surface!.BuildNavMeshAsync();
            yield return build;
            if (build.Data is not null) NavMesh.AddNavMeshData(build.Data);
            yield return waitForEndOfFrame;
        }
    }
}
