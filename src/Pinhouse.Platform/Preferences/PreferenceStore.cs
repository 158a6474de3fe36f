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
        if (file == null || file.IsReadOnly) committedEvents = new List<DesignEvent>();
    }

    /// <summary>The save file's path, or null for a store that lives in memory only.</summary>
    public string? FilePath => file?.Path;

    /// <summary>True for a save that was read but cannot be written: it plays from what was stored, and its
    /// commits keep the changes in memory only.</summary>
    public bool IsReadOnly => file?.IsReadOnly == true;

    /// <summary>Queued changes not yet committed: keys written or deleted, a delete-all, design events.</summary>
    public int PendingCount => dirtyKeys.Count + (deleteAllPending ? 1 : 0) + pendingEvents.Count;

    /// <summary>The design-event log of this store; its events commit with the preference writes.</summary>
    public IDesignEventLog DesignEvents => this;

    /// <summary>A store that keeps nothing on disk, for tests and runs without a data directory.</summary>
    public static PreferenceStore InMemory() => new(null, NewTable(), DefaultReport);

    /// <summary>Opens or creates "pinhouse.db" in <paramref name="directory"/> (creating the directory) and
    /// loads it. A file that is not a readable save is moved aside and play starts fresh; a single value that
    /// cannot be read is moved under its key followed by ".corrupt" and reads as absent; a save that can be read
    /// but not written opens read-only; a save that cannot be reached at all leaves the file untouched and gives
    /// an in-memory store. <paramref name="report"/> (standard error when null) hears of each in plain words,
    /// naming the files.</summary>
    public static PreferenceStore Open(string directory, Action<string>? report)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var say = report ?? DefaultReport;
        string folder = Path.GetFullPath(directory);
        string path = Path.Combine(folder, SaveSchema.FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            say(SaveMessages.FolderNotWritable(folder, SaveTrouble.Describe(ex)));
            return InMemory();
        }
        if (Directory.Exists(path))
        {
            say(SaveMessages.SaveIsAFolder(path));
            return InMemory();
        }

        var loaded = NewTable();
        var faults = new List<StoredValueFault>();
        bool existed = File.Exists(path);
        try
        {
            var store = new PreferenceStore(SqliteSaveFile.Open(path, loaded, faults), loaded, say);
            store.ReportOpening(faults);
            return store;
        }
        catch (UnreadableSaveException ex)
        {
            string moved;
            try
            {
                moved = SaveQuarantine.MoveAside(path, SaveQuarantine.Corrupt, DateTime.UtcNow);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                say(SaveMessages.CannotMoveAside(path, ex.Message, SaveTrouble.Describe(moveError)));
                return InMemory();
            }
            try
            {
                var fresh = new PreferenceStore(SqliteSaveFile.Open(path, loaded, faults), loaded, say);
                say(SaveMessages.MovedAside(path, ex.Message, moved));
                return fresh;
            }
            catch (Exception freshError) when (IsUnreachable(freshError))
            {
                say(SaveMessages.MovedButNoFresh(path, ex.Message, moved, SaveTrouble.Describe(freshError)));
                return InMemory();
            }
        }
        catch (Exception ex) when (IsUnreachable(ex))
        {
            say(existed ? SaveMessages.CannotOpen(path, SaveTrouble.Describe(ex)) : SaveMessages.FolderNotWritable(folder, SaveTrouble.Describe(ex)));
            return InMemory();
        }
    }

    /// <summary>Opens the save in <paramref name="directory"/> for a new game: the old save, when there is one, is
    /// moved aside ("pinhouse.db.before-new-yyyyMMdd-HHmmss") and <paramref name="report"/> says where, then a
    /// fresh save is opened as <see cref="Open"/> does. An old save that cannot be moved is left as it is and the
    /// new game plays in memory.</summary>
    public static PreferenceStore OpenNewGame(string directory, Action<string>? report)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var say = report ?? DefaultReport;
        string path = Path.Combine(Path.GetFullPath(directory), SaveSchema.FileName);
        if (File.Exists(path))
        {
            try
            {
                say(SaveMessages.NewGameKeptOld(SaveQuarantine.MoveAside(path, SaveQuarantine.BeforeNewGame, DateTime.UtcNow)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                say(SaveMessages.NewGameCannotKeepOld(path, SaveTrouble.Describe(ex)));
                return InMemory();
            }
        }
        return Open(directory, say);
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

    /// <summary>Stores a string given as UTF-8 bytes, replacing whatever the key held; a key written this way again
    /// refills the same buffer, so a text that changes every frame makes no string until it is read.
    /// Bytes that are not valid UTF-8 are refused.</summary>
    public void SetUtf8String(string key, ReadOnlySpan<byte> utf8)
    {
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) throw new ArgumentException("The text is not valid UTF-8.", nameof(utf8));
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (values.TryGetValue(key, out var v) && v.Utf8 is { } kept)
        {
            kept.Set(utf8);
            dirtyKeys.Add(key);
            return;
        }
        Set(key, PreferenceValue.OfUtf8(new Utf8Text(utf8)));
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
    /// nothing of it was written, the changes stay queued for the next commit, and the first failure is reported.
    /// A read-only save, like an in-memory store, keeps the changes in memory and returns true.</summary>
    public bool Commit()
    {
        ThrowIfDisposed();
        if (PendingCount == 0) return true;
        // A read-only save said so when it opened: its changes live in memory, like those of an in-memory store.
        if (file != null && !file.IsReadOnly)
        {
            try
            {
                file.Write(deleteAllPending, dirtyKeys, values, pendingEvents);
            }
            catch (SqliteException ex)
            {
                if (!failing) report(SaveMessages.CommitFailing(file.Path, SaveTrouble.Describe(ex)));
                failing = true;
                return false;
            }
            if (failing) report(SaveMessages.CommitWorksAgain(file.Path));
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
        if (!Commit()) report(SaveMessages.LostAtClose(PendingCount, file?.Path ?? ""));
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
        file?.ReadEvents(all);
        if (committedEvents != null) all.AddRange(committedEvents);
        all.AddRange(pendingEvents);
        return all;
    }

    // Read-only first, then each value that could not be read: the few named, the rest counted.
    private void ReportOpening(List<StoredValueFault> faults)
    {
        if (file!.ReadOnlyReason is { } why) report(SaveMessages.ReadOnly(file.Path, why));
        for (int i = 0; i < faults.Count && i < SaveMessages.NamedFaults; i++) report(SaveMessages.ValueKeptAside(faults[i]));
        if (faults.Count > SaveMessages.NamedFaults) report(SaveMessages.MoreValuesKeptAside(faults.Count - SaveMessages.NamedFaults));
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
