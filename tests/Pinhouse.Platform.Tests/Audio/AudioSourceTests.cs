/*
 * Tests an AudioSource against a recording device that notes every voice started and lets a test
 * look up its present volume and pan. The source has one main voice, which Play restarts, and any
 * number of one-shot voices layered beside it. Tests set the source up, play, advance engine
 * frames and compare what the device holds. The last ones cover spatial sources, whose volume and
 * pan depend on where the listener is.
 */
using System.Numerics;
using Pinhouse.Platform.Audio;
using static Pinhouse.Platform.Tests.Audio.AudioTestClips;
using AudioHub = Pinhouse.Platform.Audio.Audio;

namespace Pinhouse.Platform.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees voices recorded by
    /// another.
    /// </summary>
    private readonly RecordingAudioDevice device = new();

    /// <summary>
    /// The device sits in a static property shared by all sources, so it must be in place before a
    /// test plays anything.
    /// </summary>
    public AudioSourceTests() => AudioHub.Device = device;

    /// <summary>
    /// The component is added to an object that is already active, so PlayOnAwake is set too late
    /// for that first enabling; a test of it has to switch the object off and on.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false, Vector3 at = default)
    {
        var o = new SceneObject("speaker");
        o.Transform.Position = at;
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void Play_starts_the_clip_with_the_source_settings_and_it_ends_with_the_clip()
    {
        var clip = Seconds(0.625f);
        var source = Source(clip);
        source.Volume = 0.6f;
        source.Pitch = 1.25f;
        source.Play();

        var played = Assert.Single(device.Played);
        Assert.Equal((clip, 0.6f, 1.25f, false), (played.Clip, played.Volume, played.Pitch, played.Loop));
        Assert.True(source.IsPlaying);
        // 0.625 s at 1.25 times the rate lasts 0.5 s.
        Frames(29);
        Assert.True(source.IsPlaying);
        // PlaybackTime counts seconds of the clip, not of the game: 29 frames are 0.483 s, which
        // at pitch 1.25 is 0.604 s of sound. 31 frames are 0.517 s, past the 0.5 s end.
        Assert.Equal(29 / 60f * 1.25f, source.PlaybackTime, 3);
        Frames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_main_clip_instead_of_layering_it()
    {
        var source = Source(Seconds(1f));
        source.Play();
        // Kept because the restart gives the source a new main voice, and the old one is then
        // checked to be stopped.
        var first = source.MainVoice;
        Frames(10);
        source.Play();

        Assert.False(device.IsPlaying(first));
        Assert.Equal(1, device.PlayingCount);
        Assert.Equal(0f, source.PlaybackTime, 3);
    }

    [Fact]
    public void One_shots_overlap_and_keep_the_source_playing_until_the_last_ends()
    {
        // One-shots bring their own clip, so the source needs none.
        var source = Source();
        source.PlayOneShot(Seconds(0.5f), 0.5f);
        Frames(15);
        source.PlayOneShot(Seconds(0.5f), 1f);
        Assert.Equal(2, device.PlayingCount);
        Assert.Equal([0.5f, 1f], device.Played.Select(p => p.Volume));

        // The first shot ends at frame 30 and the second, begun at frame 15, at frame 45. Frame 35
        // finds one still sounding and frame 47 none.
        Frames(20);
        Assert.True(source.IsPlaying);
        Frames(12);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_silences_the_main_clip_and_every_one_shot()
    {
        var source = Source(Seconds(2f));
        // A looping clip would not end by itself, so silence afterwards has to come from Stop.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Seconds(2f));
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void Mute_silences_every_voice_at_once_and_unmuting_gives_the_volume_back()
    {
        var source = Source(Seconds(2f));
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Seconds(2f), 0.5f);
        var oneShot = device.Played.Last.Voice;

        source.Mute = true;
        Assert.Equal(0f, device.Inspect(source.MainVoice)!.Value.Volume);
        Assert.Equal(0f, device.Inspect(oneShot)!.Value.Volume);
        source.PlayOneShot(Seconds(2f));
        // A one-shot begun while muted starts at volume 0 but is still started, and the source
        // still counts as playing.
        Assert.Equal(0f, device.Played.Last.Volume);
        Assert.True(source.IsPlaying);

        source.Mute = false;
        Assert.Equal(0.8f, device.Inspect(source.MainVoice)!.Value.Volume);
        // A one-shot's volume is its own scale times the source's: 0.5 × 0.8 = 0.4. The scale has
        // to outlast the mute for this to come back.
        Assert.Equal(0.4f, device.Inspect(oneShot)!.Value.Volume);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var source = Source(Seconds(2f));
        source.Play();
        source.Clip = Seconds(1f, "other");
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_is_enabled_and_disabling_stops_it()
    {
        var source = Source(Seconds(2f), playOnAwake: true);
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        Assert.Equal(0, device.PlayingCount);
        // While its object is off the source ignores both kinds of play, so no voice reaches the
        // device.
        source.Play();
        source.PlayOneShot(Seconds(1f));
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void Nothing_plays_without_a_clip()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(device.Played);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_pitch_that_is_not_a_positive_number_is_refused(float pitch)
    {
        var source = Source();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = pitch);
        Assert.Contains("positive", ex.Message);
        // A refused pitch leaves the former value, here the default of 1, in place.
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void Volumes_are_kept_from_0_to_1()
    {
        var source = Source();
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        // Numbers outside the range are clamped, but NaN has no nearest bound and is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(5.5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(40f, 0f)]
    public void A_spatial_source_fades_with_its_distance_from_the_listener(float distance, float factor)
    {
        // The listener stays at the origin, so the source's x is its distance.
        new SceneObject("ears").AddComponent<AudioListener>();
        var source = Source(Seconds(2f), at: new Vector3(distance, 0, 0));
        source.MinDistance = 1f;
        source.MaxDistance = 10f;
        source.Spatial = true;
        source.Volume = 0.8f;
        source.Play();

        var voice = device.Inspect(source.MainVoice)!.Value;
        // The volume falls in a straight line from MinDistance to MaxDistance: at 5.5 it is 1 -
        // (5.5 - 1) / (10 - 1) = 0.5. Nearer than the minimum it is full, and beyond the maximum
        // it is 0.
        Assert.Equal(0.8f * factor, voice.Volume, 3);
        if (distance > 1f) Assert.Equal(1f, voice.Pan, 3);
    }

    [Fact]
    public void A_spatial_source_follows_its_moves_and_is_silent_without_a_listener()
    {
        var ears = new SceneObject("ears").AddComponent<AudioListener>();
        var source = Source(Seconds(5f), at: new Vector3(0, 0, 20));
        source.Spatial = true;
        source.Play();
        // The distances are left at their defaults here; the expected value matches a range of 1
        // to 30: 1 - (20 - 1) / (30 - 1), about 0.345.
        Assert.Equal(1f - 19f / 29f, device.Inspect(source.MainVoice)!.Value.Volume, 3);

        source.Transform.Position = new Vector3(-0.5f, 0, 0);
        // A move reaches a voice that is already playing when a frame runs, so one is needed
        // before the check.
        Frames(1);
        Assert.Equal(1f, device.Inspect(source.MainVoice)!.Value.Volume, 3);
        Assert.Equal(-1f, device.Inspect(source.MainVoice)!.Value.Pan, 3);

        // Without an enabled listener there is no distance to measure, and the voice goes to 0
        // instead of keeping its last volume.
        ears.Enabled = false;
        Frames(1);
        Assert.Equal(0f, device.Inspect(source.MainVoice)!.Value.Volume);
    }
}
