/*
 * Checks the panel that covers the screen while one world is swapped for another. Open registers
 * three scenes built in code and starts in "Loading", whose builder also creates the transition
 * handler; the tests then ask LevelManager for loads and step frames until the target scene is
 * active. The load out of "Loading" must stay uncovered, while a later load from a world must
 * cover the screen and uncover it after a delay. Load completion is stamped with game time so that
 * the delay can be measured.
 */
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Timing;
using Pinhouse.Presentation;

namespace Pinhouse.Game.Tests.Presentation;

public sealed class SceneTransitionTests : GameTest
{
    private SceneTransitionHandler? handler;
    /// <summary>
    /// Stays at -1 until a load finishes; a later load overwrites it, so after the second load it
    /// holds the time of that one.
    /// </summary>
    private double completedAt = -1;

    private static void World()
    {
        new SceneObject("level").AddComponent<LevelManager>().allScenes = ["W0", "W1"];
        new SceneObject("resources").AddComponent<GameResourceManager>().worldNumber = new WorldNumber();
    }

    private void Open(bool withClips = true)
    {
        Prefs.SetInt("WN", 1);
        new CodeScenes()
            .Add("Loading", () =>
            {
                World();
                var o = new SceneObject("transition");
                // The object stays inactive while it is wired, so its components first wake with
                // content and clips already set.
                o.SetActive(false);
                var content = new SceneObject("content");
                content.SetActive(false);
                content.Transform.SetParent(o.Transform);
                ClipPlayer? clips = null;
                if (withClips)
                {
                    clips = o.AddComponent<ClipPlayer>();
                    clips.playAutomatically = false;
                    clips.clips =
                    [
                        new AnimationClip { name = "SceneTransition_Start", length = 0.3f, loop = false },
                        new AnimationClip { name = "SceneTransition_End", length = 0.3f, loop = false },
                    ];
                }
                handler = o.AddComponent<SceneTransitionHandler>();
                handler.content = content;
                handler.myAnimation = clips;
                o.SetActive(true);
            })
            .Add("W0", World).Add("W1", World)
            .Open("Loading");
        Frames(1);
        LevelManager.AfterLoadSceneEvent += _ => completedAt = Time.TimeAsDouble;
    }

    private static void RunUntilScene(string name)
    {
        // Gives up after 600 frames, so a load that never ends fails on the scene name instead of
        // hanging.
        for (int i = 0; i < 600 && SceneManager.ActiveScene.Name != name; i++) Frames(1);
        Assert.Equal(name, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_load_from_the_first_scene_shows_no_transition()
    {
        Open();
        LevelManager.LoadLevelAsync();
        Assert.False(handler!.IsActive);
        RunUntilScene("W0");
        // Another second at 60 frames a second, so a transition that opened late would be noticed.
        // The handler must also still be the instance after its scene was replaced.
        Frames(60);
        Assert.False(handler.IsActive);
        Assert.Same(handler, SceneTransitionHandler.Instance);
    }

    [Fact]
    public void A_load_from_a_world_covers_it_and_uncovers_half_a_second_after_with_the_end_clip_first()
    {
        Open();
        LevelManager.LoadLevelAsync();
        RunUntilScene("W0");
        LevelManager.AfterLoadSceneEvent += _ => completedAt = Time.TimeAsDouble;

        LevelManager.LoadDelayedLevelAsync(1, 0.2f);
        Assert.True(handler!.IsActive);
        Assert.True(handler.content!.ActiveSelf);
        Assert.Equal("SceneTransition_Start", handler.myAnimation!.PlayingClip);
        RunUntilScene("W1");
        Assert.True(completedAt > 0);

        double endClipAt = -1, hiddenAt = -1;
        for (int i = 0; i < 120 && hiddenAt < 0; i++)
        {
            Frames(1);
            // Keeps the first frame on which each change is seen, so both times can be late by
            // about a frame.
            if (endClipAt < 0 && handler.myAnimation.PlayingClip == "SceneTransition_End") endClipAt = Time.TimeAsDouble;
            if (!handler.IsActive) hiddenAt = Time.TimeAsDouble;
        }
        // At 60 frames a second the allowance of 2.5 frames is about 0.042 s, so the end clip must
        // begin 0.5 to 0.542 s after the load. Hiding must follow its 0.3 s length, within 0.275
        // to 0.342 s.
        Assert.InRange(endClipAt - completedAt, 0.5, 0.5 + 2.5 / 60);
        Assert.InRange(hiddenAt - endClipAt, 0.3 - 1.5 / 60, 0.3 + 2.5 / 60);
        Assert.False(handler.content.ActiveSelf);
        Assert.True(handler.isHideAnimEnd);
    }

    [Fact]
    public void Without_an_end_clip_the_panel_still_goes()
    {
        Open(withClips: false);
        LevelManager.LoadLevelAsync();
        RunUntilScene("W0");
        LevelManager.LoadDelayedLevelAsync(1, 0.2f);
        Assert.True(handler!.IsActive);
        RunUntilScene("W1");
        // Forty frames are about 0.67 s, enough to pass the half-second delay with no clip to wait
        // for.
        Frames(40);
        Assert.False(handler.IsActive);
    }
}
