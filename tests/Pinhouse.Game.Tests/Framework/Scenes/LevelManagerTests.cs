/*
 * Runs LevelManager in small code-built scenes and checks which world it loads, when, and what it
 * stores and announces on the way. Each load starts from a hub scene holding the manager and the
 * world number resource. Two stored numbers steer it: the worlds reached, under WN, limits what
 * may be loaded, and the current world, under CurrentWorldNumber, picks the scene from allScenes.
 * The tests then run frames until the active scene changes and compare the elapsed time and the
 * logged events.
 */
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Game.Tests.Framework.Scenes;

public class LevelManagerTests : GameTest
{
    /// <summary>
    /// Holds the events in the order they were raised, so one comparison checks both content and
    /// order.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>A hub scene with a level manager over three worlds and the world number resource.</summary>
    private void OpenHub(int worldsReached)
    {
        // Stored before the scene is built, so the world number resource finds it from the start.
        Prefs.SetInt("WN", worldsReached);
        new CodeScenes()
            .Add("Hub", () =>
            {
                new SceneObject("level").AddComponent<LevelManager>().allScenes = ["W0", "W1", "W2"];
                new SceneObject("resources").AddComponent<GameResourceManager>().worldNumber = new WorldNumber();
            })
            .Add("W0").Add("W1").Add("W2")
            .Open("Hub");
        Frames(1);
        // Subscribed only after the hub is open and has run a frame, so the hub's own opening
        // leaves nothing in the log.
        LevelManager.BeforeSceneLoadEvent += n => log.Add("before " + n);
        LevelManager.LoadSceneEvent += (op, n) => log.Add($"load {op.SceneName} from {n}");
        LevelManager.AfterLoadSceneEvent += n => log.Add("after " + n);
    }

    /// <summary>
    /// Returns the game time passed when the scene name changes. If the limit is reached first it
    /// returns the time up to there, so callers also check the scene name.
    /// </summary>
    private double FramesUntilSceneChanges(int limit)
    {
        double start = Time.TimeAsDouble;
        string first = SceneManager.ActiveScene.Name;
        for (int i = 0; i < limit && SceneManager.ActiveScene.Name == first; i++) Frames(1);
        return Time.TimeAsDouble - start;
    }

    /// <summary>
    /// With two worlds reached, 5 is cut to 2 and -3 is raised to 0. A delay of 0 or less gives the
    /// standard wait of one second, while 0.5 is used as given.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, "W2", 1.0)]
    [InlineData(-3, 0f, "W0", 1.0)]
    [InlineData(1, 0.5f, "W1", 0.5)]
    [InlineData(2, -1f, "W2", 1.0)]
    public void A_delayed_load_clamps_the_world_stores_it_and_waits(int level, float delay, string expected, double seconds)
    {
        OpenHub(worldsReached: 2);

        LevelManager.LoadDelayedLevelAsync(level, delay);

        // The number in the scene name is the expected world: "W2" gives 2. It is already stored
        // here, before the wait has begun to run.
        Assert.Equal(int.Parse(expected[1..]), Prefs.GetInt("CurrentWorldNumber", -1));
        // Only the "before" event is raised inside the call, the load itself starts after the
        // delay.
        Assert.Equal(["before Hub"], log);
        double elapsed = FramesUntilSceneChanges(200);
        Assert.Equal(expected, SceneManager.ActiveScene.Name);
        // Time moves in whole frames and the scene change takes some more, so up to four frames
        // are allowed on top.
        Assert.InRange(elapsed, seconds, seconds + 4 * Frame60);
        Assert.Equal(["before Hub", $"load {expected} from Hub", "after " + expected], log);
    }

    [Fact]
    public void The_next_world_raises_the_worlds_reached_and_loads_it()
    {
        OpenHub(worldsReached: 0);

        LevelManager.NextLevelDelayed(0);

        // The worlds reached must go up before the load, or the clamp would hold the player at
        // world 0.
        Assert.Equal(1, Prefs.GetInt("WN"));
        Assert.Equal(1, WorldNumber.CurrentWorldNumber);
        FramesUntilSceneChanges(200);
        Assert.Equal("W1", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_restart_reloads_the_current_world_after_the_given_delay()
    {
        OpenHub(worldsReached: 2);
        WorldNumber.CurrentWorldNumber = 1;
        Assert.Equal(3, LevelManager.GetTotalLevelCount());

        // World 2 has been reached but world 1 is current, so loading W1 shows that a restart
        // follows the current world.
        LevelManager.RestartLevelDelayed(0.25f);

        double elapsed = FramesUntilSceneChanges(200);
        Assert.Equal("W1", SceneManager.ActiveScene.Name);
        Assert.InRange(elapsed, 0.25, 0.25 + 4 * Frame60);
    }

    [Fact]
    public void A_saved_world_this_build_does_not_have_falls_back_to_the_first_world_with_a_warning()
    {
        OpenHub(worldsReached: 2);
        // allScenes has indexes 0 to 2, so 7 points at no scene.
        WorldNumber.CurrentWorldNumber = 7;
        var warnings = new List<string>();
        EngineLog.WarningHandler = warnings.Add;

        var handle = LevelManager.LoadLevelAsync();

        Assert.Equal("W0", handle.SceneName);
        Assert.Contains(warnings, w => w.Contains('7'));
        Assert.Equal(7, WorldNumber.CurrentWorldNumber); // the stored value is left for the player's next build
        // The handle names its scene at once, but the scene becomes active only some frames later.
        Frames(3);
        Assert.Equal("W0", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Moving_past_the_last_world_fails_clearly_and_stores_nothing()
    {
        OpenHub(worldsReached: 2);
        WorldNumber.CurrentWorldNumber = 1;

        // The next world is counted from the worlds reached, 2 + 1 = 3, which has no scene.
        // Counting from the current world 1 would give 2 and succeed.
        Assert.Throws<InvalidOperationException>(() => LevelManager.NextLevelDelayed(0));
        Assert.Equal(2, Prefs.GetInt("WN"));

        // Raising the worlds reached to 5 lets 4 through the clamp, so the missing scene is what
        // makes the call throw.
        WorldNumber.Value = 5;
        Assert.Throws<InvalidOperationException>(() => LevelManager.LoadDelayedLevelAsync(4, 0));
        Assert.Equal(1, WorldNumber.CurrentWorldNumber);
        Assert.Empty(log);
    }

    [Fact]
    public void Loads_need_a_running_level_manager()
    {
        // No hub is opened in this test, so there is no manager to hold a scene list.
        Assert.Throws<InvalidOperationException>(() => LevelManager.LoadLevelAsync());
        Assert.Throws<InvalidOperationException>(() => LevelManager.LoadDelayedLevelAsync(1f));
    }

    [Fact]
    public void Saving_is_asked_for_before_loads_on_focus_and_pause_changes_at_quit_and_when_the_manager_goes()
    {
        OpenHub(worldsReached: 2);
        LevelManager.SaveEvent += () =>
        {
            // GetTotalLevelCount throws when no manager is running. The handler uses that to note
            // whether the save request came while the manager was still there.
            bool managerGone;
            try { LevelManager.GetTotalLevelCount(); managerGone = false; }
            catch (InvalidOperationException) { managerGone = true; }
            log.Add(managerGone ? "save (manager gone)" : "save");
        };

        Engine.Focus(false);
        Engine.Focus(true);
        Engine.Pause(true);
        Engine.Pause(false);
        // The five seconds do not run out in this test; the call is made for the save request that
        // precedes its "before" event.
        LevelManager.LoadDelayedLevelAsync(0, 5);
        Engine.Quit();

        // Four saves come from the two focus and two pause changes, the fifth from the delayed
        // load, the sixth from quitting and the last from the manager being torn down.
        Assert.Equal(["save", "save", "save", "save", "save", "before Hub", "save", "save (manager gone)"],
            log.Where(l => l.StartsWith("save") || l.StartsWith("before")));
    }

    [Fact]
    public void A_second_level_manager_does_not_ask_twice_for_saving()
    {
        OpenHub(worldsReached: 2);
        EngineObject.DestroyImmediate(EngineObject.FindObjectOfType<LevelManager>()!.SceneObject);
        var again = new SceneObject("again");
        // Kept inactive until the scene list is set, so the manager starts with its list in place.
        again.SetActive(false);
        again.AddComponent<LevelManager>().allScenes = ["W0"];
        again.SetActive(true);
        // Counting starts after the first manager is destroyed, so the save asked for by its
        // removal is left out. A hook left behind by it would make the count 2.
        int saves = 0;
        LevelManager.SaveEvent += () => saves++;

        LevelManager.LoadLevelAsync();

        Assert.Equal(1, saves);
    }
}
