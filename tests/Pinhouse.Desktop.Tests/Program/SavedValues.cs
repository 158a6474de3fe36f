using Pinhouse.Platform.Preferences;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>What a finished run left in its save, for comparing two runs.</summary>
internal static class SavedValues
{
    /// <summary>Every value of the save in <paramref name="dataDir"/> as text, sorted by key, the session's dates
    /// left out (they are the wall clock's and differ between any two runs).</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> In(string dataDir)
    {
        using var store = PreferenceStore.Open(dataDir, message => Assert.Fail(message));
        var values = SaveSnapshot.Take(store).Describe(IsSessionDate);
        Assert.NotEmpty(values);
        return values;
    }

    private static bool IsSessionDate(string key) =>
        key.StartsWith("LastOpenGameDateTime", StringComparison.Ordinal) || key.StartsWith("LastSessionQuitDateTime", StringComparison.Ordinal);
}
