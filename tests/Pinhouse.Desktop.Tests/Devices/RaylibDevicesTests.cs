using Pinhouse.Desktop.Devices;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Haptics;
using Pinhouse.Platform.Hosting;
using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Devices;

/// <summary>The desktop's devices over raylib. Sound runs on raylib's own audio thread in real time, so these tests
/// wait on the wall clock.</summary>
public sealed class RaylibDevicesTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one; after the first
    /// call on Linux, Prepare returns at once.
    /// </summary>
    public RaylibDevicesTests() => AudioOutput.Prepare();

    private static AudioClip Tone(float seconds) =>
        AudioClip.Synthesised("tone", new ToneVoice { segments = [new ToneSegment { duration = seconds, volume = 0.01f }] });

    // The machines the tests run on may only have ALSA's null output, which swallows samples at once: one-shots end
    // as soon as they start there, so these tests check what holds on any output.

    [Fact]
    public void Raylib_plays_one_shots_and_loops_until_they_are_stopped()
    {
        using var device = RaylibAudioDevice.TryOpen();
        Assert.NotNull(device);

        var clip = Tone(0.3f);
        var shots = Enumerable.Range(0, 8).Select(_ => device.Play(clip, 0.5f, 1.5f, loop: false)).ToArray();
        Assert.Equal(8, shots.Select(v => v.Id).Distinct().Count());
        var loop = device.Play(clip, 0.5f, 1f, loop: true);
        device.SetVolume(loop, 0.2f);
        device.SetPitch(loop, 1.2f);
        device.SetPan(loop, -0.5f);

        // The sound card plays in its own time: step frames until the device reports the one-shots over and let go,
        // only the loop left. Each step yields the core to the sound card's thread; a busier machine only makes
        // each step slower, so the bound on steps never comes sooner than the sounds' own end.
        int frames = 0;
        while (device.PlayingCount > 1 || Array.Exists(shots, v => device.IsPlaying(v)))
        {
            Assert.True(++frames < 5_000_000, "the one-shots never ended");
            Engine.Frame(0.02);
            Thread.Yield();
        }
        Assert.All(shots, v => Assert.False(device.IsPlaying(v)));
        Assert.True(device.IsPlaying(loop));
        Assert.InRange(device.GetTime(loop), 0f, 0.3f);
        Assert.Equal(1, device.PlayingCount);

        device.Stop(loop);
        Assert.False(device.IsPlaying(loop));
        var another = device.Play(clip, 0.5f, 1f, loop: true);
        device.StopAll();
        Assert.False(device.IsPlaying(another));
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void An_empty_clip_gives_a_voice_that_never_plays_and_a_closed_device_refuses_to_play()
    {
        var device = RaylibAudioDevice.TryOpen();
        Assert.NotNull(device);
        var empty = AudioClip.FromSamples("empty", []);
        var voice = device.Play(empty, 1f, 1f, loop: true);
        Assert.True(voice.IsValid);
        Assert.False(device.IsPlaying(voice));

        device.Dispose();
        Assert.Throws<ObjectDisposedException>(() => device.Play(Tone(0.1f), 1f, 1f, false));
    }

    [Fact]
    public void Installing_the_feedback_devices_picks_raylib_sound_and_the_engine_reset_closes_it()
    {
        FeedbackDevices.Install();
        Assert.IsType<RaylibAudioDevice>(Pinhouse.Platform.Audio.Audio.Device);
        Assert.True(Raylib_cs.Raylib.IsAudioDeviceReady());

        // The reset must both put the recording device back and close raylib's audio, which the
        // two asserts check separately.
        Engine.Reset();
        Assert.IsType<RecordingAudioDevice>(Pinhouse.Platform.Audio.Audio.Device);
        Assert.False(Raylib_cs.Raylib.IsAudioDeviceReady());
    }

    /// <summary>
    /// The rows fit (1 - pan) / 2 with the result held at 0: a pan of 0 gives 0.5, and 3 would give
    /// -1 but ends at 0 like a pan of 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Our_pan_maps_onto_raylibs(float pan, float raylib) => Assert.Equal(raylib, RaylibAudioDevice.RaylibPan(pan));

    [Fact]
    public void The_haptics_device_records_the_rumble_each_request_stands_for()
    {
        var device = new RaylibHapticsDevice();
        device.Pulse(9, 12 / 255f);
        Assert.Equal((9, 12 / 255f), device.LastRumble);
        device.PlayEffect(HapticEffect.HeavyClick);
        Assert.Equal(HapticEffect.HeavyClick, device.LastRequest!.Value.Effect);
        Assert.Equal((40, 1f), device.LastRumble);
        device.Cancel();
        Assert.Null(device.LastRumble);
        // Pulse, PlayEffect and Cancel make three: a cancel clears the last rumble but counts as a
        // request itself. The refused pulse below must leave the count at 3.
        Assert.Equal(3, device.RequestCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.Pulse(0, 1f));
        Assert.Equal(3, device.RequestCount);
    }
}
