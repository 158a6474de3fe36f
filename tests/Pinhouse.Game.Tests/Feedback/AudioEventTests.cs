/*
 * Tests how audio events choose a clip and volume, limit repeats, and control the source they were
 * given. Each test sets up a listener and a manager where sound is wanted, builds an event in
 * code, plays it and reads what the recording device received. Events refuse a repeat within 0.05
 * s, so tests that play one event several times must step frames in between. Loop events also keep
 * a cached source, which the pool may later hand to another event.
 */
using System.Numerics;
using Pinhouse.Feedback;
using Pinhouse.Platform.Randomness;

namespace Pinhouse.Game.Tests.Feedback;

public sealed class AudioEventTests : FeedbackTest
{
    [Fact]
    public void An_event_sounds_at_most_once_per_twentieth_of_a_second_whoever_calls_it()
    {
        Listener();
        Manager();
        var coin = Event<HyperAudioEvent_Simple>("coin", Clip());
        var pins = Event<HyperAudioEvent_Simple>("pins", Clip(name: "pins"));

        coin.PlayClip();
        coin.PlayClip(Vector3.Zero);   // another caller, same instant
        pins.PlayClip();               // a different event in the same instant
        Frames(2);
        coin.PlayClip();               // 0.033 s later
        // The second and third coin calls are dropped, yet the pins call gets through, so the
        // guard is kept per event and not shared.
        Assert.Equal(["clip", "pins"], Device.Played.Select(p => p.Clip.Name));

        Frames(2);                     // 0.067 s after the first
        coin.PlayClip();
        Assert.Equal(3, Device.Played.Count);
        // Holds the time of the last accepted play: 2 + 2 frames at 60 per second is about 0.0667
        // s.
        Assert.Equal(4 / 60f, coin.prePlayTime, 4);
    }

    [Fact]
    public void A_sequenced_event_plays_its_clips_in_turn_and_starts_over()
    {
        Listener();
        Manager();
        var clips = new[] { Clip(0.01f, "a"), Clip(0.01f, "b"), Clip(0.01f, "c") };
        var e = Event<HyperAudioEvent_Sequenced>("seq", clips);

        for (int i = 0; i < 5; i++)
        {
            e.PlayClip();
            PastTheGuard();
        }

        Assert.Equal(["a", "b", "c", "a", "b"], Device.Played.Select(p => p.Clip.Name));
        // Five plays over three clips use indexes 0, 1, 2, 0, 1, so the next one is 2.
        Assert.Equal(2, e.CurrentIndex);
    }

    [Fact]
    public void A_sequenced_event_advances_even_when_its_sound_falls_outside_the_area()
    {
        Listener();
        Manager();
        var e = Event<HyperAudioEvent_Sequenced>("seq", Clip(0.01f, "a"), Clip(0.01f, "b"));
        // Far outside the 16 wide area around the listener, so clip "a" is used up without being
        // heard.
        e.PlayClip(new Vector3(100, 0, 0));
        PastTheGuard();
        e.PlayClip(Vector3.Zero);
        Assert.Equal("b", Device.Played.Single().Clip.Name);
    }

    [Fact]
    public void A_random_event_picks_among_its_clips_and_a_volume_inside_its_range()
    {
        Listener();
        Manager();
        // A fixed seed makes the 60 picks repeatable, so the check that all three clips turn up
        // cannot fail by chance from run to run.
        GameRandom.Seed(5);
        var e = Event<HyperAudioEvent_Random>("rnd", Clip(0.01f, "a"), Clip(0.01f, "b"), Clip(0.01f, "c"));
        e.volumeRange = new Vector2(0.3f, 0.6f);

        for (int i = 0; i < 60; i++)
        {
            e.PlayClip();
            PastTheGuard();
        }

        Assert.Equal(["a", "b", "c"], Device.Played.Select(p => p.Clip.Name).Distinct().Order());
        Assert.All(Device.Played, p => Assert.InRange(p.Volume, 0.3f, 0.6f));
        Assert.True(Device.Played.Select(p => p.Volume).Distinct().Count() > 30, "volumes vary");
    }

    [Fact]
    public void Without_a_manager_nothing_sounds_but_the_event_still_counts_the_play()
    {
        var e = Event<HyperAudioEvent_Simple>("coin", Clip());
        // Six frames bring the clock to 0.1 s, which tells a recorded play apart from a field
        // still at zero.
        Frames(6);
        e.PlayClip();

        Assert.Empty(Device.Played);
        Assert.Null(e.cachedSource);
        Assert.Equal(0.1f, e.prePlayTime, 4);
    }

    [Fact]
    public void Events_without_clips_are_silent()
    {
        Listener();
        Manager();
        // Without clips the helper gives the random and sequenced events an empty array and the
        // simple one a null clip, so both cases are covered.
        Event<HyperAudioEvent_Random>("rnd").PlayClip();
        Event<HyperAudioEvent_Sequenced>("seq").PlayClip();
        Event<HyperAudioEvent_Simple>("one").PlayClip();
        Assert.Empty(Device.Played);
    }

    [Fact]
    public void Stopping_a_loop_stops_its_source_and_frees_it()
    {
        Listener();
        var manager = Manager();
        var music = Event<HyperAudioEvent_loop>("music", Clip(1f, "music"));
        music.clipType = ClipType.music;
        music.PlayClip();
        var source = music.cachedSource!;
        Assert.True(source.Loop);
        // Two seconds is twice the clip's length, so a source still playing must have looped.
        Frames(120);
        Assert.True(source.IsPlaying);

        music.SetVolume(0.25f);
        // Read from the device's voice, which shows that the change reached the sound already
        // playing.
        Assert.Equal(0.25f, Device.Inspect(source.MainVoice)!.Value.Volume);
        music.StopAudio();
        Assert.False(source.IsPlaying);
        Assert.Contains(source, PoolOf(manager, ClipType.music)!.EmptySources);
    }

    [Fact]
    public void A_loop_leaves_alone_a_source_that_was_reused_for_another_clip()
    {
        Listener();
        Manager();
        var hum = Event<HyperAudioEvent_loop>("hum", Clip(1f, "hum"));
        var ding = Event<HyperAudioEvent_Simple>("ding", Clip(2f, "ding"));
        hum.PlayClip();
        var source = hum.cachedSource!;
        hum.StopAudio();
        ding.PlayClip();
        // Sets up the risk under test: the source that hum released now belongs to ding.
        Assert.Same(source, ding.cachedSource);

        hum.SetVolume(0.1f);
        hum.StopAudio();

        Assert.True(source.IsPlaying);
        // Ding plays at 1 because the helper sets its range to (1, 1); hum's 0.1 would show here
        // if it had been applied.
        Assert.Equal(1f, source.Volume);
    }
}
