/*
 * Turns a path, a cause and sometimes a second path into one player-facing sentence, with no state
 * and no I/O. PreferenceStore picks the message at the point where opening, committing or closing
 * goes wrong and passes it to its report callback. Causes arrive as fragments and are set in
 * parentheses, or run on after the key for a single value, so they must read well mid-sentence.
 */
namespace Pinhouse.Platform.Preferences;

/// <summary>What the save tells the player: what happened to their progress and what to do about it. The causes
/// come from <see cref="SaveTrouble"/>, never from a database or runtime message.</summary>
internal static class SaveMessages
{
    private const string WhatToDo = "check its permissions or use --data-dir";

    // Faults of single values named one by one; past that, counted.
    public const int NamedFaults = 5;

    /// <summary>
    /// Also serves when opening fails and no save file existed beforehand, since there is then no
    /// old save to mention.
    /// </summary>
    public static string FolderNotWritable(string folder, string why) =>
        $"the save folder '{folder}' cannot be written ({why}): progress will not be saved this session; {WhatToDo}";

    public static string SaveIsAFolder(string path) =>
        $"the save '{path}' is a folder, not a file: it was left as it is and progress will not be saved this session; " +
        "move it away or use --data-dir";

    public static string CannotOpen(string path, string why) =>
        $"the save '{path}' cannot be opened ({why}): it was left as it is and progress will not be saved this session; {WhatToDo}";

    public static string ReadOnly(string path, string why) =>
        $"the save '{path}' cannot be written ({why}): you play from the stored progress, but progress will not be saved " +
        $"this session; {WhatToDo}";

    public static string MovedAside(string path, string why, string moved) =>
        $"the save '{path}' could not be read ({why}); it was moved to '{moved}' and a new save was started";

    public static string CannotMoveAside(string path, string why, string whyNotMoved) =>
        $"the save '{path}' could not be read ({why}) and could not be moved aside ({whyNotMoved}); it was left as it is " +
        $"and progress will not be saved this session; {WhatToDo}";

    /// <summary>
    /// Names the new location because the old progress now exists only there; the two causes belong
    /// to different failures, first reading, then creating.
    /// </summary>
    public static string MovedButNoFresh(string path, string why, string moved, string whyNoFresh) =>
        $"the save '{path}' could not be read ({why}); it was moved to '{moved}', but a new save could not be created " +
        $"({whyNoFresh}), so progress will not be saved this session; {WhatToDo}";

    /// <summary>
    /// The empty key is tested first because the other two texts quote it. A null KeptUnder means
    /// the value stayed under its own key.
    /// </summary>
    public static string ValueKeptAside(StoredValueFault fault) => fault.Key.Length == 0
        ? "a saved entry has a name that is not readable text; it was left in the save as it is"
        : fault.KeptUnder != null
            ? $"the saved value of '{fault.Key}' {fault.Problem}; it starts from its default, and what was stored is kept under '{fault.KeptUnder}'"
            : $"the saved value of '{fault.Key}' {fault.Problem}; it starts from its default, and the save keeps it as it is";

    /// <summary>
    /// Takes the remainder, not the total: 7 faults give 5 named messages and "2 more".
    /// </summary>
    public static string MoreValuesKeptAside(int more) =>
        $"{more} more saved values could not be read; they start from their defaults, and each is kept under its key followed by '.corrupt'";

    public static string NewGameKeptOld(string moved) =>
        $"a new game starts; the old save was kept as '{moved}'";

    public static string NewGameCannotKeepOld(string path, string why) =>
        $"the old save '{path}' could not be moved aside for a new game ({why}): it was left as it is, and the new game " +
        $"will not be saved; {WhatToDo}";

    /// <summary>
    /// Sent once per run of failures; the queue survives, so a later commit retries it.
    /// </summary>
    public static string CommitFailing(string path, string why) =>
        $"the save '{path}' cannot be written just now ({why}); play goes on, and the changes are saved as soon as it can be written";

    public static string CommitWorksAgain(string path) => $"the save '{path}' is written again";

    /// <summary>
    /// The count is taken after the failed last commit, with a delete-all counting as one: 3 keys,
    /// a delete-all and 2 events give 6.
    /// </summary>
    public static string LostAtClose(int count, string path) =>
        $"{count} unsaved changes to '{path}' are lost as the save closes";
}
