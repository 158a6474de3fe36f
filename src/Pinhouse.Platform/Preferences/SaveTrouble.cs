using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Pinhouse.Platform.Preferences;

/// <summary>Says in plain words why the save could not be read or written, so that no database or runtime
/// message reaches the player.</summary>
internal static class SaveTrouble
{
    // SQLite's primary result codes that the save can meet.
    private const int Error = 1, Perm = 3, Busy = 5, Locked = 6, ReadOnly = 8, IoError = 10, Corrupt = 11,
        Full = 13, CantOpen = 14, Constraint = 19, Mismatch = 20, Auth = 23, Range = 25, NotADatabase = 26;

    /// <summary>The cause of <paramref name="ex"/>, as a short phrase to put in brackets after what failed.</summary>
    public static string Describe(Exception ex) => ex switch
    {
        UnreadableSaveException => ex.Message, // its reason is already ours
        SqliteException sqlite => Describe(sqlite.SqliteErrorCode),
        UnauthorizedAccessException => "no permission to write there",
        DirectoryNotFoundException => "a folder on its path is missing",
        PathTooLongException => "its path is too long",
        IOException io when io.HResult == DiskFullErrno || io.HResult == unchecked((int)0x80070070) => "the disk is full",
        IOException io when IsReadOnlyFileSystem(io) => "the disk is mounted read-only",
        IOException => "the disk reported an error",
        _ => "an unexpected error",
    };

    /// <summary>The cause behind an SQLite result code.</summary>
    public static string Describe(int sqliteCode) => (sqliteCode & 0xFF) switch
    {
        Perm or ReadOnly or Auth => "the file or its folder may not be written",
        CantOpen => "the file cannot be opened or created there",
        Busy or Locked => "another program is using it; is the game already running?",
        Full => "the disk is full",
        IoError => "the disk reported an error",
        Corrupt => "it is damaged",
        NotADatabase => "it is not a save file",
        Error => "its tables are not those of a save",
        Mismatch or Range => "its tables hold data of the wrong shape",
        Constraint => "the file refused the change",
        int code => "the save file reported trouble (code " + code + ")",
    };

    /// <summary>True when the code says the file's content is not a save we can read, rather than that
    /// the file could not be reached.</summary>
    public static bool IsContentError(int sqliteCode) =>
        (sqliteCode & 0xFF) is Error or Corrupt or NotADatabase or Mismatch or Range;

    /// <summary>True when the code says the file could be read but not written: read-only file or folder,
    /// no room for the journal, another program holding the write lock.</summary>
    public static bool IsWriteRefusal(int sqliteCode) =>
        (sqliteCode & 0xFF) is Perm or ReadOnly or Auth or CantOpen or Busy or Locked or Full or IoError;

    /// <summary>True when the disk itself is mounted read-only.</summary>
    public static bool IsReadOnlyFileSystem(IOException ex) => ex.HResult == ReadOnlyFsErrno;

    /// <summary>The exception for a failed SQLite call on <paramref name="db"/>, with its message.</summary>
    public static SqliteException From(sqlite3 db, int rc) =>
        new(raw.sqlite3_errmsg(db).utf8_to_string() ?? "SQLite error " + rc, rc, raw.sqlite3_extended_errcode(db));

    // Linux error numbers that .NET puts in an IOException's HResult.
    private const int DiskFullErrno = 28, ReadOnlyFsErrno = 30;
}
