/*
 * Checks the design event log that lives beside the preferences in one store. Events wait in
 * memory together with preference writes until Commit puts both in the file, and ReadAll shows
 * them before and after that. The static DesignEvents facade writes to the log of Prefs.Store
 * unless DesignEvents.Log is set. That state is shared by the whole process, so it is reset around
 * each test.
 */
using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Analytics;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

public sealed class DesignEventTests : EngineTest, IDisposable
{
    private readonly SaveDirectory dir = new();

    /// <summary>
    /// xUnit builds a new instance per test, so this runs before each one and drops what earlier
    /// tests left in the static state.
    /// </summary>
    public DesignEventTests() => Prefs.Reset();

    public void Dispose()
    {
        Prefs.Reset();
        dir.Dispose();
    }

    [Fact]
    public void Events_are_kept_in_order_with_wall_clock_and_game_time()
    {
        using var store = dir.Open();
        Frames(30);
        // Cut to whole milliseconds, so an event time of that precision from the same millisecond
        // cannot fall before the lower bound.
        var before = DateTimeOffset.FromUnixTimeMilliseconds(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        store.DesignEvents.Send("W_LVL_1:RoomUnlock:Alley1");
        Frames(30);
        store.DesignEvents.Send("W_LVL_1:Load Material:pins");
        var after = DateTimeOffset.UtcNow;
        var queued = store.DesignEvents.ReadAll();
        store.Commit();

        var events = store.DesignEvents.ReadAll();
        // The commit must change neither order, text nor times.
        Assert.Equal(queued, events);
        Assert.Equal(new[] { "W_LVL_1:RoomUnlock:Alley1", "W_LVL_1:Load Material:pins" }, events.Select(e => e.Text));
        Assert.All(events, e => Assert.InRange(e.Time, before, after));
        // Thirty frames make 0.5 seconds of game time, so a frame counts as 1/60.
        Assert.Equal(0.5, events[0].GameTime, 3);
        Assert.Equal(1.0, events[1].GameTime, 3);
    }

    [Fact]
    public void Events_reach_the_file_in_the_same_commit_as_the_frame_writes()
    {
        using var store = dir.Open();
        store.SetInt("cash", 5);
        store.DesignEvents.Send("one");
        store.DesignEvents.Send("two");
        // One preference plus two events, since both kinds share one pending count.
        Assert.Equal(3, store.PendingCount);
        // Zero rows rather than an error: the table already exists before the first commit.
        Assert.Equal(0L, CountStoredEvents());
        Assert.Equal(new[] { "one", "two" }, store.DesignEvents.ReadAll().Select(e => e.Text));

        store.Commit();
        Assert.Equal(2L, CountStoredEvents());
        Assert.Equal(5L, dir.ReadRaw("cash"));
        Assert.Equal(0, store.PendingCount);
    }

    /// <summary>
    /// Quotes, statement ends and parameter markers would break or change a statement that was
    /// built by joining strings.
    /// </summary>
    [Theory]
    [InlineData("it's")]
    [InlineData("\"); DROP TABLE design_events; --")]
    [InlineData("'; DELETE FROM prefs; SELECT '")]
    [InlineData("100% _wild_ \\ ? $text @x :y")]
    [InlineData("")]
    public void Text_is_stored_verbatim_and_survives_reopen(string text)
    {
        var store = dir.Open();
        store.SetInt("kept", 1);
        store.DesignEvents.Send("first");
        store.DesignEvents.Send(text);
        store.Commit();
        store.Dispose();

        using var again = dir.Open();
        Assert.Equal(new[] { "first", text }, again.DesignEvents.ReadAll().Select(e => e.Text));
        // Shows that the text containing DELETE FROM prefs did not run.
        Assert.Equal(1, again.GetInt("kept"));
        Assert.Empty(dir.Reports);
    }

    [Fact]
    public void Delete_all_clears_preferences_but_not_the_event_log()
    {
        using var store = dir.Open();
        store.DesignEvents.Send("unlock");
        store.SetInt("a", 1);
        store.Commit();
        store.DeleteAll();
        // DeleteAll is committed too, so the event is seen to survive in the stored state.
        store.Commit();
        Assert.Equal("unlock", Assert.Single(store.DesignEvents.ReadAll()).Text);
    }

    [Fact]
    public void The_facade_follows_the_current_preference_store_unless_a_log_is_set()
    {
        DesignEvents.Send("in memory");
        Assert.Equal("in memory", Assert.Single(DesignEvents.ReadAll()).Text);

        using var store = dir.Open();
        Prefs.Store = store;
        DesignEvents.Send("to the file");
        Prefs.Commit();
        // One row only: the event sent before the switch stayed with the earlier store.
        Assert.Equal(1L, CountStoredEvents());

        var other = PreferenceStore.InMemory();
        DesignEvents.Log = other.DesignEvents;
        DesignEvents.Send("elsewhere");
        Assert.Equal("elsewhere", Assert.Single(other.DesignEvents.ReadAll()).Text);
        Assert.Equal(1L, CountStoredEvents());

        // Reset clears the log override as well as the store, so the facade reads an empty log
        // again.
        Prefs.Reset();
        Assert.Empty(DesignEvents.ReadAll());
        Assert.NotSame(store, Prefs.Store);
    }

    [Fact]
    public void A_null_text_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => DesignEvents.Send(null!));
        // The refusal comes before anything is queued.
        Assert.Empty(DesignEvents.ReadAll());
    }

    /// <summary>
    /// Reads through its own read-only connection, so it sees committed rows only and not what the
    /// store still holds back. SQLite returns count(*) as a 64-bit integer, hence the cast to long.
    /// </summary>
    private long CountStoredEvents()
    {
        using var c = new SqliteConnection($"Data Source={dir.DbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM design_events";
        return (long)cmd.ExecuteScalar()!;
    }
}
