using Pinhouse.Platform.Preferences;

namespace Pinhouse.Game.Tests.Support;

/// <summary>Writes values into a save folder before a game starts from it, as an earlier session would have.</summary>
internal static class SeededSave
{
    /// <summary>The key under which the desk's pile keeps what is left of its starting cash.</summary>
    public const string DeskStartingCash = "LVL_1StartingCashDesk1";

    /// <summary>Stores <paramref name="amount"/> as the cash still lying on desk 1's pile: a fresh venue puts that
    /// much there instead of its few starting bills.</summary>
    public static void CashOnTheDesk(string dataDir, int amount) => Write(dataDir, DeskStartingCash, amount);

    public static void Write(string dataDir, string key, int value)
    {
        var problems = new List<string>();
        using (var store = PreferenceStore.Open(dataDir, problems.Add))
        {
            store.SetInt(key, value);
            Assert.True(store.Commit(), "the seed could not be written");
        }
        Assert.Empty(problems);
    }
}
