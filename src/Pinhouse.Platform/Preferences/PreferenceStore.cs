using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Pinhouse.Platform.Analytics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Preferences;

/// <summary>The save: integers, floats and strings under string keys. Reads come from memory; a write
/// changes memory at once and is queued until <see cref="Commit"/> writes the frame's queue in one transaction.</summary>
public sealed class PreferenceStore : IDisposable, IDesignEventLog
{
    private readonly Dictionary<string, PreferenceValue> values;
    private readonly HashSet<string> dirtyKeys = new(StringComparer.Ordinal);
    private readonly List<DesignEvent> pendingEvents = new();
    private readonly List<DesignEvent>? committedEvents; // in-memory stores only; a file keeps its own
    private readonly SqliteSaveFile? file;
    private readonly Action<string> report;
    private bool deleteAllPending;
    private bool failing;
    private bool disposed;

    private PreferenceStore(SqliteSaveFile? file, Dictionary<string, PreferenceValue> values, Action<string> report)
    {
        this.file = file;
        this.values = values;
        this.report = report;
        if (file == null) committedEvents = new List<DesignEvent>();
    }

    /// <summary>The save file's path, or null for a store that lives in memory only.</summary>
    public string? FilePath => file?.Path;

    /// <summary>Queued changes not yet committed: keys written or deleted, a delete-all, design events.</summary>
    public int PendingCount => dirtyKeys.Count + (deleteAllPending ? 1 : 0) + pendingEvents.Count;

    /// <summary>The design-event log of this store; its events commit with the preference writes.</summary>
    public IDesignEventLog DesignEvents => this;

    /// <summary>A store that keeps nothing on disk, for tests and runs without a data directory.</summary>
    public static PreferenceStore InMemory() => new(null, NewTable(), DefaultReport);

    /// <summary>Opens or creates "pinhouse.db" in <paramref name="directory"/> (creating the directory) and
    /// loads it. A file that is not a readable save is moved aside and play starts fresh; a save that
    /// cannot be reached at all leaves the file untouched and gives an in-memory store. Either way
    /// <paramref name="report"/> (standard error when null) receives one message naming the files.</summary>
    public static PreferenceStore Open(string directory, Action<string>? report)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var say = report ?? DefaultReport;
        string path = Path.Combine(Path.GetFullPath(directory), SaveSchema.FileName);
        var loaded = NewTable();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new PreferenceStore(SqliteSaveFile.Open(path, loaded), loaded, say);
        }
        catch (UnreadableSaveException ex)
        {
            string moved;
            try
            {
                moved = SaveQuarantine.MoveAside(path, DateTime.UtcNow);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                say($"The save '{path}' could not be read ({ex.Message}) and could not be moved aside ({moveError.Message}); " +
                    "it was left as it is and progress will not be saved this session.");
                return InMemory();
            }
            try
            {
                var fresh = new PreferenceStore(SqliteSaveFile.Open(path, loaded), loaded, say);
                say($"The save '{path}' could not be read ({ex.Message}); it was moved to '{moved}' and a new save was started.");
                return fresh;
            }
            catch (Exception freshError) when (IsUnreachable(freshError))
            {
                say($"The save '{path}' could not be read ({ex.Message}); it was moved to '{moved}', but a new save " +
                    $"could not be created ({freshError.Message}), so progress will not be saved this session.");
                return InMemory();
            }
        }
        catch (Exception ex) when (IsUnreachable(ex))
        {
            say($"The save '{path}' could not be opened ({ex.Message}); it was left as it is and progress " +
                "will not be saved this session.");
            return InMemory();
        }
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    /// <summary>Every key and value held now, committed or not, in no particular order.</summary>
    internal IEnumerable<KeyValuePair<string, PreferenceValue>> Values => values;

    /// <summary>Stores a value of any kind, replacing whatever the key held.</summary>
    internal void SetValue(string key, PreferenceValue value) => Set(key, value);

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    /// <summary>Stores a string, replacing whatever the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfString(value));
    }

    /// <summary>Removes <paramref name="key"/>; an absent key is left alone.</summary>
    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        if (values.Remove(key)) dirtyKeys.Add(key);
    }

    /// <summary>Removes every preference (design events stay).</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        values.Clear();
        dirtyKeys.Clear();
        deleteAllPending = true;
    }

    /// <summary>Writes every queued change in one transaction. Returns false when the disk refused it:
    /// nothing of it was written, the changes stay queued for the next commit, and the first failure is reported.</summary>
    public bool Commit()
    {
        ThrowIfDisposed();
        if (PendingCount == 0) return true;
        if (file != null)
        {
            try
            {
                file.Write(deleteAllPending, dirtyKeys, values, pendingEvents);
            }
            catch (SqliteException ex)
            {
                if (!failing) report($"The save '{file.Path}' could not be written ({ex.Message}); the changes are kept and retried.");
                failing = true;
                return false;
            }
            if (failing) report($"The save '{file.Path}' is written again.");
        }
        else
        {
            committedEvents!.AddRange(pendingEvents);
        }
        failing = false;
        deleteAllPending = false;
        dirtyKeys.Clear();
        pendingEvents.Clear();
        return true;
    }

    /// <summary>Commits what is queued and closes the file; writes after this throw.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (!Commit()) report($"{PendingCount} unsaved changes to '{file?.Path}' are lost as the save closes.");
        disposed = true;
        file?.Dispose();
    }

    /// <summary>Queues a design event with the wall-clock time and the game's scaled time.</summary>
    void IDesignEventLog.Send(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ThrowIfDisposed();
        // Whole milliseconds, as the file keeps them, so an event reads the same before and after its commit.
        var now = DateTimeOffset.FromUnixTimeMilliseconds(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        pendingEvents.Add(new DesignEvent(now, Time.TimeAsDouble, text));
    }

    /// <summary>Every design event of this store, the committed ones first, then those still queued.</summary>
    IReadOnlyList<DesignEvent> IDesignEventLog.ReadAll()
    {
        ThrowIfDisposed();
        var all = new List<DesignEvent>();
        if (file != null)
        {
            file.ReadEvents(all);
        }
        else
        {
            all.AddRange(committedEvents!);
        }
        all.AddRange(pendingEvents);
        return all;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        CollectionsMarshal.GetValueRefOrAddDefault(values, key, out _) = value;
        dirtyKeys.Add(key);
    }

    private static Dictionary<string, PreferenceValue> NewTable() => new(StringComparer.Ordinal);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private static bool IsUnreachable(Exception ex) =>
        ex is SqliteException or UnreadableSaveException or IOException or UnauthorizedAccessException;

    private static void DefaultReport(string message) => EngineLog.Error(message);
}
