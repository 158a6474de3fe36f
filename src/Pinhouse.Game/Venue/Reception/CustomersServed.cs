using Pinhouse.Platform.Preferences;

namespace Pinhouse.Venue;

/// <summary>How many customers have checked in since the save began; stored at every check-in.</summary>
public static class CustomersServed
{
    public const string PrefsKey = "CustomersServed";

    /// <summary>The stored count; 0 on a fresh save.</summary>
    public static int Count => Prefs.GetInt(PrefsKey, 0);

    /// <summary>Counts one more check-in.</summary>
    public static void Add() => Prefs.SetInt(PrefsKey, Count + 1);
}
