using System.Runtime.ExceptionServices;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Randomness;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Timing;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Platform.Hosting;

/// <summary>Runs the real game loop on real content: in the window with the real clock, or headless
/// (tests, benchmarks, --headless) on a stepped clock.</summary>
public sealed class GameHost : IDisposable
{
    private readonly GameHostOptions options;
    private bool quit;

    private GameHost(GameHostOptions options, ContentDatabase content, PreferenceStore store)
    {
        this.options = options;
        Content = content;
        Store = store;
    }

    /// <summary>The loaded level data.</summary>
    public ContentDatabase Content { get; }

    /// <summary>The open save.</summary>
    public PreferenceStore Store { get; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount => Time.FrameCount;

    /// <summary>Resets the engine, loads and checks all content (throwing <see cref="ContentException"/>
    /// before any frame), opens the save and loads the first scene of the build order.</summary>
    public static GameHost Start(GameHostOptions options)
    {
        foreach (var assembly in options.GameAssemblies) EngineHooks.RegisterClassResets(assembly);
        Engine.Reset();
        Physics.Physics.InstallWorld();
        if (options.RethrowExceptions) EngineLog.ExceptionHandler = (ex, _) => ExceptionDispatchInfo.Capture(ex).Throw();
        if (options.Seed is long seed) GameRandom.Seed(seed);
        options.InstallDevices?.Invoke();
        var root = options.ContentRoot ?? ContentDatabase.DefaultRoot();
        var content = ContentDatabase.Load(root, options.GameAssemblies);
        options.ContentLoaded?.Invoke(content);
        var store = OpenSave(options);
        options.PrepareSave?.Invoke(store);
        Prefs.Store = store;
        Analytics.DesignEvents.Log = store;
        Engine.EndOfFrame = static () => Prefs.Commit();
        Engine.PauseHook = paused => { if (paused) Prefs.Commit(); };
        Engine.RenderView = options.RenderView;
        SceneManager.Source = content;
        var host = new GameHost(options, content, store);
        SceneManager.LoadScene(content.BuildOrder[0]);
        return host;
    }

    // What the save has to tell the player goes to the host's report and on screen alike, for as long as the run lasts.
    private static PreferenceStore OpenSave(GameHostOptions options)
    {
        if (options.DataDirectory == null) return PreferenceStore.InMemory();
        var report = options.Report;
        Action<string> tell = message =>
        {
            report(message);
            Notices.Post(message);
        };
        return options.NewGame ? PreferenceStore.OpenNewGame(options.DataDirectory, tell) : PreferenceStore.Open(options.DataDirectory, tell);
    }

    /// <summary>Runs one frame of the stepped clock.</summary>
    public void Step() => Step(options.FrameSeconds);

    /// <summary>Runs one frame of the given real time.</summary>
    public void Step(double realSeconds)
    {
        if (quit) throw new InvalidOperationException("The game has quit.");
        Engine.Frame(realSeconds);
    }

    /// <summary>Runs a number of stepped frames.</summary>
    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Runs stepped frames for a span of game time.</summary>
    public void RunSeconds(double seconds)
    {
        int n = (int)Math.Ceiling(seconds / options.FrameSeconds - 1e-9);
        RunFrames(n);
    }

    /// <summary>Runs stepped frames until the condition holds; false if it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Closes the game: quit steps, destroyed steps, final commit. Runs once.</summary>
    public void Quit()
    {
        if (quit) return;
        quit = true;
        Engine.Quit();
    }

    /// <summary>Quits and closes the save.</summary>
    public void Dispose()
    {
        Quit();
        Store.Dispose();
    }
}
