using System.Diagnostics.CodeAnalysis;
using Pinhouse.Platform.Analytics;

namespace Pinhouse.Platform.Preferences;

/// <summary>The game's preference calls, over the current store; without one set, an in-memory store
/// is used so game code runs with no setup.</summary>
public static class Prefs
{
    private static PreferenceStore? store;

    /// <summary>The current store; setting null leaves a fresh in-memory one to be made on next use.
    /// The facade does not own it: whoever opened a store disposes it.</summary>
    [AllowNull]
    public static PreferenceStore Store
    {
        get => store ??= PreferenceStore.InMemory();
        set => store = value;
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores an integer under <paramref name="key"/>.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>Stores a float under <paramref name="key"/>.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores a string under <paramref name="key"/>.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Stores a string given as valid UTF-8 bytes; writing the key so again makes no new string.</summary>
    public static void SetUtf8String(string key, ReadOnlySpan<byte> utf8) => Store.SetUtf8String(key, utf8);

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every preference.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the queued changes of the current store in one transaction; false when the disk refused them.</summary>
    public static bool Commit() => Store.Commit();

    /// <summary>Installs a fresh in-memory store and sends design events to it again; between tests.</summary>
    public static void Reset()
    {
        store = PreferenceStore.InMemory();
        Analytics.DesignEvents.Reset();
    }
}
