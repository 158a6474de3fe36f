/*
 * Checks what opening a save does when something unusable lies at its path. Each test plants it
 * through SaveDirectory, opens a store on it, then looks at the files moved aside, the reports and
 * often a second open. A file that can be read but is no valid save is moved with its bytes intact
 * and a fresh save takes its place; a path that cannot be read as a file stays put and the store
 * runs in memory.
 */
using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

public sealed class CorruptSaveTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    // The kind of bad file, and the cause the player is told in the game's words.
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "garbage", "it is not a save file" },
        { "tiny", "it is not a save file" },
        { "foreign schema", "a database of another program" },
        { "newer format", "save format 99" },
        { "our id without tables", "its tables are not those of a save" },
        { "truncated", "it is damaged" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_save_is_moved_aside_with_one_message_and_play_starts_fresh(string kind, string cause)
    {
        // Most kinds are written straight to the path, and File.WriteAllBytes does not create a
        // missing folder.
        Directory.CreateDirectory(dir.Path);
        WriteBadFile(kind);
        byte[] before = File.ReadAllBytes(dir.DbPath);

        using (var store = dir.Open())
        {
            Assert.NotNull(store.FilePath);
            // The "truncated" case stored "k0" before its file was cut, so this shows that nothing
            // of a damaged save reaches the fresh one.
            Assert.False(store.HasKey("k0"));
            store.SetInt("fresh", 1);
            store.Commit();
        }

        string moved = Assert.Single(dir.MovedAside());
        Assert.Equal(before, File.ReadAllBytes(moved));
        string message = Assert.Single(dir.Reports);
        Assert.Contains(dir.DbPath, message);
        Assert.Contains(moved, message);
        Assert.Contains(cause, message);
        PlainWords.Assert(message);

        // With the first message cleared, the empty list below shows that the second open found a
        // sound save.
        dir.Reports.Clear();
        using var again = dir.Open();
        Assert.Equal(1, again.GetInt("fresh"));
        Assert.Empty(dir.Reports);
    }

    [Fact]
    public void A_second_bad_save_never_overwrites_the_first_moved_one()
    {
        Directory.CreateDirectory(dir.Path);
        // Seeds 1 and 2 give different bytes, so the checks below can tell the two moved files
        // apart without relying on their order.
        File.WriteAllBytes(dir.DbPath, Garbage(1));
        dir.Open().Dispose();
        File.WriteAllBytes(dir.DbPath, Garbage(2));
        dir.Open().Dispose();

        var moved = dir.MovedAside();
        Assert.Equal(2, moved.Length);
        var contents = moved.Select(File.ReadAllBytes).ToList();
        Assert.Contains(contents, c => c.SequenceEqual(Garbage(1)));
        Assert.Contains(contents, c => c.SequenceEqual(Garbage(2)));
        Assert.Equal(2, dir.Reports.Count);
    }

    [Fact]
    public void The_journal_files_go_with_the_moved_save()
    {
        Directory.CreateDirectory(dir.Path);
        File.WriteAllBytes(dir.DbPath, Garbage(3));
        // SQLite finds a journal by the database's name plus "-wal", so one left behind would sit
        // beside the fresh save as if it were its own.
        File.WriteAllBytes(dir.DbPath + "-wal", Garbage(4));

        using (var store = dir.Open())
        {
            store.SetInt("fresh", 1);
            store.Commit();
        }

        string moved = Assert.Single(dir.MovedAside());
        Assert.Equal(Garbage(4), File.ReadAllBytes(moved + "-wal"));
        using var again = dir.Open();
        Assert.Equal(1, again.GetInt("fresh"));
    }

    [Fact]
    public void A_save_that_cannot_be_reached_is_left_alone_and_play_goes_on_in_memory()
    {
        // A directory where the file should be: nothing to read, nothing that may be moved.
        Directory.CreateDirectory(dir.DbPath);

        using var store = dir.Open();
        Assert.Null(store.FilePath);
        store.SetInt("a", 1);
        // Without a file a commit still succeeds, so game code needs no special case for a store
        // in memory.
        Assert.True(store.Commit());
        Assert.True(Directory.Exists(dir.DbPath));
        Assert.Empty(dir.MovedAside());
        string message = Assert.Single(dir.Reports);
        Assert.Contains(dir.DbPath, message);
        Assert.Contains("not be saved", message);
        PlainWords.Assert(message);
    }

    private void WriteBadFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(dir.DbPath, Garbage(0));
                break;
            case "tiny":
                // Six bytes are fewer than the 16-byte text that opens an SQLite file, so even the
                // header check has too little to read.
                File.WriteAllBytes(dir.DbPath, "SQLite"u8.ToArray());
                break;
            case "foreign schema":
                Raw("CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('keep me');");
                break;
            case "newer format":
                // The application id is the same as in "our id without tables"; only user_version
                // 99 sets this file apart, and the message must name that number.
                Raw("CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value); PRAGMA application_id = 1346981448; PRAGMA user_version = 99;");
                break;
            case "our id without tables":
                Raw("CREATE TABLE other (x); PRAGMA application_id = 1346981448; PRAGMA user_version = 1;");
                break;
            case "truncated":
                using (var store = dir.Open())
                {
                    // 3000 values of 200 characters make over 600,000 bytes, so cutting the file
                    // in half loses stored rows while its header survives. The store is closed
                    // before the cut.
                    for (int i = 0; i < 3000; i++) store.SetString("k" + i, new string((char)('a' + i % 26), 200));
                    store.Commit();
                }
                using (var f = new FileStream(dir.DbPath, FileMode.Open))
                {
                    f.SetLength(f.Length / 2);
                }
                break;
            default:
                // A row added to BadFiles without a case here fails at once instead of testing an
                // absent file.
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private void Raw(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one would
        // keep it open while the store tries to move it.
        using var c = new SqliteConnection($"Data Source={dir.DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The same seed gives the same bytes, so a test can call this again to compare instead of
    /// keeping the array.
    /// </summary>
    private static byte[] Garbage(int seed)
    {
        var bytes = new byte[8192];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
