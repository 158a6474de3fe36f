/*
 * Saves one frame's changes: Write opens a transaction, optionally clears the table, upserts or
 * deletes each dirty key, inserts the events and commits. Binds go through Check and steps through
 * Run; both turn a bad result code into the SqliteException that makes Write roll back. The
 * statements and the text buffer are shared by all calls, so only one Write may run at a time. The
 * connection belongs to the caller.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Analytics;
using SQLitePCL;

namespace Pinhouse.Platform.Preferences;

/// <summary>The commit path: statements prepared once and stepped straight on the connection's handle,
/// with keys and texts encoded into one reused buffer, so a commit allocates nothing per write.</summary>
internal sealed class SaveWriter : IDisposable
{
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin, commit, rollback, upsert, delete, deleteAll, insertEvent;
    private byte[] utf8 = new byte[256];

    /// <summary>
    /// Preparing resolves table names, so the save's tables must exist before this runs.
    /// </summary>
    public SaveWriter(sqlite3 db)
    {
        this.db = db;
        begin = Prepare("BEGIN IMMEDIATE;");
        commit = Prepare("COMMIT;");
        rollback = Prepare("ROLLBACK;");
        deleteAll = Prepare(SaveSchema.DeleteAll);
        upsert = Prepare(SaveSchema.Upsert);
        delete = Prepare(SaveSchema.Delete);
        insertEvent = Prepare(SaveSchema.InsertEvent);
    }

    /// <summary>Writes the frame's changes in one transaction; on failure it rolls back, so nothing
    /// of the frame reaches the disk, and throws the <see cref="SqliteException"/>.</summary>
    public void Write(bool deleteAllFirst, HashSet<string> dirtyKeys, Dictionary<string, PreferenceValue> values, List<DesignEvent> events)
    {
        // Outside the try: if the write lock is refused here, no transaction has begun and there
        // is nothing to undo.
        Run(begin);
        try
        {
            // Must precede the upserts, or it would erase values set after the clearing.
            if (deleteAllFirst) Run(deleteAll);
            foreach (var key in dirtyKeys)
            {
                // A dirty key missing from values was deleted, so its row goes too.
                if (values.TryGetValue(key, out var v))
                {
                    Check(BindText(upsert, 1, key));
                    Check(raw.sqlite3_bind_int(upsert, 2, (int)v.Kind));
                    Check(v.Kind switch
                    {
                        PreferenceKind.Int => raw.sqlite3_bind_int(upsert, 3, v.Int),
                        // SQLite turns NaN into NULL; NULL reads back as NaN.
                        PreferenceKind.Float => float.IsNaN(v.Float) ? raw.sqlite3_bind_null(upsert, 3) : raw.sqlite3_bind_double(upsert, 3, v.Float),
                        _ when v.Utf8 is { } utf8 => raw.sqlite3_bind_text(upsert, 3, utf8.Bytes),
                        _ => BindText(upsert, 3, v.Text!),
                    });
                    Run(upsert);
                }
                else
                {
                    Check(BindText(delete, 1, key));
                    Run(delete);
                }
            }
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Check(raw.sqlite3_bind_int64(insertEvent, 1, e.Time.ToUnixTimeMilliseconds()));
                Check(raw.sqlite3_bind_double(insertEvent, 2, e.GameTime));
                Check(BindText(insertEvent, 3, e.Text));
                Run(insertEvent);
            }
            Run(commit);
        }
        catch (SqliteException)
        {
            // A failed COMMIT may already have ended the transaction; then there is nothing to undo.
            if (raw.sqlite3_get_autocommit(db) == 0)
            {
                // Stepped directly, not through Run, so that a failing rollback cannot replace the
                // exception being rethrown.
                raw.sqlite3_step(rollback);
                raw.sqlite3_reset(rollback);
            }
            throw;
        }
    }

    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        insertEvent.Dispose();
    }

    private int BindText(sqlite3_stmt stmt, int index, string text)
    {
        // Sized for the worst case: 100 chars may need 303 bytes, so a 256-byte buffer grows to
        // 512. An upsert encodes key and text here in turn before stepping, which relies on the
        // bind copying the bytes.
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (max > utf8.Length) utf8 = new byte[Math.Max(max, utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, utf8);
        return raw.sqlite3_bind_text(stmt, index, new ReadOnlySpan<byte>(utf8, 0, length));
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v3(db, sql, raw.SQLITE_PREPARE_PERSISTENT, out var stmt));
        return stmt;
    }

    private void Run(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        if (rc != raw.SQLITE_DONE)
        {
            // Built before the reset, which could change the connection's error message.
            var error = Error(rc);
            raw.sqlite3_reset(stmt);
            throw error;
        }
        // A statement must be reset before its parameters can be bound again.
        raw.sqlite3_reset(stmt);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw Error(rc);
    }

    private SqliteException Error(int rc) => SaveTrouble.From(db, rc);
}
