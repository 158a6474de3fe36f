using Pinhouse.Platform.Preferences;

namespace Pinhouse.Framework;

/// <summary>Flags and 64-bit numbers over the preference store: a flag is the integer 1 or 0, a 64-bit
/// number is its two 32-bit halves under key + "_lowBits" and key + "_highBits".</summary>
public static class PrefsX
{
    private const string LowSuffix = "_lowBits";
    private const string HighSuffix = "_highBits";

    /// <summary>Stores 1 for true and 0 for false; false when the store refused the write.</summary>
    public static bool SetBool(string name, bool value)
    {
        try
        {
            Prefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>True exactly when the integer under <paramref name="name"/> is 1 (absent reads as 0).</summary>
    public static bool GetBool(string name) => Prefs.GetInt(name, 0) == 1;

    /// <summary>True exactly when the integer under <paramref name="name"/> is 1; an absent key reads as the default.
    /// Any other stored integer reads as false.</summary>
    public static bool GetBool(string name, bool defaultValue) => Prefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the low and high 32 bits of <paramref name="value"/> as two signed integers.</summary>
    public static void SetLong(string key, long value)
    {
        Prefs.SetInt(key + LowSuffix, LowHalf(value));
        Prefs.SetInt(key + HighSuffix, HighHalf(value));
    }

    /// <summary>The 64-bit number under <paramref name="key"/>, 0 when absent.</summary>
    public static long GetLong(string key) => GetLong(key, 0L);

    /// <summary>The 64-bit number under <paramref name="key"/>; each absent half reads as that half of the default.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        int low = Prefs.GetInt(key + LowSuffix, LowHalf(defaultValue));
        int high = Prefs.GetInt(key + HighSuffix, HighHalf(defaultValue));
        return ((long)high << 32) | (uint)low;
    }

    private static int LowHalf(long value) => unchecked((int)value);

    private static int HighHalf(long value) => (int)(value >> 32);
}
