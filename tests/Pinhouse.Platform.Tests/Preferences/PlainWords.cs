namespace Pinhouse.Platform.Tests.Preferences;

/// <summary>Checks that a message for the player says what happened in the game's words: none of the database's
/// or the runtime's own texts leak into it.</summary>
public static class PlainWords
{
    private static readonly string[] Leaks =
    [
        "SQLite Error", "SQLite error", "Exception", "exception", "   at ", "\n", "errno", "Access to the path", "is denied",
        "unable to open", "readonly database", "file is not a database", "disk I/O", "malformed", "btree", "Page ",
    ];

    public static void Assert(string message)
    {
        foreach (var leak in Leaks)
        {
            if (message.Contains(leak, StringComparison.Ordinal))
                throw new Xunit.Sdk.XunitException($"The message shows \"{leak}\" from the machinery: {message}");
        }
    }

    public static void AssertAll(IEnumerable<string> messages)
    {
        foreach (var m in messages) Assert(m);
    }
}
