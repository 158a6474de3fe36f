using Pinhouse.Framework;
using Pinhouse.Platform.Haptics;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Feedback;

/// <summary>Short vibrations for pickups and payments, on the engine's haptics device, all switched by the flag stored
/// under "IsVibrationValid". A device with named effects plays the click effects itself; on others a click is a
/// 9 ms pulse, and pulses come at most once per <see cref="minInterval"/>.
/// The desktop has no system version: a device with named effects counts as level 29 (predefined effects), one that
/// honours pulse strength as 26 (one-shot pulses with an amplitude), any other as 1 (plain pulses).</summary>
public sealed class VibrationManager : Component
{
    private const string FlagKey = "IsVibrationValid";
    private const int ClickMilliseconds = 9;
    private const int ClickAmplitude = 12;

    /// <summary>The amplitude that asks for the device's default strength.</summary>
    public const int DEFAULT_AMPLITUDE = -1;

    /// <summary>The strongest amplitude; amplitudes 1 to 255 map linearly onto the device's strength.</summary>
    public const int MaxAmplitude = 255;

    private static void ResetClassState() => Instance = null;

    /// <summary>The shortest time in unscaled seconds between two one-shot pulses.</summary>
    public float minInterval;

    private IHapticsDevice? vibrator;
    private int defaultAmplitude = DEFAULT_AMPLITUDE;

    [NotSerialized] public float lastVibrationTime = float.MinValue;

    /// <summary>The level the device counts as (see the class summary).</summary>
    [NotSerialized] public int ApiLevel = 1;

    public bool HasVibrator { get; set; }

    public static VibrationManager? Instance { get; set; }

    public bool DoesSupportPredefinedEffect => ApiLevel > 28;

    public bool DoesSupportVibrationEffect => ApiLevel > 25;

    /// <summary>The stored haptics flag, false when never stored. Writing it plays a heavy click under the old value
    /// first (so switching off buzzes once, switching on does not), then stores the new value.</summary>
    public static bool Vibrate
    {
        get => PrefsX.GetBool(FlagKey);
        set
        {
            HEAVY_CLICK();
            PrefsX.SetBool(FlagKey, value);
        }
    }

    /// <summary>Where the settings' vibration switch turns haptics on and off: writes <see cref="Vibrate"/> when the
    /// value differs, so calling it again with the same value neither stores nor vibrates.</summary>
    public static void SetEnabled(bool enabled)
    {
        if (Vibrate != enabled) Vibrate = enabled;
    }

    public static void CLICK() => PlayPredefined(PredefinedEffect.CLICK);

    public static void DOUBLE_CLICK() => PlayPredefined(PredefinedEffect.DOUBLE_CLICK);

    public static void HEAVY_CLICK() => PlayPredefined(PredefinedEffect.HEAVY_CLICK);

    public static void TICK() => PlayPredefined(PredefinedEffect.TICK);

    /// <summary>A pulse at the device's default amplitude.</summary>
    public static void CreateOneShot(long milliseconds) =>
        CreateOneShot(milliseconds, Instance ? Instance.defaultAmplitude : DEFAULT_AMPLITUDE);

    /// <summary>A pulse of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1 to 255, or
    /// <see cref="DEFAULT_AMPLITUDE"/>); nothing when haptics are off, within <see cref="minInterval"/> of the last
    /// pulse, or without a vibrator.</summary>
    public static void CreateOneShot(long milliseconds, int amplitude)
    {
        if (amplitude != DEFAULT_AMPLITUDE && amplitude is < 1 or > MaxAmplitude)
            throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, $"an amplitude is 1 to {MaxAmplitude}, or {DEFAULT_AMPLITUDE} for the default");
        if (milliseconds <= 0 || !Vibrate) return;
        var manager = Instance;
        if (!manager) return;
        float now = Time.UnscaledTime;
        if (now - manager.lastVibrationTime < manager.minInterval) return;
        manager.lastVibrationTime = now;
        if (!manager.HasVibrator || manager.vibrator == null) return;
        int ms = (int)Math.Min(milliseconds, int.MaxValue);
        float strength = manager.DoesSupportVibrationEffect ? manager.StrengthOf(amplitude) : manager.vibrator.DefaultStrength;
        manager.vibrator.Pulse(ms, strength);
    }

    /// <summary>Plays a device effect by id; false only when there is a vibrator without named effects.</summary>
    public bool VibratePredefined(int effectId)
    {
        HapticsChecks.Effect((HapticEffect)effectId);
        if (HasVibrator && !DoesSupportPredefinedEffect) return false;
        if (Vibrate && HasVibrator && vibrator != null) vibrator.PlayEffect((HapticEffect)effectId);
        return true;
    }

    /// <summary>Stops a vibration under way.</summary>
    public void Cancel()
    {
        if (HasVibrator) vibrator?.Cancel();
    }

    protected override void Awake()
    {
        if (!Instance)
        {
            Instance = this;
            return;
        }
        if (Instance != this)
        {
            EngineLog.Warning("There are two instances of singleton class VibrationManager!");
            Destroy(this);
        }
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(Instance, this)) return;
        vibrator = Haptics.Device;
        ApiLevel = vibrator.SupportsEffects ? 29 : vibrator.SupportsStrength ? 26 : 1;
        HasVibrator = vibrator.HasActuator;
        if (ApiLevel >= 26) defaultAmplitude = DEFAULT_AMPLITUDE;
        if (ApiLevel >= 29) PredefinedEffect.FillFromDevice();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private static void PlayPredefined(int effectId)
    {
        var manager = Instance;
        if (!Vibrate || !manager || !manager.HasVibrator) return;
        if (!manager.DoesSupportPredefinedEffect) CreateOneShot(ClickMilliseconds, ClickAmplitude);
        else manager.VibratePredefined(effectId);
    }

    private float StrengthOf(int amplitude) =>
        amplitude == DEFAULT_AMPLITUDE ? vibrator!.DefaultStrength : amplitude / (float)MaxAmplitude;
}
