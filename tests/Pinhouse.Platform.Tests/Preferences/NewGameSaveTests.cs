/*
 * Checks PreferenceStore.OpenNewGame, which sets an existing save aside and returns an empty
 * store. The tests write a save through SaveDirectory, start a new game in the same folder, then
 * compare the kept file byte for byte or copy it into a second SaveDirectory and open it there.
 * With no old save nothing is reported; when the folder refuses the move, the old file stays and
 * the new game runs in memory.
 */
using System.Text.RegularExpressions;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

/// <summary>A new game never erases the old save: it is kept beside the new one under a dated name.</summary>
public sealed partial class NewGameSaveTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The optional number at the end leaves room for two saves kept within the same second. The
    /// closing anchor rejects side files such as "-wal".
    /// </summary>
    [GeneratedRegex(@"^pinhouse\.db\.before-new-\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex KeptName();

    [Fact]
    public void The_old_save_is_kept_whole_under_a_dated_name_and_the_new_game_starts_empty()
    {
        using (var old = dir.Open())
        {
            old.SetInt("PlayerMoney", 750);
            old.SetString("PlayerInventory", "{\"cash\":3}");
        }
        // Disposing the store commits the two queued values, so the bytes are complete only after
        // the block.
        byte[] oldBytes = File.ReadAllBytes(dir.DbPath);

        using (var fresh = PreferenceStore.OpenNewGame(dir.Path, dir.Reports.Add))
        {
            Assert.False(fresh.HasKey("PlayerMoney"));
            fresh.SetInt("PlayerMoney", 1);
        }

        string kept = Assert.Single(Kept());
        Assert.Matches(KeptName(), Path.GetFileName(kept));
        Assert.Equal(oldBytes, File.ReadAllBytes(kept));
        string report = Assert.Single(dir.Reports);
        Assert.Contains(kept, report);
        PlainWords.Assert(report);

        // The kept file is a whole save: put back, it opens with the old progress.
        using var back = new SaveDirectory();
        Directory.CreateDirectory(back.Path);
        // Only the main file is copied, so this also shows that a cleanly closed save needs no
        // journal beside it.
        File.Copy(kept, back.DbPath);
        using var restored = back.Open();
        Assert.Equal(750, restored.GetInt("PlayerMoney"));
        Assert.Empty(back.Reports);
    }

    [Fact]
    public void Frames_still_in_the_journal_go_with_the_kept_save_and_a_second_new_game_keeps_both()
    {
        using (var old = dir.Open())
        {
            old.SetInt("frame", 1);
            old.Commit();
            // Copied while open, the files hold the last frame in the journal only, as after a crash.
            using var image = new SaveDirectory();
            Directory.CreateDirectory(image.Path);
            File.Copy(dir.DbPath, image.DbPath);
            File.Copy(dir.DbPath + "-wal", image.DbPath + "-wal");
            // Closing would merge the journal into the main file, so the copies are put back
            // afterwards to restore the crashed state. The using block disposes the store once
            // more after that, and this second call must leave the files alone.
            old.Dispose();
            File.Copy(image.DbPath, dir.DbPath, overwrite: true);
            File.Copy(image.DbPath + "-wal", dir.DbPath + "-wal", overwrite: true);
        }

        // The first call keeps the crashed save and leaves an empty one, which the second call
        // keeps in turn.
        PreferenceStore.OpenNewGame(dir.Path, dir.Reports.Add).Dispose();
        PreferenceStore.OpenNewGame(dir.Path, dir.Reports.Add).Dispose();

        var kept = Kept();
        Assert.Equal(2, kept.Length);
        using var back = new SaveDirectory();
        Directory.CreateDirectory(back.Path);
        // Only the crashed save has a journal, which tells it from the empty one; Single fails if
        // neither or both have one.
        string first = kept.Single(k => File.Exists(k + "-wal"));
        File.Copy(first, back.DbPath);
        File.Copy(first + "-wal", back.DbPath + "-wal");
        using var restored = back.Open();
        Assert.Equal(1, restored.GetInt("frame"));
    }

    [Fact]
    public void A_new_game_without_an_old_save_says_nothing()
    {
        using var fresh = PreferenceStore.OpenNewGame(dir.Path, dir.Reports.Add);
        Assert.NotNull(fresh.FilePath);
        Assert.Empty(dir.Reports);
        Assert.Empty(Kept());
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_old_save_that_cannot_be_moved_is_left_as_it_is_and_the_new_game_plays_in_memory()
    {
        using (var old = dir.Open()) old.SetInt("PlayerMoney", 750);
        byte[] oldBytes = File.ReadAllBytes(dir.DbPath);

        // The store is disposed before the protection is lifted, so closing it must not touch the
        // old save either.
        using (WriteProtection.Folder(dir.Path))
        using (var fresh = PreferenceStore.OpenNewGame(dir.Path, dir.Reports.Add))
        {
            Assert.Null(fresh.FilePath);
            Assert.False(fresh.HasKey("PlayerMoney"));
        }

        Assert.Equal(oldBytes, File.ReadAllBytes(dir.DbPath));
        Assert.Empty(Kept());
        string report = Assert.Single(dir.Reports);
        Assert.Contains(dir.DbPath, report);
        Assert.Contains("will not be saved", report);
        PlainWords.Assert(report);
    }

    /// <summary>
    /// The search pattern also matches the "-wal" and "-shm" files, so they are dropped to make the
    /// length a count of saves.
    /// </summary>
    private string[] Kept() =>
        Directory.GetFiles(dir.Path, "pinhouse.db.before-new-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Order().ToArray();
}
