using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Analytics;
using SQLitePCL;

namespace Pinhouse.Platform.Preferences;

/// <summary>The save on disk: opening and checking the file, loading it, reading the event log back;
/// the commits go through its <see cref="SaveWriter"/>. A save that can be read but not written opens
/// read-only: it holds what was stored and writes nothing.</summary>
/// <remarks>WAL with synchronous=NORMAL: every commit is atomic, a killed process leaves the last
/// committed frame on disk, and a commit costs no fsync (only checkpoints do).</remarks>
internal sealed class SqliteSaveFile : IDisposable
{
    private readonly SqliteConnection? connection;
    private readonly SaveWriter? writer;
    private readonly List<DesignEvent>? storedEvents; // read-only: the log as it was at opening

    public string Path { get; }

    /// <summary>Why the save cannot be written, in plain words; null for a save that can.</summary>
    public string? ReadOnlyReason { get; }

    private SqliteSaveFile(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        writer = new SaveWriter(connection.Handle!);
    }

    private SqliteSaveFile(string path, List<DesignEvent> storedEvents, string reason)
    {
        Path = path;
        this.storedEvents = storedEvents;
        ReadOnlyReason = reason;
    }

    /// <summary>Opens or creates the save at <paramref name="path"/> and loads every preference into
    /// <paramref name="values"/>; values that cannot be read go to <paramref name="faults"/> and, when the save
    /// can be written, are moved under a key of their own (<see cref="StoredValueFault.KeptUnder"/>). Throws
    /// <see cref="UnreadableSaveException"/> when the file is not a readable save of ours, having changed none of
    /// its bytes; other exceptions mean the file could not be reached.</summary>
    public static SqliteSaveFile Open(string path, Dictionary<string, PreferenceValue> values, List<StoredValueFault> faults)
    {
        try
        {
            if (!File.Exists(path)) return Create(path);
            // A file that may not be written is read without SQLite's journal index, which would be left behind beside it.
            if (!MayBeWritten(path)) return ReadOnlyAsItStands(path, values, faults, SaveTrouble.Describe(raw.SQLITE_READONLY));
            // Checked on a read-only connection first: a writer would switch the journal mode, and closing
            // it could checkpoint or delete the journal of a file that is about to be moved aside.
            bool empty;
            try
            {
                empty = Inspect(path, values, faults, events: null, immutable: false);
            }
            catch (SqliteException ex) when (!SaveTrouble.IsContentError(ex.SqliteErrorCode))
            {
                // In a folder that may not be written SQLite cannot make the journal's index beside the file;
                // nothing can change the file there, so it can be read as it stands.
                values.Clear();
                faults.Clear();
                return ReadOnlyAsItStands(path, values, faults, SaveTrouble.Describe(ex));
            }
            return OpenForWriting(path, empty, values, faults);
        }
        catch (Exception ex)
        {
            values.Clear();
            faults.Clear();
            if (ex is SqliteException sqlite && SaveTrouble.IsContentError(sqlite.SqliteErrorCode))
                throw new UnreadableSaveException(SaveTrouble.Describe(sqlite), ex);
            throw;
        }
    }

    /// <summary>True when the save refuses writes; commits then keep the changes in memory only.</summary>
    public bool IsReadOnly => writer == null;

    /// <summary>Writes the frame's changes in one transaction; on failure nothing of it reaches the disk and it throws.</summary>
    public void Write(bool deleteAllFirst, HashSet<string> dirtyKeys, Dictionary<string, PreferenceValue> values, List<DesignEvent> events)
    {
        if (writer == null) throw new InvalidOperationException("The save is open for reading only.");
        writer.Write(deleteAllFirst, dirtyKeys, values, events);
    }

    /// <summary>Every design event stored so far, oldest first, appended to <paramref name="into"/>.</summary>
    public void ReadEvents(List<DesignEvent> into)
    {
        if (connection == null)
        {
            into.AddRange(storedEvents!);
            return;
        }
        ReadEvents(connection, into);
    }

    public void Dispose()
    {
        if (connection == null) return;
        writer!.Dispose();
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException) { } // another reader holds the log; SQLite checkpoints later
        connection.Dispose();
    }

    private static SqliteSaveFile ReadOnlyAsItStands(string path, Dictionary<string, PreferenceValue> values, List<StoredValueFault> faults, string reason)
    {
        var events = new List<DesignEvent>();
        // Frames committed to a journal that was never merged are only read through SQLite's index of it.
        var journal = new FileInfo(path + "-wal");
        Inspect(path, values, faults, events, immutable: !journal.Exists || journal.Length == 0);
        return new SqliteSaveFile(path, events, reason);
    }

    private static bool MayBeWritten(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException ex) when (SaveTrouble.IsReadOnlyFileSystem(ex))
        {
            return false;
        }
    }

    private static SqliteSaveFile Create(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            Prepare(connection, empty: true, values: null, faults: null);
            return new SqliteSaveFile(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // The file was read; now it is opened for writing and made ready, its unreadable values moved aside in the
    // same transaction. A file that turns out not to take writes is kept as read: it opens read-only.
    private static SqliteSaveFile OpenForWriting(string path, bool empty, Dictionary<string, PreferenceValue> values, List<StoredValueFault> faults)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // SQLite falls back to reading a file that may not be written, without a word.
            if (raw.sqlite3_db_readonly(connection.Handle!, "main") == 1)
                return ReadOnly(path, connection, empty, faults, SaveTrouble.Describe(raw.SQLITE_READONLY));
            try
            {
                Prepare(connection, empty, values, faults);
            }
            catch (SqliteException ex) when (SaveTrouble.IsWriteRefusal(ex.SqliteErrorCode))
            {
                return ReadOnly(path, connection, empty, faults, SaveTrouble.Describe(ex));
            }
            return new SqliteSaveFile(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteSaveFile ReadOnly(string path, SqliteConnection connection, bool empty, List<StoredValueFault> faults, string reason)
    {
        for (int i = 0; i < faults.Count; i++) faults[i].KeptUnder = null;
        var events = new List<DesignEvent>();
        if (!empty) ReadEvents(connection, events);
        connection.Dispose();
        return new SqliteSaveFile(path, events, reason);
    }

    // One write transaction: the journal mode, the tables of an empty file, the unreadable values moved aside.
    // Its BEGIN IMMEDIATE is also the test that the file and its folder take writes.
    private static void Prepare(SqliteConnection connection, bool empty, Dictionary<string, PreferenceValue>? values, List<StoredValueFault>? faults)
    {
        Execute(connection, "PRAGMA journal_mode = WAL;");
        Execute(connection, "PRAGMA synchronous = NORMAL;");
        Execute(connection, "BEGIN IMMEDIATE;");
        try
        {
            if (empty)
            {
                Execute(connection, SaveSchema.Create +
                    $"PRAGMA application_id = {SaveSchema.ApplicationId};PRAGMA user_version = {SaveSchema.Version};");
            }
            if (faults != null && values != null) KeepAside(connection, values, faults);
            Execute(connection, "COMMIT;");
        }
        catch
        {
            if (raw.sqlite3_get_autocommit(connection.Handle!) == 0) Execute(connection, "ROLLBACK;");
            for (int i = 0; faults != null && i < faults.Count; i++) faults[i].KeptUnder = null;
            throw;
        }
    }

    // Each unreadable value moves, exactly as stored, to the first free key of its own followed by ".corrupt":
    // the game may then write its key afresh without losing what was there.
    private static void KeepAside(SqliteConnection connection, Dictionary<string, PreferenceValue> values, List<StoredValueFault> faults)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < faults.Count; i++) taken.Add(faults[i].Key);
        using var move = connection.CreateCommand();
        move.CommandText = SaveSchema.KeepAside;
        var from = move.Parameters.Add("$from", SqliteType.Text);
        var to = move.Parameters.Add("$to", SqliteType.Text);
        for (int i = 0; i < faults.Count; i++)
        {
            var fault = faults[i];
            if (fault.Key.Length == 0) continue; // a name that is not text: left where it is
            string kept = StoredValueReader.FreeKeptKey(fault.Key, values, taken);
            from.Value = fault.Key;
            to.Value = kept;
            move.ExecuteNonQuery();
            taken.Add(kept);
            fault.KeptUnder = kept;
        }
        for (int i = 0; i < faults.Count; i++)
        {
            if (faults[i].KeptUnder is { } kept) values[kept] = PreferenceValue.Unreadable;
        }
    }

    /// <summary>Checks an existing file and loads its preferences (and its design events when
    /// <paramref name="events"/> is given); true when it is an empty database that still needs our tables.
    /// <paramref name="immutable"/> reads a file that nothing can change without SQLite's journal index.</summary>
    private static bool Inspect(string path, Dictionary<string, PreferenceValue> values, List<StoredValueFault> faults,
        List<DesignEvent>? events, bool immutable)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadOnly, immutable);
        connection.Open();
        long applicationId = Scalar(connection, "PRAGMA application_id;");
        long version = Scalar(connection, "PRAGMA user_version;");
        long objects = Scalar(connection, "SELECT count(*) FROM sqlite_master;");
        if (applicationId == 0 && version == 0 && objects == 0) return true;

        if (applicationId != SaveSchema.ApplicationId)
            throw new UnreadableSaveException("it is a database of another program, not a Pinhouse save");
        if (version != SaveSchema.Version)
            throw new UnreadableSaveException($"it has save format {version}; this game reads format {SaveSchema.Version}");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            // The check's own report names pages and cells: the player is told only that the file is damaged.
            if (check.ExecuteScalar() as string != "ok") throw new UnreadableSaveException("it is damaged");
        }

        StoredValueReader.ReadAll(connection.Handle!, values, faults);
        // Reads the event table so that a missing or foreign one is found now, not at the first commit.
        if (events != null) ReadEvents(connection, events);
        else ReadEvents(connection, null);
        return false;
    }

    private static void ReadEvents(SqliteConnection connection, List<DesignEvent>? into)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = into != null ? SaveSchema.SelectEvents : SaveSchema.SelectEvents.Replace(";", " LIMIT 0;");
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var time = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(0));
            into!.Add(new DesignEvent(time, reader.GetDouble(1), reader.GetString(2)));
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, bool immutable = false) =>
        new(new SqliteConnectionStringBuilder
        {
            // An immutable file is named by URI; SQLite then takes no locks and reads no journal.
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = mode,
            Pooling = false, // the file may be moved aside; no pooled handle may keep it open
            DefaultTimeout = 2,
        }.ToString());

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
