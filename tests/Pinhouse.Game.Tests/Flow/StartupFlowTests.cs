/*
 * Starts the game at its loading scene and checks the handover to the venue, the values of a fresh
 * save and that a second run reads back what the first one set. Start returns while the loading
 * scene is still active, so each test runs frames itself until the venue is there. Hosts started
 * within one test share a data directory, so closing one and starting another acts as a restart.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The real content started the way the program starts it: the loading scene hands over to the world.</summary>
public sealed class StartupFlowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-flow-" + Guid.NewGuid().ToString("N"));

    private GameHost Start() => GameHost.Start(new GameHostOptions
    {
        DataDirectory = dataDir,
        Seed = 7,
        GameAssemblies = [typeof(GameResourceManager).Assembly],
        RethrowExceptions = true,
    });

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_loading_bar_fills_and_the_stored_world_takes_over()
    {
        using var host = Start();
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        // Fetched before any frame runs, because the search covers the active scene and the
        // loading scene is later replaced.
        var bar = EngineObjectFinder.Bar();
        var fills = new List<float>();
        // The condition also serves as a sampler: each time it is evaluated in the loading scene
        // it records the bar's fill.
        bool loaded = host.RunUntil(() =>
        {
            if (SceneManager.ActiveScene.Name == "Loading") fills.Add(bar.fillAmount);
            return SceneManager.ActiveScene.Name != "Loading";
        }, 60 * 10);
        Assert.True(loaded, "the world never replaced the loading scene");
        Assert.Equal("Venue", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // The last sample from the loading scene is full, so the venue takes over only after the
        // bar has reached 1.
        Assert.Equal(1f, fills[^1]);
        // The bar climbs 0.006 a frame toward the held 0.9 and never goes back.
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1]);
        // Steps of 0.006 put about eight samples into this range; a bar that jumped straight to 1
        // would leave none.
        Assert.Contains(fills, f => f > 0.85f && f < 0.9f);
        Assert.Equal(1, LevelNumber.Value);
        Assert.Equal(0, Cash.Value);
        Assert.Equal(8, PlayerMaxCapacity.Value);
        Assert.NotNull(GameResourceManager.Instance);
        Assert.True(Prefs.HasKey("LastOpenGameDateTime_lowBits"));
    }

    [Fact]
    public void Values_stored_in_one_run_are_there_in_the_next()
    {
        using (var host = Start())
        {
            host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 600);
            Cash.Value = 125;
            // Twelve points lift a fresh save from level 1 to 2, and the amount stays a running
            // total of 12 instead of starting again at the new level.
            LevelNumber.AddXP(12, null);
            host.RunFrames(2);
        }
        using (var host = Start())
        {
            host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 600);
            Assert.Equal(125, Cash.Value);
            Assert.Equal(2, LevelNumber.Value);
            Assert.Equal(12, LevelNumber.CurrentXpAmount);
            Assert.True(Prefs.HasKey("LastSessionQuitDateTime_lowBits"));
        }
    }

    private static class EngineObjectFinder
    {
        public static Image Bar()
        {
            // Looks at the root objects themselves, not at their children, and throws if none has
            // a bar, so the caller gets a non-null image.
            foreach (var root in SceneManager.ActiveScene.Roots)
            {
                var loading = root.GetComponent<Loading>();
                if (loading?.loadingBar != null) return loading.loadingBar;
            }
            throw new InvalidOperationException("The loading scene has no loading bar.");
        }
    }
}
