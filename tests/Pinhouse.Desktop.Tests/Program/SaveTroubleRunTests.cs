/*
 * Runs the program twice on one data folder: the first run makes a save, and the second meets it
 * after --new-game or after its rows were damaged. The second run must still exit with 0, and its
 * stderr must name what was kept.
 */
using Microsoft.Data.Sqlite;
using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The program meets a troubled save: it plays on, and says what happened in one line each.</summary>
public sealed class SaveTroubleRunTests
{
    /// <summary>
    /// Five frames are enough to leave a save behind. Calls with the same TempDir share that save,
    /// so their order matters.
    /// </summary>
    private static ProgramResult Headless(TempDir data, params string[] more) =>
        ProgramRun.Run(["--headless", "--frames", "5", "--content", Fixtures.PlainContent, "--data-dir", data.Path, .. more]);

    /// <summary>
    /// An empty stderr passes, as the loop then has nothing to check; callers look for the expected
    /// message themselves.
    /// </summary>
    private static void AssertOneLineMessages(ProgramResult result)
    {
        foreach (var line in result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.StartsWith("pinhouse: ", line);
            Assert.DoesNotContain("Exception", line);
            Assert.DoesNotContain("SQLite Error", line);
        }
    }

    [Fact]
    public void New_game_keeps_the_old_save_beside_the_new_one_and_says_where()
    {
        using var data = new TempDir();
        Assert.Equal(0, Headless(data).ExitCode);
        // Read before the second run, which puts a new save in this file's place.
        byte[] old = File.ReadAllBytes(data.File("pinhouse.db"));

        var result = Headless(data, "--new-game");

        Assert.True(result.ExitCode == 0, result.ToString());
        string kept = Assert.Single(Directory.GetFiles(data.Path, "pinhouse.db.before-new-*"));
        Assert.Equal(old, File.ReadAllBytes(kept));
        Assert.Contains(kept, result.Stderr);
        AssertOneLineMessages(result);
    }

    [Fact]
    public void A_value_stored_empty_is_reported_kept_aside_and_play_goes_on()
    {
        using var data = new TempDir();
        Assert.Equal(0, Headless(data).ExitCode);
        // Pooling is off so that disposing the connection really closes the file before the
        // program opens it.
        using (var c = new SqliteConnection($"Data Source={data.File("pinhouse.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // OR REPLACE overwrites a row the first run may already have written under the same
            // key.
            cmd.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('LN', 1, NULL), ('PlayerInventory', 3, NULL);";
            cmd.ExecuteNonQuery();
        }

        var result = Headless(data);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.StartsWith("pinhouse: scene Plain, frame 5, level 1", result.StdoutLines[^1]);
        Assert.Contains("'LN.corrupt'", result.Stderr);
        Assert.Contains("'PlayerInventory.corrupt'", result.Stderr);
        AssertOneLineMessages(result);
    }
}
