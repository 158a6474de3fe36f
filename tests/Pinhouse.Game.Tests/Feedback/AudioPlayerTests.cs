/*
 * Tests the single shared audio player, its stored mute switch, and two components that start
 * sounds: one for animation events and one for ambient music. Static Play and Stop act on the
 * current player's one source and do nothing when there is none. The mute switch lives in the
 * preferences, is read when a player is created, and is changed together with the source by
 * ChangeMute. Ambient music goes through the audio manager's pools instead, so that test needs a
 * listener and a manager.
 */
using Pinhouse.Feedback;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Game.Tests.Feedback;

public sealed class AudioPlayerTests : FeedbackTest
{
    private static AudioPlayer Player()
    {
        var o = new SceneObject("player audio");
        // The object stays inactive until its source is assigned, so the player wakes with a
        // source to which it can apply the stored mute.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        var player = o.AddComponent<AudioPlayer>();
        player.audioSource = source;
        o.SetActive(true);
        return player;
    }

    [Fact]
    public void The_mute_switch_is_off_until_stored_and_is_stored_under_AudioPlayer_as_1_or_0()
    {
        Assert.False(AudioPlayer.SettingMute);
        AudioPlayer.SettingMute = true;
        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(1, Prefs.GetInt("AudioPlayer", -1));
        AudioPlayer.SettingMute = false;
        Assert.Equal(0, Prefs.GetInt("AudioPlayer", -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stored_switch_is_applied_at_creation_and_flipping_it_twice_restores_both(bool stored)
    {
        AudioPlayer.SettingMute = stored;
        var player = Player();
        Assert.Same(player, AudioPlayer.Instance);
        Assert.Equal(stored, player.audioSource!.Mute);

        player.ChangeMute();
        Assert.Equal(!stored, AudioPlayer.SettingMute);
        Assert.Equal(!stored, player.audioSource.Mute);

        player.ChangeMute();
        Assert.Equal(stored, AudioPlayer.SettingMute);
        Assert.Equal(stored, player.audioSource.Mute);
        Assert.Equal(stored ? 1 : 0, Prefs.GetInt("AudioPlayer", -1));
    }

    [Fact]
    public void Play_overlaps_clips_on_the_one_source_and_Stop_silences_them_all()
    {
        var player = Player();
        AudioPlayer.Play(Clip(1f, "step"));
        AudioPlayer.Play(Clip(1f, "step"));
        // Two plays of the same clip both keep sounding, so a new one does not cut off the last.
        Assert.Equal(2, Device.PlayingCount);
        Assert.True(player.audioSource!.IsPlaying);

        AudioPlayer.Stop();
        Assert.Equal(0, Device.PlayingCount);
    }

    [Fact]
    public void A_muted_player_plays_silently()
    {
        AudioPlayer.SettingMute = true;
        Player();
        AudioPlayer.Play(Clip());
        // A muted play still reaches the device, at volume 0, rather than being skipped.
        Assert.Equal(0f, Device.Played.Single().Volume);
    }

    [Fact]
    public void Without_a_player_or_its_source_nothing_happens()
    {
        AudioPlayer.Play(Clip());
        AudioPlayer.Stop();
        // This player has no source. ChangeMute must still flip the stored switch, from off to on,
        // as the last check shows.
        var lonely = Spawn<AudioPlayer>();
        lonely.ChangeMute();
        AudioPlayer.Play(Clip());
        Assert.Empty(Device.Played);
        Assert.True(AudioPlayer.SettingMute);
    }

    [Fact]
    public void The_player_instance_goes_with_its_object()
    {
        var player = Player();
        EngineObject.Destroy(player.SceneObject);
        Frames(1);
        Assert.Null(AudioPlayer.Instance);
    }

    [Fact]
    public void Animation_events_play_through_the_player_unless_their_object_is_muted()
    {
        Player();
        var animated = Spawn<AnimatorAudioPlayer>();
        animated.PlayAudio(Clip(1f, "swing"));
        animated.mute = true;
        animated.PlayAudio(Clip(1f, "muted"));
        Assert.Equal(["swing"], Device.Played.Select(p => p.Clip.Name));

        // The object is still muted here, yet stopping must silence the swing that began earlier.
        animated.StopAudio();
        Assert.Equal(0, Device.PlayingCount);
    }

    [Fact]
    public void Ambient_music_starts_its_loop_before_the_first_frame()
    {
        Listener();
        var manager = Manager();
        var music = Event<HyperAudioEvent_loop>("music", Clip(2f, "music"));
        music.clipType = ClipType.music;
        Spawn<AmbientMusic>(a => a.ambient = music);
        // Spawning alone starts nothing; the loop begins in the first frame, once the other
        // objects of a scene have been created.
        Assert.Empty(Device.Played);

        Frames(1);
        var played = Device.Played.Single();
        Assert.True(played.Loop);
        Assert.Same(music.cachedSource, PoolOf(manager, ClipType.music)!.AllSource.Single());
    }
}
