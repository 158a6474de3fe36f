using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

/// <summary>A throw-away data directory for one test, with the messages the store reported.</summary>
public sealed class SaveDirectory : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinhouse-test-" + Guid.NewGuid().ToString("N"));
    public List<string> Reports { get; } = new();

    public string DbPath => System.IO.Path.Combine(Path, "pinhouse.db");

    public PreferenceStore Open() => PreferenceStore.Open(Path, Reports.Add);

    /// <summary>Files of the directory other than the live save, by name.</summary>
    public string[] MovedAside() =>
        Directory.Exists(Path)
            ? Directory.GetFiles(Path, "pinhouse.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Order().ToArray()
            : Array.Empty<string>();

    /// <summary>Reads one stored value straight from the file with a connection of its own.</summary>
    public object? ReadRaw(string key)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }

    /// <summary>Runs SQL on the save file with a separate connection.</summary>
    public void ExecuteRaw(string sql)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
