/*
 * Checks PreferenceStore, which keeps integers, floats and texts by key. Writes are queued and
 * show in reads at once, Commit puts the queue on disk as a whole or not at all, and Dispose
 * commits what is left. Round-trip tests write, commit, go through Reopen and read back, while
 * dir.ReadRaw looks into the file past the store and dir.ExecuteRaw changes it from outside. The
 * reports list has to stay empty except where a test provokes a failure.
 */
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Takes over the store it is given and disposes it, so callers declare that one without using
    /// and own only the returned one. Any report from closing or opening fails the test here.
    /// </summary>
    private PreferenceStore Reopen(PreferenceStore store)
    {
        store.Dispose();
        var again = dir.Open();
        Assert.Empty(dir.Reports);
        return again;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Integers_survive_commit_and_reopen(int value)
    {
        var store = dir.Open();
        store.SetInt("n", value);
        // The default 42 is none of the tested values, so a lost key cannot pass for a stored one.
        // This first read comes before the commit and is answered from memory.
        Assert.Equal(value, store.GetInt("n", 42));
        store.Commit();
        using var again = Reopen(store);
        Assert.Equal(value, again.GetInt("n", 42));
    }

    public static TheoryData<float> Floats() => new()
    {
        0f, -0f, 3f, 0.1f, float.Epsilon, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_bit_for_bit(float value)
    {
        var store = dir.Open();
        store.SetFloat("x", value);
        store.Commit();
        using var again = Reopen(store);
        float back = again.GetFloat("x", 42f);
        // NaN equals nothing, not even itself, so it is only checked for still being NaN. The
        // others are compared by bits because 0f == -0f is true, and a lost sign would otherwise
        // go unseen.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(back));
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    /// <summary>
    /// The texts cover what storage could alter: an empty string, characters outside ASCII, quotes
    /// and SQL that must stay plain data, and a NUL in the middle that must not cut the text short.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("Bahn frei 🎳 ÄÖÜ ß")]
    [InlineData("it's \"quoted\"; DROP TABLE prefs; --")]
    [InlineData("{\"items\":[{\"id\":\"cash\",\"count\":12}]}")]
    [InlineData("line\nbreak\ttab\0nul")]
    public void Strings_survive_verbatim(string value)
    {
        var store = dir.Open();
        store.SetString("s", value);
        store.Commit();
        using var again = Reopen(store);
        Assert.Equal(value, again.GetString("s", "default"));
    }

    [Fact]
    public void Absent_keys_read_as_the_given_default()
    {
        using var store = dir.Open();
        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(-7, store.GetInt("missing", -7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("dflt", store.GetString("missing", "dflt"));
        // Reading a missing key must not queue its default as a write.
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void A_key_holds_one_kind_and_the_last_write_replaces_it()
    {
        var store = dir.Open();
        store.SetString("k", "text");
        store.Commit();
        store.SetInt("k", 5);
        Assert.True(store.HasKey("k"));
        Assert.Equal(5, store.GetInt("k"));
        // A value of another kind reads as absent and is not converted: after SetInt("k", 5),
        // GetFloat gives the default -1 and not 5.
        Assert.Equal("gone", store.GetString("k", "gone"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        store.Commit();

        using var again = Reopen(store);
        Assert.Equal(5, again.GetInt("k"));
        // Read from the file this time, which shows that the old text did not survive on disk
        // beside the integer.
        Assert.Equal("gone", again.GetString("k", "gone"));
    }

    [Fact]
    public void Deleting_a_key_removes_it_from_memory_and_from_disk()
    {
        var store = dir.Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Commit();

        store.DeleteKey("a");
        // Deleting a key that was never stored queues nothing, so the count below is 1, for "a"
        // alone.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(9, store.GetInt("a", 9));
        Assert.Equal(1, store.PendingCount);
        store.Commit();

        using var again = Reopen(store);
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));
    }

    [Fact]
    public void Delete_all_then_write_in_one_frame_keeps_only_the_new_write()
    {
        var store = dir.Open();
        store.SetInt("old", 1);
        store.SetString("older", "x");
        store.Commit();

        // "dropped" is queued but not on disk, so DeleteAll has to clear the queue as well as the
        // stored keys. The commit must then clear before it writes, or "new" would be lost too.
        store.SetInt("dropped", 3);
        store.DeleteAll();
        store.SetFloat("new", 1.5f);
        Assert.False(store.HasKey("old"));
        Assert.False(store.HasKey("dropped"));
        store.Commit();

        using var again = Reopen(store);
        Assert.False(again.HasKey("old"));
        Assert.False(again.HasKey("older"));
        Assert.False(again.HasKey("dropped"));
        Assert.Equal(1.5f, again.GetFloat("new"));
    }

    [Fact]
    public void Writes_stay_off_disk_until_commit_then_all_land_together()
    {
        using var store = dir.Open();
        store.SetInt("cash", 10);
        store.Commit();

        store.SetInt("cash", 20);
        store.SetInt("cash", 30);
        store.SetString("note", "paid");
        store.DeleteKey("nothing");
        // The count is of keys, not calls: both writes to "cash" make one entry, "note" makes the
        // second, and deleting an absent key adds none.
        Assert.Equal(2, store.PendingCount);

        // SQLite returns integers as long, hence 10L. The file still holds the last committed
        // value.
        Assert.Equal(10L, dir.ReadRaw("cash"));
        Assert.Null(dir.ReadRaw("note"));
        // A second store on the same file, opened while the first still has writes queued, sees
        // only what was committed.
        using (var second = PreferenceStore.Open(dir.Path, dir.Reports.Add))
        {
            Assert.Equal(10, second.GetInt("cash"));
            Assert.False(second.HasKey("note"));
        }

        Assert.True(store.Commit());
        Assert.Equal(0, store.PendingCount);
        Assert.Equal(30L, dir.ReadRaw("cash"));
        Assert.Equal("paid", dir.ReadRaw("note"));
        Assert.Empty(dir.Reports);
    }

    [Fact]
    public void A_refused_commit_writes_nothing_keeps_the_queue_and_reports_once()
    {
        using var store = dir.Open();
        store.SetInt("a", 1);
        // Puts 1 on disk first, so that a half-written batch would show as 2 there.
        store.Commit();
        // Another program makes the file refuse one key, in the middle of the batch.
        dir.ExecuteRaw("CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'poison' BEGIN SELECT RAISE(ABORT, 'refused'); END;");

        store.SetInt("a", 2);
        store.SetInt("poison", 1);
        store.SetInt("z", 3);
        Assert.False(store.Commit());
        // The second failure in a row must stay silent; the single report checked below covers
        // both.
        Assert.False(store.Commit());
        // All three writes stay queued, including "a", which the trigger does not object to.
        Assert.Equal(3, store.PendingCount);
        Assert.Equal(1L, dir.ReadRaw("a"));
        Assert.Null(dir.ReadRaw("z"));
        // Reads keep giving the new value while the file still has the old one, so play goes on as
        // if the commit had worked.
        Assert.Equal(2, store.GetInt("a"));
        var report = Assert.Single(dir.Reports);
        Assert.Contains(dir.DbPath, report);
        Assert.Contains("the file refused the change", report);
        PlainWords.Assert(report);

        dir.ExecuteRaw("DROP TRIGGER refuse;");
        // Nothing is set again here: the kept queue alone brings all three values to disk, and the
        // recovery is reported as well.
        Assert.True(store.Commit());
        Assert.Contains("is written again", dir.Reports[^1]);
        Assert.Equal(0, store.PendingCount);
        Assert.Equal(2L, dir.ReadRaw("a"));
        Assert.Equal(1L, dir.ReadRaw("poison"));
        Assert.Equal(3L, dir.ReadRaw("z"));
    }

    [Fact]
    public void A_save_caught_with_its_journal_unmerged_opens_with_every_committed_frame()
    {
        // Copying the files of an open save gives what a crash leaves: the last frames only in the -wal.
        using var store = dir.Open();
        store.SetInt("frame", 1);
        store.Commit();
        store.SetInt("frame", 2);
        store.SetString("late", "yes");
        store.Commit();
        store.SetInt("frame", 3); // queued, never committed

        using var image = new SaveDirectory();
        Directory.CreateDirectory(image.Path);
        Assert.True(File.Exists(dir.DbPath + "-wal"));
        File.Copy(dir.DbPath, image.DbPath);
        File.Copy(dir.DbPath + "-wal", image.DbPath + "-wal");

        using var recovered = image.Open();
        Assert.Empty(image.Reports);
        Assert.NotNull(recovered.FilePath);
        // A 1 here would mean that the later commit in the journal was missed, and a 3 that a
        // queued write had reached the disk.
        Assert.Equal(2, recovered.GetInt("frame"));
        Assert.Equal("yes", recovered.GetString("late"));
    }

    [Fact]
    public void Dispose_commits_what_is_queued_and_later_writes_throw()
    {
        // Declared without using because the test disposes it in the middle and then calls it
        // again.
        var store = dir.Open();
        store.SetInt("last", 7);
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("late", 1));
        // Commit throws too, although the queue is empty by now, so late use shows up at once.
        Assert.Throws<ObjectDisposedException>(() => store.Commit());
        using var again = dir.Open();
        Assert.Equal(7, again.GetInt("last"));
    }

    [Fact]
    public void Null_arguments_are_refused_and_change_nothing()
    {
        using var store = PreferenceStore.InMemory();
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("s", null!));
        // The null is refused before anything is queued; neither the key nor a pending entry
        // remains.
        Assert.False(store.HasKey("s"));
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void The_in_memory_store_behaves_alike_without_a_file()
    {
        using var store = PreferenceStore.InMemory();
        Assert.Null(store.FilePath);
        store.SetInt("a", 1);
        store.SetFloat("a", 2f);
        store.SetString("b", "x");
        // The float replaced the integer under "a", so two keys are pending. That is also why
        // GetInt("a") gives its default 0 below.
        Assert.Equal(2, store.PendingCount);
        Assert.True(store.Commit());
        Assert.Equal(0, store.PendingCount);
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(2f, store.GetFloat("a"));
        store.DeleteAll();
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void Open_creates_missing_directories()
    {
        // Neither "a" nor "b" exists yet, so Open has to create the whole chain of folders.
        string nested = System.IO.Path.Combine(dir.Path, "a", "b");
        using var store = PreferenceStore.Open(nested, dir.Reports.Add);
        Assert.Equal(System.IO.Path.Combine(nested, "pinhouse.db"), store.FilePath);
        // The file is there right after opening, before any value is set or committed.
        Assert.True(File.Exists(store.FilePath));
        Assert.Empty(dir.Reports);
    }

    [Fact]
    public void A_text_given_as_utf8_bytes_reads_commits_and_reopens_as_that_string()
    {
        var store = dir.Open();
        store.SetString("t", "old");
        // The text has 16 characters but 19 bytes, since the accented letter takes two bytes and
        // the currency sign three. Mixing up the two lengths would cut or pad it.
        store.SetUtf8String("t", "{\"caf\u00e9\":1,\"\u20ac\":2}"u8);
        // This read is served before the commit; the one after Reopen has to come from the file.
        Assert.Equal("{\"caf\u00e9\":1,\"\u20ac\":2}", store.GetString("t"));
        store.Commit();
        using var again = Reopen(store);
        Assert.Equal("{\"caf\u00e9\":1,\"\u20ac\":2}", again.GetString("t"));

        // A plain string written over it, then bytes again: each write replaces the last.
        again.SetString("t", "plain");
        Assert.Equal("plain", again.GetString("t"));
        again.SetUtf8String("t", "{}"u8);
        Assert.Equal("{}", again.GetString("t"));
    }

    [Fact]
    public void Rewriting_a_utf8_text_makes_no_string_and_leaves_a_snapshot_taken_before_as_it_was()
    {
        using var store = dir.Open();
        store.SetUtf8String("t", "{\"cash\":1}"u8);
        // Later writes may reuse the text's buffer, so the snapshot must not share bytes that
        // change under it.
        var before = SaveSnapshot.Take(store);
        // Warm up: the first commit prepares what every later one reuses; a longer text grows the buffer once.
        store.SetUtf8String("t", "{\"cash\":22222}"u8);
        store.Commit();

        // The counter covers only the current thread, so it measures what the calls below allocate
        // here. The two literals differ, so each round is a real change, and at 12 and 13 bytes
        // both fit where the 14 bytes of the warm-up text went.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            store.SetUtf8String("t", i % 2 == 0 ? "{\"cash\":333}"u8 : "{\"cash\":4444}"u8);
            store.Commit();
        }
        // Taken before the checks, because GetString and the assertions allocate memory
        // themselves.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        // The last round has i = 99, which is odd, so the longer text is the one that remains.
        Assert.Equal("{\"cash\":4444}", store.GetString("t"));
        Assert.Equal([new("t", "string {\"cash\":1}")], before.Describe());
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_and_the_stored_text_stays()
    {
        using var store = dir.Open();
        store.SetUtf8String("t", "ok"u8);
        // Empties the queue first, so the zero count at the end shows that the refused bytes
        // queued nothing.
        store.Commit();
        // The byte 0xff cannot occur anywhere in valid UTF-8, so the text is refused although the
        // bytes around it are valid.
        Assert.Throws<ArgumentException>(() => store.SetUtf8String("t", [0x7b, 0xff, 0x7d]));
        Assert.Equal("ok", store.GetString("t"));
        Assert.Equal(0, store.PendingCount);
    }
}
