using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Analytics;

namespace Pinhouse.Platform.Preferences;

/// <summary>The save on disk: opening and checking the file, loading it, reading the event log back;
/// the commits go through its <see cref="SaveWriter"/>.</summary>
/// <remarks>WAL with synchronous=NORMAL: every commit is atomic, a killed process leaves the last
/// committed frame on disk, and a commit costs no fsync (only checkpoints do).</remarks>
internal sealed class SqliteSaveFile : IDisposable
{
    // SQLite result codes that mean the file's content is not a save we can read.
    private const int SqliteError = 1, SqliteCorrupt = 11, SqliteNotADatabase = 26, SqliteMismatch = 20, SqliteRange = 25;

    private readonly SqliteConnection connection;
    private readonly SaveWriter writer;

    public string Path { get; }

    private SqliteSaveFile(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        writer = new SaveWriter(connection.Handle!);
    }

    /// <summary>Opens or creates the save at <paramref name="path"/> and loads every preference into
    /// <paramref name="values"/>. Throws <see cref="UnreadableSaveException"/> when the file is not a
    /// readable save of ours, having changed none of its bytes; other exceptions mean the file could not be reached.</summary>
    public static SqliteSaveFile Open(string path, Dictionary<string, PreferenceValue> values)
    {
        SqliteConnection? connection = null;
        SqliteSaveFile? file = null;
        try
        {
            // Checked on a read-only connection first: a writer would switch the journal mode, and closing
            // it could checkpoint or delete the journal of a file that is about to be moved aside.
            bool fresh = !File.Exists(path) || Inspect(path, values);
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = NORMAL;");
            if (fresh)
            {
                Execute(connection,
                    "BEGIN IMMEDIATE;" + SaveSchema.Create +
                    $"PRAGMA application_id = {SaveSchema.ApplicationId};PRAGMA user_version = {SaveSchema.Version};COMMIT;");
            }
            file = new SqliteSaveFile(path, connection);
            return file;
        }
        catch (Exception ex)
        {
            file?.writer.Dispose();
            connection?.Dispose();
            values.Clear();
            if (ex is SqliteException sqlite && IsContentError(sqlite)) throw new UnreadableSaveException(ex.Message, ex);
            if (ex is InvalidCastException or OverflowException or FormatException)
                throw new UnreadableSaveException("it holds a value this game did not write (" + ex.Message + ")", ex);
            throw;
        }
    }

    /// <summary>Writes the frame's changes in one transaction; on failure nothing of it reaches the disk and it throws.</summary>
    public void Write(bool deleteAllFirst, HashSet<string> dirtyKeys, Dictionary<string, PreferenceValue> values, List<DesignEvent> events) =>
        writer.Write(deleteAllFirst, dirtyKeys, values, events);

    /// <summary>Every design event stored so far, oldest first, appended to <paramref name="into"/>.</summary>
    public void ReadEvents(List<DesignEvent> into)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = SaveSchema.SelectEvents;
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var time = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(0));
            into.Add(new DesignEvent(time, reader.GetDouble(1), reader.GetString(2)));
        }
    }

    public void Dispose()
    {
        writer.Dispose();
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException) { } // another reader holds the log; SQLite checkpoints later
        connection.Dispose();
    }

    /// <summary>Checks an existing file on a read-only connection and loads its preferences;
    /// true when it is an empty database that still needs our tables.</summary>
    private static bool Inspect(string path, Dictionary<string, PreferenceValue> values)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        connection.Open();
        long applicationId = Scalar(connection, "PRAGMA application_id;");
        long version = Scalar(connection, "PRAGMA user_version;");
        long objects = Scalar(connection, "SELECT count(*) FROM sqlite_master;");
        if (applicationId == 0 && version == 0 && objects == 0) return true;

        if (applicationId != SaveSchema.ApplicationId)
            throw new UnreadableSaveException("it is an SQLite database of another program, not a Pinhouse save");
        if (version != SaveSchema.Version)
            throw new UnreadableSaveException($"it has save format {version}; this game reads format {SaveSchema.Version}");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            string result = check.ExecuteScalar() as string ?? "no answer";
            if (result != "ok") throw new UnreadableSaveException("it is damaged: " + result);
        }

        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = SaveSchema.SelectPrefs;
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.GetString(0);
                long kind = reader.GetInt64(1);
                values[key] = kind switch
                {
                    (long)PreferenceKind.Int => PreferenceValue.OfInt(checked((int)reader.GetInt64(2))),
                    (long)PreferenceKind.Float => PreferenceValue.OfFloat(reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2)),
                    (long)PreferenceKind.String => PreferenceValue.OfString(reader.GetString(2)),
                    _ => throw new UnreadableSaveException($"key '{key}' has an unknown kind {kind}"),
                };
            }
        }
        // Reads the event table's shape so that a missing or foreign one is found now, not at the first commit.
        using (var shape = connection.CreateCommand())
        {
            shape.CommandText = SaveSchema.SelectEvents.Replace(";", " LIMIT 0;");
            shape.ExecuteNonQuery();
        }
        return false;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false, // the file may be moved aside; no pooled handle may keep it open
            DefaultTimeout = 2,
        }.ToString());

    private static bool IsContentError(SqliteException ex)
    {
        int code = ex.SqliteErrorCode & 0xFF;
        return code is SqliteError or SqliteCorrupt or SqliteNotADatabase or SqliteMismatch or SqliteRange;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
