namespace Pinhouse.Platform.Haptics;

/// <summary>The vibration output: timed pulses of a strength and short named effects.</summary>
public interface IHapticsDevice
{
    /// <summary>True when something can vibrate.</summary>
    bool HasActuator { get; }

    /// <summary>True when the device plays <see cref="HapticEffect"/>s of its own.</summary>
    bool SupportsEffects { get; }

    /// <summary>True when a pulse's strength is honoured (else every pulse is at the default strength).</summary>
    bool SupportsStrength { get; }

    /// <summary>The strength, 0 to 1, a pulse gets when none is asked for.</summary>
    float DefaultStrength { get; }

    /// <summary>Vibrates for <paramref name="milliseconds"/> at <paramref name="strength"/> from 0 to 1.</summary>
    void Pulse(int milliseconds, float strength);

    /// <summary>Plays a named effect.</summary>
    void PlayEffect(HapticEffect effect);

    /// <summary>Stops any vibration under way.</summary>
    void Cancel();
}
