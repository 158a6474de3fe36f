/*
 * Pins down how the recording audio device times its voices, logs play requests and treats dead
 * handles, and what an engine reset does to the installed device. The tests move the clock with
 * Frames, which the figures put at 60 frames to the second, so a voice is checked by counting
 * frames after Play. The handle from Play keys the later calls and goes stale once the voice ends
 * or is stopped. xUnit builds a new instance for each test case, so the device field starts with
 * an empty log.
 */
using Pinhouse.Platform.Audio;
using static Pinhouse.Platform.Tests.Audio.AudioTestClips;

namespace Pinhouse.Platform.Tests.Audio;

public sealed class RecordingAudioDeviceTests : EngineTest
{
    private readonly RecordingAudioDevice device = new();

    /// <summary>
    /// The two frame counts bracket the expected end by one frame each way: 0.5 s at pitch 2 lasts
    /// 0.25 s, or 15 frames, hence 14 and 16.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, 31)]
    [InlineData(2f, 14, 16)]
    [InlineData(0.5f, 59, 61)]
    public void A_voice_plays_for_its_length_divided_by_its_pitch_on_the_real_clock(float pitch, int stillPlayingAt, int doneAt)
    {
        var voice = device.Play(Seconds(0.5f), 1f, pitch, loop: false);
        Frames(stillPlayingAt);
        Assert.True(device.IsPlaying(voice));
        Frames(doneAt - stillPlayingAt);
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_its_time_wraps()
    {
        var voice = device.Play(Seconds(0.5f), 1f, 1f, loop: true);
        // 45 frames are 0.75 s, half a clip beyond the first pass of 0.5 s, so the wrapped time is
        // 0.25.
        Frames(45);
        Assert.True(device.IsPlaying(voice));
        Assert.Equal(0.25f, device.GetTime(voice), 2);
        device.Stop(voice);
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(1, device.StopCount);
    }

    [Fact]
    public void Changing_the_pitch_carries_on_from_the_position_reached()
    {
        var voice = device.Play(Seconds(1f), 1f, 1f, loop: false);
        Frames(30);
        device.SetPitch(voice, 2f);
        // 30 frames at pitch 1 cover 0.5 s and 12 at pitch 2 cover 0.4 s, giving 0.9; the last 0.1
        // s needs 3 more frames, so 7 run past the end.
        Frames(12);
        Assert.Equal(0.9f, device.GetTime(voice), 2);
        Frames(7);
        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void Every_play_is_recorded_with_what_it_asked_for_and_changes_show_on_the_voice()
    {
        var clip = Seconds(1f);
        Frames(6);
        var voice = device.Play(clip, 0.4f, 1.5f, loop: true);
        device.SetVolume(voice, 0.2f);
        device.SetPan(voice, -1f);

        var record = Assert.Single(device.Played);
        // The record keeps the requested volume 0.4 while Inspect shows the later 0.2. RealTime is
        // rounded because six summed frame steps need not equal 0.1 exactly.
        Assert.Equal(new AudioPlayRecord(voice, clip, 0.4f, 1.5f, true, 0.1), record with { RealTime = Math.Round(record.RealTime, 6) });
        Assert.Equal(new RecordedVoice(clip, 0.2f, 1.5f, -1f, true), device.Inspect(voice));
    }

    [Fact]
    public void Stale_and_empty_handles_are_ignored()
    {
        var voice = device.Play(Seconds(0.1f), 1f, 1f, false);
        // The clip lasts 6 frames, so after 10 the handle is stale and neither Stop below raises
        // StopCount.
        Frames(10);
        device.SetVolume(voice, 0.5f);
        device.Stop(voice);
        device.Stop(AudioVoice.None);
        Assert.False(device.IsPlaying(AudioVoice.None));
        Assert.Equal(0f, device.GetTime(voice));
        Assert.Equal(0, device.StopCount);
        Assert.Null(device.Inspect(voice));
    }

    [Fact]
    public void The_log_keeps_only_the_most_recent_requests()
    {
        var small = new RecordingAudioDevice(logCapacity: 3);
        var clips = Enumerable.Range(0, 5).Select(i => Seconds(0.1f, "c" + i)).ToArray();
        foreach (var c in clips) small.Play(c, 1f, 1f, false);

        Assert.Equal(["c2", "c3", "c4"], small.Played.Select(r => r.Clip.Name));
        Assert.Equal(5, small.Played.Total);
    }

    [Fact]
    public void The_engine_reset_installs_a_fresh_recording_device_and_disposes_the_one_installed()
    {
        var installed = new DisposableDevice();
        // The full name is needed because plain Audio would bind to this test namespace.
        Pinhouse.Platform.Audio.Audio.Device = installed;
        Pinhouse.Platform.Audio.Audio.MasterVolume = 0.3f;
        Assert.Equal(0.3f, installed.MasterVolume);

        Engine.Reset();

        Assert.True(installed.Disposed);
        Assert.IsType<RecordingAudioDevice>(Pinhouse.Platform.Audio.Audio.Device);
    }

    private sealed class DisposableDevice : IAudioDevice, IDisposable
    {
        private readonly RecordingAudioDevice inner = new();
        public bool Disposed;
        public float MasterVolume { get => inner.MasterVolume; set => inner.MasterVolume = value; }
        public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => inner.Play(clip, volume, pitch, loop);
        public void Stop(AudioVoice voice) => inner.Stop(voice);
        public void StopAll() => inner.StopAll();
        public bool IsPlaying(AudioVoice voice) => inner.IsPlaying(voice);
        public float GetTime(AudioVoice voice) => inner.GetTime(voice);
        public void SetVolume(AudioVoice voice, float volume) => inner.SetVolume(voice, volume);
        public void SetPitch(AudioVoice voice, float pitch) => inner.SetPitch(voice, pitch);
        public void SetPan(AudioVoice voice, float pan) => inner.SetPan(voice, pan);
        /// <summary>
        /// Only sets the flag, which lets the reset test see the disposal.
        /// </summary>
        public void Dispose() => Disposed = true;
    }
}
