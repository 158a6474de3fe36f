using Pinhouse.Platform.Haptics;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Desktop.Devices;

/// <summary>Haptics for the desktop, meant as gamepad rumble. It vibrates nothing: the raylib build we ship (GLFW
/// desktop) answers its rumble call with a "not available on target platform" warning, so this device does not make
/// the call. It accepts every request, turns named effects into the rumble pulse they stand for, and records the
/// last request and pulse so that the path up to the motor is tested.</summary>
internal sealed class RaylibHapticsDevice : IHapticsDevice
{
    /// <summary>Always true: requests are taken (and recorded) even though no motor turns.</summary>
    public bool HasActuator => true;

    /// <summary>True: named effects are played as the short pulses of <see cref="PulseOf"/>.</summary>
    public bool SupportsEffects => true;

    /// <summary>True: a pulse keeps its strength.</summary>
    public bool SupportsStrength => true;

    /// <summary>Half strength.</summary>
    public float DefaultStrength => 0.5f;

    /// <summary>The last request, or null before the first.</summary>
    public HapticRequest? LastRequest { get; private set; }

    /// <summary>The rumble the last pulse or effect stood for: its length and strength (none after a cancel).</summary>
    public (int Milliseconds, float Strength)? LastRumble { get; private set; }

    /// <summary>The number of requests taken.</summary>
    public long RequestCount { get; private set; }

    /// <summary>Records a pulse.</summary>
    public void Pulse(int milliseconds, float strength)
    {
        HapticsChecks.Pulse(milliseconds, strength);
        Record(new HapticRequest(HapticRequestKind.Pulse, milliseconds, strength, default, Time.RealTimeAsDouble), (milliseconds, strength));
    }

    /// <summary>Records an effect as its pulse.</summary>
    public void PlayEffect(HapticEffect effect)
    {
        HapticsChecks.Effect(effect);
        Record(new HapticRequest(HapticRequestKind.Effect, 0, 0f, effect, Time.RealTimeAsDouble), PulseOf(effect));
    }

    /// <summary>Records a cancel.</summary>
    public void Cancel() => Record(new HapticRequest(HapticRequestKind.Cancel, 0, 0f, default, Time.RealTimeAsDouble), null);

    /// <summary>The rumble pulse a named effect stands for (a double click is two of them, 40 ms apart).</summary>
    public static (int Milliseconds, float Strength) PulseOf(HapticEffect effect) => effect switch
    {
        HapticEffect.Click => (20, 0.5f),
        HapticEffect.DoubleClick => (20, 0.5f),
        HapticEffect.HeavyClick => (40, 1f),
        HapticEffect.Tick => (10, 0.25f),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), (int)effect, "no haptic effect has this id"),
    };

    private void Record(HapticRequest request, (int, float)? rumble)
    {
        LastRequest = request;
        LastRumble = rumble;
        RequestCount++;
    }
}
