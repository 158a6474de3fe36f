using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Haptics;

/// <summary>A haptics device that vibrates nothing and records every request (the most recent ones are kept), for
/// headless runs and tests. Its capabilities are chosen when it is made.</summary>
public sealed class RecordingHapticsDevice(bool hasActuator = true, bool supportsEffects = true, bool supportsStrength = true,
    float defaultStrength = 0.5f, int logCapacity = 4096) : IHapticsDevice
{
    /// <summary>Every request, oldest first.</summary>
    public RecordLog<HapticRequest> Requests { get; } = new(logCapacity);

    /// <summary>True when something can vibrate.</summary>
    public bool HasActuator { get; set; } = hasActuator;

    /// <summary>True when named effects are played.</summary>
    public bool SupportsEffects { get; set; } = supportsEffects;

    /// <summary>True when a pulse's strength is honoured.</summary>
    public bool SupportsStrength { get; set; } = supportsStrength;

    /// <summary>The strength of a pulse that asks for none.</summary>
    public float DefaultStrength { get; set; } = defaultStrength;

    /// <summary>Records a pulse; refuses a length below 1 ms or a strength outside 0 to 1.</summary>
    public void Pulse(int milliseconds, float strength)
    {
        HapticsChecks.Pulse(milliseconds, strength);
        Requests.Add(new HapticRequest(HapticRequestKind.Pulse, milliseconds, strength, default, Time.RealTimeAsDouble));
    }

    /// <summary>Records an effect; refuses a name that is not a <see cref="HapticEffect"/>.</summary>
    public void PlayEffect(HapticEffect effect)
    {
        HapticsChecks.Effect(effect);
        Requests.Add(new HapticRequest(HapticRequestKind.Effect, 0, 0f, effect, Time.RealTimeAsDouble));
    }

    /// <summary>Records a cancel.</summary>
    public void Cancel() => Requests.Add(new HapticRequest(HapticRequestKind.Cancel, 0, 0f, default, Time.RealTimeAsDouble));
}
