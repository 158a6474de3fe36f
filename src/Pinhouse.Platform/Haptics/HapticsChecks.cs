namespace Pinhouse.Platform.Haptics;

/// <summary>The argument rules every haptics device applies, so that a bad request fails the same way on all of them.</summary>
public static class HapticsChecks
{
    /// <summary>Refuses a pulse shorter than 1 ms or with a strength outside 0 to 1.</summary>
    public static void Pulse(int milliseconds, float strength)
    {
        if (milliseconds < 1) throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "a pulse lasts at least 1 ms");
        if (!(strength >= 0f && strength <= 1f)) throw new ArgumentOutOfRangeException(nameof(strength), strength, "a pulse's strength is 0 to 1");
    }

    /// <summary>Refuses a value that names no <see cref="HapticEffect"/>.</summary>
    public static void Effect(HapticEffect effect)
    {
        if (!Enum.IsDefined(effect)) throw new ArgumentOutOfRangeException(nameof(effect), (int)effect, "no haptic effect has this id");
    }
}
