/*
 * Drives VibrationManager against a recording device and checks which haptic requests come out. A
 * test usually stores the on/off flag first, then calls Manager, which installs a fresh recorder
 * in the haptics hub and spawns the manager, and finally reads device.Requests. The kind of device
 * decides whether a click becomes a named effect or a timed pulse, and pulses are held to a
 * minimum interval while effects are not. The flag lives in Prefs, so tests can set or read it
 * without a manager.
 */
using Pinhouse.Feedback;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Haptics;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Timing;
using Pinhouse.Platform.Preferences;
using HapticsHub = Pinhouse.Platform.Haptics.Haptics;

namespace Pinhouse.Game.Tests.Feedback;

public sealed class VibrationManagerTests : GameTest
{
    /// <summary>Devices as the manager sees them: with named effects (level 29 and up), with pulse strength only
    /// (26 to 28), with plain pulses (below 26).</summary>
    public enum Kind { Effects, Strength, Plain }

    /// <summary>
    /// Replaced by each call of Manager, so after a second call it holds only what was requested
    /// since then.
    /// </summary>
    private RecordingHapticsDevice device = new();

    private VibrationManager Manager(Kind kind = Kind.Effects, float minInterval = 0.1f, bool hasActuator = true)
    {
        // Strength support goes with both Effects and Strength, and effects with Effects alone.
        // The default strength of 0.4 is the value expected wherever an amplitude is left out or
        // not honoured.
        device = new RecordingHapticsDevice(hasActuator, supportsEffects: kind == Kind.Effects, supportsStrength: kind != Kind.Plain, defaultStrength: 0.4f);
        HapticsHub.Device = device;
        return Spawn<VibrationManager>(m => m.minInterval = minInterval, "haptics");
    }

    /// <summary>
    /// Writes the preference directly instead of going through VibrationManager.Vibrate, whose
    /// setter buzzes when it switches off.
    /// </summary>
    private static void StoreFlag(bool on) => Prefs.SetInt("IsVibrationValid", on ? 1 : 0);

    [Theory]
    [InlineData(Kind.Effects, 29)]
    [InlineData(Kind.Strength, 26)]
    [InlineData(Kind.Plain, 1)]
    public void The_device_capabilities_decide_the_level(Kind kind, int level)
    {
        var m = Manager(kind);
        Assert.Equal(level, m.ApiLevel);
        Assert.True(m.HasVibrator);
        // 29 is the first level with predefined effects and 26 the first with pulse strength, so
        // 26 gives false here and true on the next line.
        Assert.Equal(level > 28, m.DoesSupportPredefinedEffect);
        Assert.Equal(level > 25, m.DoesSupportVibrationEffect);
    }

    [Fact]
    public void With_haptics_off_nothing_reaches_the_device()
    {
        var m = Manager();
        Assert.False(VibrationManager.Vibrate);
        VibrationManager.CLICK();
        VibrationManager.HEAVY_CLICK();
        VibrationManager.CreateOneShot(30);
        // The result tells whether the device lacks the effect, not whether it played: it is true
        // here although haptics are off and nothing is sent.
        Assert.True(m.VibratePredefined(PredefinedEffect.TICK));
        Assert.Empty(device.Requests);
    }

    [Fact]
    public void Without_effects_two_clicks_inside_the_interval_make_one_9_ms_pulse_at_amplitude_12()
    {
        StoreFlag(true);
        Manager(Kind.Strength, minInterval: 0.1f);
        Frames(1);
        VibrationManager.CLICK();
        // 0.01 s apart is less than a frame: step a frame of that length.
        Engine.Frame(0.01);
        VibrationManager.CLICK();

        // The second click comes 0.01 s after the first, inside the 0.1 s interval, and is
        // dropped.
        var pulse = Assert.Single(device.Requests);
        Assert.Equal((HapticRequestKind.Pulse, 9), (pulse.Kind, pulse.Milliseconds));
        Assert.Equal(12 / 255f, pulse.Strength, 5);

        // These frames carry the clock past the interval, so the double click goes out as the
        // second request.
        Frames(6);
        VibrationManager.DOUBLE_CLICK();
        Assert.Equal(2, device.Requests.Count);
    }

    [Fact]
    public void With_effects_every_click_plays_its_effect_unthrottled()
    {
        StoreFlag(true);
        Manager(Kind.Effects, minInterval: 0.1f);
        VibrationManager.CLICK();
        Engine.Frame(0.01);
        VibrationManager.CLICK();
        VibrationManager.HEAVY_CLICK();
        VibrationManager.DOUBLE_CLICK();
        VibrationManager.TICK();

        // All five calls get through although the interval is 0.1 s and only one short frame
        // passes, which shows that effects skip the throttle.
        Assert.All(device.Requests, r => Assert.Equal(HapticRequestKind.Effect, r.Kind));
        Assert.Equal([HapticEffect.Click, HapticEffect.Click, HapticEffect.HeavyClick, HapticEffect.DoubleClick, HapticEffect.Tick],
            device.Requests.Select(r => r.Effect));
    }

    [Fact]
    public void Switching_on_does_not_vibrate_and_switching_off_vibrates_once()
    {
        // No flag is stored, so haptics start off and the first assignment is a real change.
        Manager();
        VibrationManager.Vibrate = true;
        Assert.Empty(device.Requests);
        Assert.Equal(1, Prefs.GetInt("IsVibrationValid", -1));

        VibrationManager.Vibrate = false;
        var buzz = Assert.Single(device.Requests);
        Assert.Equal(HapticEffect.HeavyClick, buzz.Effect);
        Assert.Equal(0, Prefs.GetInt("IsVibrationValid", -1));
    }

    [Fact]
    public void SetEnabled_writes_only_a_change()
    {
        Manager();
        VibrationManager.SetEnabled(false);
        // An absent flag already reads as off, so setting it to off is no change and must not
        // create the key.
        Assert.False(Prefs.HasKey("IsVibrationValid"));

        VibrationManager.SetEnabled(true);
        VibrationManager.SetEnabled(true);
        Assert.True(VibrationManager.Vibrate);
        Assert.Empty(device.Requests);

        VibrationManager.SetEnabled(false);
        Assert.False(VibrationManager.Vibrate);
        // Only the change from on to off buzzes; the repeated SetEnabled(true) left no request.
        Assert.Single(device.Requests);
    }

    /// <summary>
    /// -1 asks for the device's default, 0.4. Otherwise the strength is amplitude / 255: 255 gives
    /// 1 and 51 gives 0.2. A plain device cannot vary its strength, so 200 still comes out as 0.4.
    /// </summary>
    [Theory]
    [InlineData(Kind.Effects, 30, -1, 0.4f)]
    [InlineData(Kind.Effects, 30, 255, 1f)]
    [InlineData(Kind.Strength, 15, 51, 0.2f)]
    [InlineData(Kind.Plain, 15, 200, 0.4f)]
    public void A_one_shot_is_a_pulse_of_its_length_at_its_amplitude_where_the_device_honours_it(Kind kind, int ms, int amplitude, float strength)
    {
        StoreFlag(true);
        Manager(kind);
        VibrationManager.CreateOneShot(ms, amplitude);
        var pulse = Assert.Single(device.Requests);
        Assert.Equal(ms, pulse.Milliseconds);
        Assert.Equal(strength, pulse.Strength, 4);
    }

    [Fact]
    public void One_shots_respect_the_interval_in_unscaled_time()
    {
        StoreFlag(true);
        Manager(minInterval: 0.1f);
        // With the time scale at 0 the scaled clock stands still, so a second pulse can only get
        // through if the interval is measured in unscaled time. Three frames are still too early;
        // seven are enough.
        Time.TimeScale = 0f;
        VibrationManager.CreateOneShot(20);
        Frames(3);
        VibrationManager.CreateOneShot(20);
        Frames(4);
        VibrationManager.CreateOneShot(20);
        Assert.Equal(2, device.Requests.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_one_shot_without_length_does_nothing_and_does_not_use_up_the_interval(long ms)
    {
        StoreFlag(true);
        // With an interval of 10 s and no frame in between, the 20 ms pulse gets through only if
        // the call without length did not start the interval.
        Manager(minInterval: 10f);
        VibrationManager.CreateOneShot(ms, 100);
        VibrationManager.CreateOneShot(20, 100);
        Assert.Equal(20, Assert.Single(device.Requests).Milliseconds);
    }

    /// <summary>
    /// The values just outside 1 to 255, and -2, because -1 is taken as the default amplitude.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(256)]
    [InlineData(-2)]
    public void An_amplitude_out_of_range_is_refused(int amplitude)
    {
        StoreFlag(true);
        Manager();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => VibrationManager.CreateOneShot(10, amplitude));
        Assert.Contains("an amplitude is 1 to 255", ex.Message);
        Assert.Empty(device.Requests);
    }

    [Fact]
    public void Predefined_effects_report_false_only_for_a_vibrator_without_them()
    {
        StoreFlag(true);
        Assert.False(Manager(Kind.Strength).VibratePredefined(PredefinedEffect.CLICK));
        Assert.Empty(device.Requests);
        // The old manager must be gone before the next is spawned, or the new one would remove
        // itself as a second instance.
        EngineObject.DestroyImmediate(VibrationManager.Instance!.SceneObject);

        // Without an actuator the answer is true: false is kept for a vibrator that lacks the
        // effects.
        Assert.True(Manager(Kind.Strength, hasActuator: false).VibratePredefined(PredefinedEffect.CLICK));
        EngineObject.DestroyImmediate(VibrationManager.Instance.SceneObject);

        var m = Manager(Kind.Effects);
        Assert.True(m.VibratePredefined(PredefinedEffect.HEAVY_CLICK));
        Assert.Equal(HapticEffect.HeavyClick, Assert.Single(device.Requests).Effect);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.VibratePredefined(99));
    }

    [Fact]
    public void Without_a_vibrator_or_a_manager_nothing_vibrates()
    {
        StoreFlag(true);
        // No manager exists yet, so these static calls must return quietly instead of failing on a
        // missing instance.
        VibrationManager.CLICK();
        VibrationManager.CreateOneShot(20);
        Manager(Kind.Plain, hasActuator: false);
        VibrationManager.CLICK();
        VibrationManager.CreateOneShot(20);
        VibrationManager.Instance!.Cancel();
        Assert.Empty(device.Requests);
    }

    [Fact]
    public void Cancel_reaches_the_device_even_with_haptics_off()
    {
        // The flag was never stored, so haptics are off; stopping a running vibration must work
        // all the same.
        Manager().Cancel();
        Assert.Equal(HapticRequestKind.Cancel, Assert.Single(device.Requests).Kind);
    }

    [Fact]
    public void A_second_manager_says_so_and_removes_itself()
    {
        var warnings = new List<string>();
        EngineLog.WarningHandler = warnings.Add;
        var first = Manager();
        var second = Manager();
        // The surplus manager is checked after a frame, once its removal has taken effect.
        Frames(1);

        Assert.Equal(["There are two instances of singleton class VibrationManager!"], warnings);
        Assert.Same(first, VibrationManager.Instance);
        Assert.True(second.IsDestroyed);
        // Only the surplus component goes; the scene object that carries it stays.
        Assert.False(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_flag_is_stored_under_IsVibrationValid_as_1_or_0_and_other_values_read_as_off()
    {
        Assert.False(VibrationManager.Vibrate);
        Prefs.SetInt("IsVibrationValid", 1);
        Assert.True(VibrationManager.Vibrate);
        // The flag is on only at exactly 1, not at any value other than 0.
        Prefs.SetInt("IsVibrationValid", 2);
        Assert.False(VibrationManager.Vibrate);
    }
}
