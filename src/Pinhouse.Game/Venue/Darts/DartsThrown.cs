using Pinhouse.Platform.Preferences;

namespace Pinhouse.Venue;

/// <summary>How many darts customers have thrown since the save began; stored at every throw.</summary>
public static class DartsThrown
{
    public const string PrefsKey = "DartsThrown";

    /// <summary>The stored count; 0 on a fresh save.</summary>
    public static int Count => Prefs.GetInt(PrefsKey, 0);

    /// <summary>Counts one more throw.</summary>
    public static void Add() => Prefs.SetInt(PrefsKey, Count + 1);
}
