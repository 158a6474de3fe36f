/*
 * Pins down what RecordingHapticsDevice keeps and refuses, and that an engine reset puts a new one
 * in place. The tests call the device directly, then read its Requests list, which holds accepted
 * requests in call order and stays empty after a refused one.
 */
using Pinhouse.Platform.Haptics;
using HapticsHub = Pinhouse.Platform.Haptics.Haptics;

namespace Pinhouse.Platform.Tests.Haptics;

public sealed class RecordingHapticsDeviceTests : EngineTest
{
    [Fact]
    public void Pulses_effects_and_cancels_are_recorded_in_order()
    {
        var device = new RecordingHapticsDevice();
        // Three frames of 1/60 s bring the clock to 0.05 s, the time expected on the last request.
        Frames(3);
        device.Pulse(9, 0.25f);
        device.PlayEffect(HapticEffect.HeavyClick);
        device.Cancel();

        Assert.Equal([HapticRequestKind.Pulse, HapticRequestKind.Effect, HapticRequestKind.Cancel], device.Requests.Select(r => r.Kind));
        Assert.Equal((9, 0.25f), (device.Requests[0].Milliseconds, device.Requests[0].Strength));
        Assert.Equal(HapticEffect.HeavyClick, device.Requests[1].Effect);
        Assert.Equal(0.05, device.Requests[2].RealTime, 6);
    }

    /// <summary>
    /// NaN has its own row because it fails both strength &lt; 0 and strength &gt; 1, so a plain
    /// range test would miss it.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, "at least 1 ms")]
    [InlineData(10, 1.5f, "strength is 0 to 1")]
    [InlineData(10, float.NaN, "strength is 0 to 1")]
    public void A_pulse_that_cannot_be_played_is_refused_and_not_recorded(int ms, float strength, string message)
    {
        var device = new RecordingHapticsDevice();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => device.Pulse(ms, strength));
        Assert.Contains(message, ex.Message);
        Assert.Empty(device.Requests);
    }

    [Fact]
    public void An_unknown_effect_is_refused()
    {
        var device = new RecordingHapticsDevice();
        Assert.Throws<ArgumentOutOfRangeException>(() => device.PlayEffect((HapticEffect)42));
        Assert.Empty(device.Requests);
    }

    [Fact]
    public void The_engine_reset_installs_a_fresh_recording_device()
    {
        // Having no actuator sets this device apart from the default one expected after the reset.
        var mine = new RecordingHapticsDevice(hasActuator: false);
        HapticsHub.Device = mine;
        Engine.Reset();
        var fresh = Assert.IsType<RecordingHapticsDevice>(HapticsHub.Device);
        Assert.NotSame(mine, fresh);
        Assert.True(fresh.HasActuator);
    }
}
