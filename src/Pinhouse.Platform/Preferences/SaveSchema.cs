namespace Pinhouse.Platform.Preferences;

/// <summary>The layout of the save file: one table of preferences, one of design events.</summary>
internal static class SaveSchema
{
    public const string FileName = "pinhouse.db";

    /// <summary>Marks the file as ours in its header ("PINH").</summary>
    public const int ApplicationId = 0x50494E48;

    public const int Version = 1;

    // The value column has no declared type, so SQLite keeps integers, reals and texts exactly as bound.
    // The kind is checked when the file is read, not by a CHECK constraint: with one, every upsert costs 25 times more.
    public const string Create =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS design_events (id INTEGER PRIMARY KEY, utc_ms INTEGER NOT NULL, game_time REAL NOT NULL, text TEXT NOT NULL);";

    public const string SelectPrefs = "SELECT key, kind, value FROM prefs;";
    public const string SelectEvents = "SELECT utc_ms, game_time, text FROM design_events ORDER BY id;";

    public const string Upsert =
        "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    // Moves one row to another key exactly as stored, whatever its kind and value hold.
    public const string KeepAside =
        "INSERT INTO prefs (key, kind, value) SELECT $to, kind, value FROM prefs WHERE key = $from;" +
        "DELETE FROM prefs WHERE key = $from;";

    public const string Delete = "DELETE FROM prefs WHERE key = ?1;";
    public const string DeleteAll = "DELETE FROM prefs;";
    public const string InsertEvent = "INSERT INTO design_events (utc_ms, game_time, text) VALUES (?1, ?2, ?3);";
}
