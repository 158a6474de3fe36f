using System.Collections;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Framework;

/// <summary>The world scenes and their loads, the scene events, and the per-world key prefix.</summary>
public class LevelManager : Component
{
    private static string cachedPrefix = "LVL_-1";
    private static int cachedPrefixIndex = -1;

    private static void ResetClassState()
    {
        Instance = null;
        BeforeSceneLoadEvent = null;
        LoadSceneEvent = null;
        AfterLoadSceneEvent = null;
        SaveEvent = null;
    }

    /// <summary>The scene names of the worlds, in world order.</summary>
    [Required] public List<string> allScenes = new();

    /// <summary>Seconds a delayed load waits when its caller gives no positive delay.</summary>
    public float defalutDelayOnLoading = 1f;

    private WaitSeconds loadDelay = new(1f);

    private static LevelManager? Instance;

    /// <summary>Told the active scene's name just before a load starts.</summary>
    public static event Action<string>? BeforeSceneLoadEvent;

    /// <summary>Told the running load and the name of the scene it replaces, right after the load started.</summary>
    public static event Action<SceneLoadOperation, string>? LoadSceneEvent;

    /// <summary>Told the name of the active scene when a load has completed.</summary>
    public static event Action<string>? AfterLoadSceneEvent;

    /// <summary>Told before every load, on focus and pause changes, at quit and when the manager goes.</summary>
    public static event Action? SaveEvent;

    /// <summary>"LVL_" and the build index of the active scene: the start of every per-world key.</summary>
    public static string LevelPrefix
    {
        get
        {
            int index = SceneManager.ActiveScene.BuildIndex;
            if (index != cachedPrefixIndex)
            {
                cachedPrefixIndex = index;
                cachedPrefix = "LVL_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return cachedPrefix;
        }
    }

    /// <summary>Starts loading the world at <see cref="WorldNumber.CurrentWorldNumber"/> and returns its handle.</summary>
    public static SceneLoadOperation LoadLevelAsync()
    {
        var manager = Live;
        int world = WorldNumber.CurrentWorldNumber;
        if (world < 0 || world >= manager.allScenes.Count)
        {
            // A stored world that this build does not have would leave the player on the loading bar forever.
            EngineLog.Warning($"The saved world {world} does not exist; loading world 0 instead.");
            world = 0;
        }
        string sceneName = manager.WorldScene(world);
        string name = SceneManager.ActiveScene.Name;
        BeforeSceneLoadEvent?.Invoke(name);
        var handle = SceneManager.LoadSceneAsync(sceneName);
        LoadSceneEvent?.Invoke(handle, name);
        handle.Completed += OnLoadCompleted;
        return handle;
    }

    /// <summary>Reloads the world at <see cref="WorldNumber.CurrentWorldNumber"/> after a wait.</summary>
    public static void LoadDelayedLevelAsync(float delay)
    {
        var manager = Live;
        manager.SetDelay(delay);
        manager.StartDelayedLoad(WorldNumber.CurrentWorldNumber);
    }

    /// <summary>Loads world <paramref name="level"/>, clamped to the worlds reached, after a wait; the world
    /// becomes the one the next start loads.</summary>
    public static void LoadDelayedLevelAsync(int level, float delay)
    {
        var manager = Live;
        manager.SetDelay(delay);
        level = Math.Max(0, Math.Min(level, WorldNumber.Value));
        manager.WorldScene(level);
        WorldNumber.CurrentWorldNumber = level;
        manager.StartDelayedLoad(level);
    }

    /// <summary>Raises the highest world reached by one and loads it after a wait.</summary>
    public static void NextLevelDelayed(float delay)
    {
        // Check the next world exists before the worlds reached are raised past the list.
        Live.WorldScene(WorldNumber.Value + 1);
        WorldNumber.Value = WorldNumber.Value + 1;
        LoadDelayedLevelAsync(WorldNumber.Value, delay);
    }

    /// <summary>Reloads the current world after a wait.</summary>
    public static void RestartLevelDelayed(float delay) => LoadDelayedLevelAsync(delay);

    /// <summary>The number of worlds.</summary>
    public static int GetTotalLevelCount() => Live.allScenes.Count;

    protected override void Awake()
    {
        Instance = this;
        SaveEvent = null;
        BeforeSceneLoadEvent -= InvokeSaveEvent;
        BeforeSceneLoadEvent += InvokeSaveEvent;
    }

    protected override void Start() => loadDelay = new WaitSeconds(defalutDelayOnLoading);

    protected override void OnApplicationFocus(bool focused) => SaveEvent?.Invoke();

    protected override void OnApplicationPause(bool paused) => SaveEvent?.Invoke();

    protected override void OnApplicationQuit() => SaveEvent?.Invoke();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        SaveEvent?.Invoke();
    }

    private static void InvokeSaveEvent(string sceneName) => SaveEvent?.Invoke();

    private static void OnLoadCompleted(AsyncOperation _) => AfterLoadSceneEvent?.Invoke(SceneManager.ActiveScene.Name);

    private static LevelManager Live => Instance ?? throw new InvalidOperationException(
        "No LevelManager is running: the scene that starts a load must contain one.");

    private void SetDelay(float delay) => loadDelay = new WaitSeconds(delay > 0f ? delay : defalutDelayOnLoading);

    private string WorldScene(int level)
    {
        if (level < 0 || level >= allScenes.Count)
            throw new InvalidOperationException($"World {level} is not in LevelManager.allScenes ({allScenes.Count} worlds).");
        return allScenes[level];
    }

    private void StartDelayedLoad(int level)
    {
        string sceneName = WorldScene(level);
        string name = SceneManager.ActiveScene.Name;
        BeforeSceneLoadEvent?.Invoke(name);
        StartRoutine(DelayedLoad(sceneName, name));
    }

    private IEnumerator DelayedLoad(string sceneName, string name)
    {
        yield return loadDelay;
        var handle = SceneManager.LoadSceneAsync(sceneName);
        LoadSceneEvent?.Invoke(handle, name);
        handle.Completed += OnLoadCompleted;
    }
}
