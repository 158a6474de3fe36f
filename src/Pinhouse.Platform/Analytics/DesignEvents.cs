using System.Diagnostics.CodeAnalysis;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Analytics;

/// <summary>The design-event service the game calls. Unless a log is set, events go to the current
/// preference store, so they reach the disk in the same commit as that frame's preference writes.</summary>
public static class DesignEvents
{
    private static IDesignEventLog? log;

    /// <summary>The current log; setting null returns to the current preference store's log.</summary>
    [AllowNull]
    public static IDesignEventLog Log
    {
        get => log ?? Prefs.Store.DesignEvents;
        set => log = value;
    }

    /// <summary>Records a design event in the current log.</summary>
    public static void Send(string text) => Log.Send(text);

    /// <summary>Every event of the current log, oldest first.</summary>
    public static IReadOnlyList<DesignEvent> ReadAll() => Log.ReadAll();

    /// <summary>Forgets a log that was set, so events follow the preference store again.</summary>
    public static void Reset() => log = null;
}
