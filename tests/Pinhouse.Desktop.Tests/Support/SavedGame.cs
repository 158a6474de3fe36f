using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>The save a window run plays from and leaves behind: seeded before, read after, and looked at from
/// outside while the game runs (the save is in WAL mode, so a read-only look never holds up its writes).</summary>
internal static class SavedGame
{
    public const string InventoryKey = "PlayerInventory";

    /// <summary>The stored inventory text for these amounts.</summary>
    public static string Inventory(int cash = 0, int steel = 0) =>
        JsonSerializer.Serialize(new Dictionary<string, int> { ["cash"] = cash, ["steel"] = steel, ["feather"] = 0, ["dartBox"] = 0 });

    /// <summary>Writes <paramref name="values"/> (ints and strings) into the save in <paramref name="dir"/>.</summary>
    public static void Seed(string dir, IEnumerable<KeyValuePair<string, object>> values)
    {
        var problems = new List<string>();
        using (var store = PreferenceStore.Open(dir, problems.Add))
        {
            foreach (var (key, value) in values)
            {
                if (value is int i) store.SetInt(key, i);
                else store.SetString(key, (string)value);
            }
            Assert.True(store.Commit(), "the seed could not be written");
        }
        Assert.Empty(problems);
    }

    public static Dictionary<string, int> ReadInventory(string dir)
    {
        var problems = new List<string>();
        using var store = PreferenceStore.Open(dir, problems.Add);
        Assert.Empty(problems);
        Assert.True(store.HasKey(InventoryKey), "nothing is saved under " + InventoryKey);
        string json = store.GetString(InventoryKey);
        return JsonSerializer.Deserialize<Dictionary<string, int>>(json) ?? throw new InvalidDataException(json);
    }

    /// <summary>Whether the save holds a session end no earlier than the session's start, as a quit leaves it.</summary>
    public static bool HasQuitDate(string dir)
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using (var connection = ReadOnly(Path.Combine(dir, "pinhouse.db")))
        using (var query = connection.CreateCommand())
        {
            query.CommandText = "SELECT key, value FROM prefs WHERE key LIKE 'Last%DateTime_%Bits';";
            using var reader = query.ExecuteReader();
            while (reader.Read()) all[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
        long? Stamp(string key) => all.TryGetValue(key + "_highBits", out var high) && all.TryGetValue(key + "_lowBits", out var low)
            ? ((long)int.Parse(high) << 32) | (uint)int.Parse(low) : null;
        return Stamp("LastSessionQuitDateTime") is { } quit && Stamp("LastOpenGameDateTime") is { } open && quit >= open;
    }

    /// <summary>Whether the venue has started in a running game: on its first frame it stores what lies on the money
    /// piles, which the loading scene never does.</summary>
    public static bool VenueHasStarted(string dir) => Read(dir, "SELECT COUNT(*) FROM prefs WHERE key LIKE '%StartingCash%';") is > 0;

    /// <summary>The cash the player carries as the running game last stored it, or null before it stored any.</summary>
    public static int? CarriedCash(string dir)
    {
        string? json = null;
        if (!TryQuery(dir, $"SELECT value FROM prefs WHERE key = '{InventoryKey}';", v => json = v as string)) return null;
        return json == null ? null : JsonSerializer.Deserialize<Dictionary<string, int>>(json)?.GetValueOrDefault("cash");
    }

    private static long? Read(string dir, string sql)
    {
        long? n = null;
        return TryQuery(dir, sql, v => n = Convert.ToInt64(v)) ? n : null;
    }

    private static bool TryQuery(string dir, string sql, Action<object?> take)
    {
        string db = Path.Combine(dir, "pinhouse.db");
        if (!File.Exists(db)) return false;
        try
        {
            using var connection = ReadOnly(db);
            using var query = connection.CreateCommand();
            query.CommandText = sql;
            take(query.ExecuteScalar());
            return true;
        }
        catch (SqliteException)
        {
            return false; // not created yet, or caught between the game's first writes: look again later
        }
    }

    private static SqliteConnection ReadOnly(string db)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
