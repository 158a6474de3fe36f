/*
 * Tests the loading screen: Loading fills its bar in small steps while the stored world loads,
 * then lets that world replace the first scene. A small scene supplies the manager, bar and
 * Loading component, and both worlds hold a probe that records when it woke and which key prefix
 * was in force. The expected numbers are frame counts, so a change to the bar's step or to the
 * final wait shows up here.
 */
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Timing;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Game.Tests.Framework.Scenes;

public class LoadingTests : GameTest
{
    /// <summary>Notes the moment its world was created and the per-world prefix it saw then.</summary>
    private sealed class WorldProbe : Component
    {
        /// <summary>
        /// Static because the probe is created inside the loaded world, where the test holds no
        /// reference to it. -1 means that no world has been created.
        /// </summary>
        public static double CreatedAt = -1;
        public static string PrefixAtCreation = "";

        protected override void Awake()
        {
            CreatedAt = Time.TimeAsDouble;
            PrefixAtCreation = LevelManager.LevelPrefix;
        }
    }

    private Image bar = null!;
    private Loading loading = null!;

    /// <summary>
    /// xUnit makes a new instance for each test but statics outlive it, so the probe is cleared
    /// here.
    /// </summary>
    public LoadingTests()
    {
        WorldProbe.CreatedAt = -1;
        WorldProbe.PrefixAtCreation = "";
    }

    private void OpenLoadingScene(bool loadingDone = true)
    {
        new CodeScenes()
            .Add("Loading", () =>
            {
                // This order is the reverse of the order in which the two worlds are added as
                // scenes below, so world number and build index differ.
                new SceneObject("level").AddComponent<LevelManager>().allScenes = ["Venue", "Forest"];
                bar = new SceneObject("bar").AddComponent<Image>();
                loading = new SceneObject("loading").AddComponent<Loading>();
                loading.loadingBar = bar;
                loading.IsLoadingDone = loadingDone;
            })
            .Add("Forest", () => new SceneObject("probe").AddComponent<WorldProbe>())
            .Add("Venue", () => new SceneObject("probe").AddComponent<WorldProbe>())
            .Open("Loading");
    }

    [Fact]
    public void The_bar_creeps_to_0_9_then_fills_and_the_world_replaces_the_first_scene_a_second_later()
    {
        OpenLoadingScene();

        // The bar gains 0.006 a frame: 149 * 0.006 = 0.894. The next step would reach 0.9, and
        // there the bar jumps to full.
        Frames(149);
        Assert.Equal(0.894f, bar.FillAmount, 4);
        Frames(1);
        Assert.Equal(1f, bar.FillAmount);
        double filledAt = Time.TimeAsDouble;

        // 58 frames at 60 a second are 0.97 s, just short of the wait. Five more make 1.05 s, just
        // past it.
        Frames(58);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        Frames(5);
        Assert.Equal("Venue", SceneManager.ActiveScene.Name);
        Assert.InRange(WorldProbe.CreatedAt - filledAt, 1.0, 1.0 + 3 * Frame60);
    }

    [Fact]
    public void The_bar_never_passes_the_real_progress()
    {
        OpenLoadingScene();
        float last = 0;
        // 140 frames bring the bar to about 0.84, so the loop ends before the jump to full.
        for (int i = 0; i < 140; i++)
        {
            Frames(1);
            // The lower bound of 0 forbids stepping back. The upper one is a single step plus room
            // for float rounding.
            Assert.InRange(bar.FillAmount - last, 0f, 0.0061f);
            Assert.True(bar.FillAmount <= 0.9f);
            last = bar.FillAmount;
        }
    }

    [Fact]
    public void While_loading_is_not_done_the_world_waits()
    {
        OpenLoadingScene(loadingDone: false);
        // Far more frames than a full load needs, so only the unset flag can be holding the world
        // back.
        Frames(400);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        Assert.Equal(0.894f, bar.FillAmount, 4);
        Assert.Equal(-1, WorldProbe.CreatedAt);
    }

    /// <summary>
    /// Build indexes follow the order of adding: Loading 0, Forest 1, Venue 2. World 0 is Venue, so
    /// its prefix is LVL_2.
    /// </summary>
    [Theory]
    [InlineData(0, "Venue", "LVL_2")]
    [InlineData(1, "Forest", "LVL_1")]
    public void The_stored_world_loads_and_its_keys_carry_its_build_index(int currentWorld, string scene, string prefix)
    {
        // World 0 is left unstored, which also covers the default for a missing key.
        if (currentWorld != 0) Prefs.SetInt("CurrentWorldNumber", currentWorld);
        OpenLoadingScene();
        Frames(230);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        // Read in the probe's Awake, so the prefix must already be the new world's when its
        // objects wake.
        Assert.Equal(prefix, WorldProbe.PrefixAtCreation);
        Assert.Equal(prefix, LevelManager.LevelPrefix);
    }
}
