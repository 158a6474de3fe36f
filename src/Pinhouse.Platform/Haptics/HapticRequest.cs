namespace Pinhouse.Platform.Haptics;

/// <summary>What a haptics request asked for.</summary>
public enum HapticRequestKind
{
    /// <summary>A timed pulse.</summary>
    Pulse,
    /// <summary>A named effect.</summary>
    Effect,
    /// <summary>A cancel.</summary>
    Cancel,
}

/// <summary>One request a haptics device received.</summary>
/// <param name="Kind">Pulse, effect or cancel.</param>
/// <param name="Milliseconds">A pulse's length (0 otherwise).</param>
/// <param name="Strength">A pulse's strength (0 otherwise).</param>
/// <param name="Effect">An effect's name (<see cref="HapticEffect.Click"/> otherwise).</param>
/// <param name="RealTime">Real seconds since the start when it was asked.</param>
public readonly record struct HapticRequest(HapticRequestKind Kind, int Milliseconds, float Strength, HapticEffect Effect, double RealTime);
