/*
 * Tests the manager that plays clips through one pool of sources per category. Calls go through
 * its static methods, which use the current instance and return the source, or null when the sound
 * is not played. Positioned sounds are also tested against a rectangle around the listener,
 * shifted by an offset. Other tests cover reuse of finished sources, stopping loops and what
 * happens when a second manager appears.
 */
using System.Numerics;
using Pinhouse.Feedback;
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Feedback;

public sealed class AudioManagerTests : FeedbackTest
{
    [Fact]
    public void Overlapping_effects_each_get_a_source_and_later_ones_reuse_the_finished()
    {
        Listener();
        var manager = Manager();
        var clip = Clip(0.5f);

        // No frame passes between these plays, so none has finished and each needs a source of its
        // own.
        for (int i = 0; i < 5; i++) AudioManager.PlayClip(clip, ClipType.sfx, 1f, false);
        var pool = PoolOf(manager, ClipType.sfx)!;
        Assert.Equal(5, pool.AllSource.Count);
        Assert.Equal(5, Device.PlayingCount);

        // 40 frames are about 0.67 s, longer than the 0.5 s clip, so all five sources are free.
        // The three plays below take three of them and leave two.
        Frames(40);
        for (int i = 0; i < 3; i++) AudioManager.PlayClip(clip, ClipType.sfx, 1f, false);
        Assert.Equal(5, pool.AllSource.Count);
        Assert.Equal(2, pool.EmptySources.Count);
        Assert.Equal(5, pool.SceneObject.GetComponents<Pinhouse.Platform.Audio.AudioSource>().Length);
    }

    [Fact]
    public void Each_category_gets_its_own_pool_named_after_it_under_the_manager()
    {
        Listener();
        var manager = Manager();
        AudioManager.PlayClip(Clip(), ClipType.sfx, 1f, false);
        AudioManager.PlayClip(Clip(), ClipType.music, 1f, true);
        AudioManager.PlayClip(Clip(), ClipType.BackGround, 1f, false);

        // The children come in the order in which the categories were first played.
        Assert.Equal(["sfx", "music", "BackGround"], manager.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Same(manager.Transform, PoolOf(manager, ClipType.music)!.Transform.Parent);
    }

    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(8f, 0f, true)]
    [InlineData(-8f, 0f, true)]
    [InlineData(0f, 8f, true)]
    [InlineData(0f, -9f, false)]
    public void A_positioned_sound_is_heard_only_inside_the_area_around_the_listener(float x, float z, bool heard)
    {
        Listener();
        Manager(areaWidth: 16, areaDepth: 16);
        // An area of 16 reaches 8 to each side, and the edge itself counts as inside. The sound is
        // at height 30 and the listener at 5, so height plays no part.
        var source = AudioManager.PlayClip(Clip(), ClipType.sfx, new Vector3(x, 30, z), 1f, false, false);
        Assert.Equal(heard, source != null);
        Assert.Equal(heard ? 1 : 0, Device.Played.Count);
    }

    [Fact]
    public void The_area_follows_the_listener_moved_by_the_offset()
    {
        var ears = Listener(x: 100, z: 0);
        Manager(areaWidth: 16, areaDepth: 10, offset: new Vector3(0, 0, 20));
        // The centre is (100, 20), so the area covers x 92 to 108 and z 15 to 25. This point is
        // inside; the next, at z 14, is just out.
        Assert.NotNull(AudioManager.PlayClip(Clip(), ClipType.sfx, new Vector3(107, 0, 24), 1f, false, false));
        Assert.Null(AudioManager.PlayClip(Clip(), ClipType.sfx, new Vector3(107, 0, 14), 1f, false, false));

        ears.Transform.Position = new Vector3(0, 0, -10);
        // With the listener at z -10 the centre moves to z 10 and the area to 5 to 15, so the z of
        // 14 refused above is now heard.
        Assert.NotNull(AudioManager.PlayClip(Clip(), ClipType.sfx, new Vector3(0, 0, 14), 1f, false, false));
    }

    [Fact]
    public void Without_a_listener_positioned_sounds_are_silent_and_the_others_play()
    {
        Manager();
        Assert.Null(AudioManager.PlayClip(Clip(), ClipType.sfx, Vector3.Zero, 1f, false, false));
        Assert.NotNull(AudioManager.PlayClip(Clip(), ClipType.sfx, 1f, false));
    }

    [Fact]
    public void Without_a_manager_plays_return_none()
    {
        Listener();
        Assert.Null(AudioManager.PlayClip(Clip(), ClipType.sfx, 1f, false));
        Assert.Null(AudioManager.PlayClip(Clip(), ClipType.sfx, Vector3.Zero, 1f, false, false));
        // Must accept a null source with no manager present, as callers may hold nothing after a
        // play that returned null.
        AudioManager.StopSource(ClipType.sfx, null);
        Assert.Empty(Device.Played);
    }

    [Fact]
    public void Stopping_a_source_that_does_not_loop_leaves_it_to_finish()
    {
        Listener();
        var manager = Manager();
        var shot = AudioManager.PlayClip(Clip(1f), ClipType.sfx, 1f, false)!;
        AudioManager.StopSource(ClipType.sfx, shot);
        Assert.True(shot.IsPlaying);

        var loop = AudioManager.PlayClip(Clip(1f), ClipType.sfx, 1f, true)!;
        AudioManager.StopSource(ClipType.sfx, loop);
        // Stopping twice must not list the source as free twice, or two later sounds could be
        // given the same one. The shot is still playing, so a single free entry is expected.
        AudioManager.StopSource(ClipType.sfx, loop);
        Assert.False(loop.IsPlaying);
        Assert.Single(PoolOf(manager, ClipType.sfx)!.EmptySources);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays_in_charge()
    {
        var first = Manager();
        var second = Manager();
        // The duplicate is gone only after a frame has run, so the checks wait for one.
        Frames(1);
        Assert.Same(first, AudioManager.instance);
        Assert.True(second.SceneObject.IsDestroyed);

        EngineObject.Destroy(first.SceneObject);
        Frames(1);
        Assert.Null(AudioManager.instance);
    }

    [Fact]
    public void The_pooled_sounds_play_whatever_the_player_mute_switch_says()
    {
        // This switch belongs to AudioPlayer; a sound from the pools keeps its 0.7.
        AudioPlayer.SettingMute = true;
        Listener();
        Manager();
        AudioManager.PlayClip(Clip(), ClipType.sfx, 0.7f, false);
        Assert.Equal(0.7f, Device.Played.Single().Volume);
    }
}
