/*
 * Covers the static Prefs facade, which passes reads, writes, deletes and commits on to the store
 * in Prefs.Store. That store is static state shared between tests, so the constructor and Dispose
 * both call Reset to keep values from leaking from one test into the next.
 */
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

public sealed class PrefsTests : IDisposable
{
    public PrefsTests() => Prefs.Reset();

    public void Dispose() => Prefs.Reset();

    [Fact]
    public void Game_code_can_use_the_facade_with_no_setup()
    {
        // Even with the store set to null the next call works, because the facade supplies one
        // itself. The null FilePath at the end shows that it lives in memory.
        Prefs.Store = null;
        Prefs.SetInt("PlayerMoney", 120);
        Prefs.SetFloat("PlayerSpeed", 4.5f);
        Prefs.SetString("LVL_1unfinishedPrefsKey", "room2");
        Assert.Equal(120, Prefs.GetInt("PlayerMoney"));
        Assert.Equal(4.5f, Prefs.GetFloat("PlayerSpeed"));
        Assert.Equal("room2", Prefs.GetString("LVL_1unfinishedPrefsKey"));
        Assert.Equal(3, Prefs.Store.PendingCount);
        Assert.True(Prefs.Commit());
        Assert.Equal(0, Prefs.Store.PendingCount);
        Assert.Null(Prefs.Store.FilePath);
    }

    [Fact]
    public void The_facade_reads_and_writes_the_store_it_is_given()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("LN", 3);
        Prefs.Store = store;
        Assert.Equal(3, Prefs.GetInt("LN"));
        Prefs.DeleteKey("LN");
        Assert.False(store.HasKey("LN"));
        Prefs.SetInt("WN", 1);
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("WN"));
        Assert.Equal(7, Prefs.GetInt("WN", 7));
        Assert.Equal("d", Prefs.GetString("WN", "d"));
    }

    [Fact]
    public void Reset_installs_a_fresh_store()
    {
        Prefs.SetInt("PlayerMoney", 5);
        // Kept across the reset to show that Reset swaps the store and does not empty it: the old
        // one still answers 5.
        var old = Prefs.Store;
        Prefs.Reset();
        Assert.NotSame(old, Prefs.Store);
        Assert.False(Prefs.HasKey("PlayerMoney"));
        Assert.Equal(5, old.GetInt("PlayerMoney"));
    }
}
