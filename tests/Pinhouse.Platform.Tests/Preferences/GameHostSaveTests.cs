/*
 * Runs a GameHost on a tiny content folder to check that trouble with the save reaches the player.
 * The constructor writes one empty scene, Start wires the host's Report to the reports list, and
 * the tests compare that list with Notices.Current. Prefs and Notices are reached statically, so a
 * test that needs two hosts disposes the first before it starts the second.
 */
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Platform.Tests.Preferences;

/// <summary>What the host's save has to tell the player reaches the host's report and the screen alike.</summary>
public sealed class GameHostSaveTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("pinhouse-host-").FullName;
    private readonly SaveDirectory save = new();
    private readonly List<string> reports = new();

    public GameHostSaveTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "index.yaml"), "scenes: [Empty]\n");
        File.WriteAllText(Path.Combine(content, "scenes", "Empty.yaml"), "scene: Empty\n");
        // The folder is made up front because a test may write a bad save into it before any host
        // has run.
        Directory.CreateDirectory(save.Path);
    }

    public void Dispose()
    {
        Directory.Delete(content, recursive: true);
        save.Dispose();
    }

    /// <summary>
    /// Each start adds to the same reports list, so a single entry after two starts also shows that
    /// the first one was silent. The caller disposes the host.
    /// </summary>
    private GameHost Start(bool newGame = false) => GameHost.Start(new GameHostOptions
    {
        ContentRoot = content,
        DataDirectory = save.Path,
        NewGame = newGame,
        Report = reports.Add,
        RethrowExceptions = true,
    });

    [Fact]
    public void A_save_moved_aside_is_reported_and_shown_until_its_time_is_up()
    {
        File.WriteAllBytes(save.DbPath, "not a save at all"u8.ToArray());

        using var host = Start();

        string report = Assert.Single(reports);
        Assert.Contains("moved to", report);
        Assert.Equal([report], Notices.Current.Select(n => n.Text));
        // A tenth of a second past the default duration puts the clock beyond the notice's end.
        host.RunSeconds(Notices.DefaultSeconds + 0.1);
        Assert.Empty(Notices.Current);
    }

    [Fact]
    public void A_new_game_keeps_the_old_save_says_so_and_starts_from_nothing()
    {
        using (var first = Start())
        {
            Prefs.SetInt("PlayerMoney", 750);
        }
        // Read only once the first host is disposed, because closing it is what writes the queued
        // money to the file.
        byte[] old = File.ReadAllBytes(save.DbPath);

        using (var host = Start(newGame: true))
        {
            Assert.False(Prefs.HasKey("PlayerMoney"));
            string report = Assert.Single(reports);
            Assert.Contains("old save was kept", report);
            Assert.Equal([report], Notices.Current.Select(n => n.Text));
        }

        string kept = Assert.Single(Directory.GetFiles(save.Path, "pinhouse.db.before-new-*"));
        Assert.Equal(old, File.ReadAllBytes(kept));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_folder_that_cannot_be_written_plays_from_the_stored_progress_and_says_so_once()
    {
        using (Start()) Prefs.SetInt("PlayerMoney", 750);
        byte[] before = File.ReadAllBytes(save.DbPath);

        // The usings unwind in reverse: the host closes while the folder is still protected, so
        // its last commit is covered too, and the protection is lifted before the file is read
        // again.
        using (WriteProtection.Folder(save.Path))
        using (var host = Start())
        {
            Assert.True(host.Store.IsReadOnly);
            Assert.Equal(750, Prefs.GetInt("PlayerMoney"));
            // This change, the frames and the quit each give the host a reason to complain again,
            // yet one report must be all.
            Prefs.SetInt("PlayerMoney", 800);
            host.RunFrames(3);
            host.Quit();
            string report = Assert.Single(reports);
            Assert.Contains("will not be saved", report);
            Assert.Equal([report], Notices.Current.Select(n => n.Text));
        }

        Assert.Equal(before, File.ReadAllBytes(save.DbPath));
        Assert.Single(reports);
    }

    [Fact]
    public void A_commit_that_fails_in_play_is_shown_too()
    {
        using var host = Start();
        // The file opens normally and only the later insert is aborted, so the failure comes
        // during play and not at start.
        save.ExecuteRaw("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;");

        Prefs.SetInt("PlayerMoney", 1);
        host.Step();

        string report = Assert.Single(reports);
        Assert.Contains("cannot be written just now", report);
        Assert.Equal([report], Notices.Current.Select(n => n.Text));
    }
}
