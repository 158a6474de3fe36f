/*
 * Checks how a preference store behaves when its save cannot be written. The tests first prepare a
 * throw-away directory, then put a WriteProtection over it and open the store while that lasts.
 * They read and write through the store, check the wording and number of the collected reports,
 * and finally look at the disk again. Closing the store is part of what is tested, since the disk
 * is compared only after the store and the protection are disposed.
 */
using Pinhouse.Platform.Analytics;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

/// <summary>A save that can be read but not written: play goes on from the stored progress, the player is told
/// once that it will not be saved, and nothing on disk changes.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlySaveTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// "folder" protects the folder together with its files, "files only" leaves the folder
    /// writable, so new files could still appear beside the save.
    /// </summary>
    public static TheoryData<string> Protections() => new() { "folder", "files only" };

    [Theory]
    [MemberData(nameof(Protections))]
    public void A_save_that_cannot_be_written_plays_from_what_it_holds_and_writes_nothing(string protection)
    {
        using (var store = dir.Open())
        {
            store.SetInt("PlayerMoney", 750);
            store.SetString("PlayerInventory", "{\"cash\":12}");
            store.DesignEvents.Send("unlock:A1");
        }
        // Taken after the first store is disposed, so that whatever it writes on closing is
        // already in the files.
        var before = Snapshot();

        // The protection is declared first and so disposed last: the store also closes while
        // writing is still barred.
        using (Protect(protection))
        using (var store = dir.Open())
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(dir.DbPath, store.FilePath);
            Assert.Equal(750, store.GetInt("PlayerMoney"));
            Assert.Equal("{\"cash\":12}", store.GetString("PlayerInventory"));

            // Play goes on in memory: the changes read back, design events included, and no commit complains.
            store.SetInt("PlayerMoney", 800);
            store.DesignEvents.Send("unlock:A2");
            Assert.True(store.Commit());
            Assert.Equal(800, store.GetInt("PlayerMoney"));
            Assert.Equal(["unlock:A1", "unlock:A2"], store.DesignEvents.ReadAll().Select(e => e.Text));
            store.SetInt("PlayerMoney", 900);
            Assert.True(store.Commit());

            string report = Assert.Single(dir.Reports);
            Assert.Contains(dir.DbPath, report);
            Assert.Contains("stored progress", report);
            Assert.Contains("will not be saved", report);
            Assert.Contains("--data-dir", report);
            PlainWords.Assert(report);
        }

        Assert.Equal(before, Snapshot());
        // Still one report after closing: neither the two commits nor the dispose told the player
        // again.
        Assert.Single(dir.Reports);
    }

    [Fact]
    public void Values_that_cannot_be_read_in_a_save_that_cannot_be_written_are_reported_and_left_as_they_are()
    {
        // Opening and closing a store once creates the save with its prefs table, which the raw
        // insert needs.
        dir.Open().Dispose();
        // Kind 1 is a whole number, so the NULL under 'LN' is unreadable while 40 is a good value.
        dir.ExecuteRaw("INSERT INTO prefs (key, kind, value) VALUES ('LN', 1, NULL), ('PlayerMoney', 1, 40);");
        var before = Snapshot();

        using (WriteProtection.Folder(dir.Path))
        using (var store = dir.Open())
        {
            // The default 1 comes back because the unreadable value counts as absent.
            Assert.Equal(1, store.GetInt("LN", 1));
            Assert.Equal(40, store.GetInt("PlayerMoney"));
            // With a writable save the value would move to 'LN.corrupt'; here that key does not
            // appear even in memory.
            Assert.False(store.HasKey("LN.corrupt"));
            // The report about 'LN' comes second, at index 1.
            Assert.Equal(2, dir.Reports.Count);
            Assert.Contains("'LN'", dir.Reports[1]);
            Assert.Contains("keeps it as it is", dir.Reports[1]);
            PlainWords.AssertAll(dir.Reports);
        }
        Assert.Equal(before, Snapshot());
    }

    // Whether the save folder is there already (in a folder that may not be written), or is to be made inside one.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_that_cannot_be_written_and_holds_no_save_plays_in_memory_and_says_what_to_do(bool folderExists)
    {
        Directory.CreateDirectory(dir.Path);
        string folder = folderExists ? dir.Path : Path.Combine(dir.Path, "pinhouse");

        using (WriteProtection.Folder(dir.Path))
        using (var store = PreferenceStore.Open(folder, dir.Reports.Add))
        {
            // A null path shows that no file stands behind the store.
            Assert.Null(store.FilePath);
            store.SetInt("PlayerMoney", 5);
            Assert.True(store.Commit());
            string report = Assert.Single(dir.Reports);
            Assert.Contains($"the save folder '{folder}' cannot be written", report);
            Assert.Contains("progress will not be saved", report);
            Assert.Contains("check its permissions or use --data-dir", report);
            PlainWords.Assert(report);
        }
        // Looks for folders as well as files, so a 'pinhouse' folder made in the second case would
        // fail here too.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    private WriteProtection Protect(string protection) =>
        protection == "folder" ? WriteProtection.Folder(dir.Path) : WriteProtection.FilesOnly(dir.Path);

    // Every file of the folder with its bytes.
    private SortedDictionary<string, string> Snapshot()
    {
        // Sorted by name, so two snapshots compare equal whatever order the file system lists the
        // files in. A file added, removed or changed by one byte makes them differ.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(dir.Path)) files[Path.GetFileName(f)] = Convert.ToHexString(File.ReadAllBytes(f));
        return files;
    }
}
