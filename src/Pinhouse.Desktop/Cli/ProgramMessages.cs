namespace Pinhouse.Desktop.Cli;

/// <summary>The program's own words for what went wrong: one "pinhouse:" line each, saying what to do, never the
/// runtime's exception text. Setting PINHOUSE_DEBUG=1 adds the exception's details on standard error for whoever
/// looks into a fault.</summary>
internal static class ProgramMessages
{
    public const string Prefix = "pinhouse: ";

    /// <summary>A refused command line: the reason and where to look.</summary>
    public static string UsageError(string reason) => Prefix + reason + "; see --help";

    /// <summary>A file or folder the run needed could not be used.</summary>
    public static string FileTrouble(Exception ex) => Prefix + ex switch
    {
        FileNotFoundException { FileName: { } file } => $"the file {file} does not exist",
        DirectoryNotFoundException => "a folder the run needs does not exist; check the folders given on the command line",
        UnauthorizedAccessException => "a file or folder the run needs may not be read or written here; check its permissions or give another folder",
        PathTooLongException => "a path given on the command line is too long",
        _ => "a file the run needs could not be read or written; check the disk and the folders given on the command line",
    } + Details(ex);

    /// <summary>A fault in the game itself.</summary>
    public static string Unexpected(Exception ex) =>
        Prefix + "the game stopped on an internal error it did not expect; this is a fault in the game, please report it " +
        "with the command line you gave (PINHOUSE_DEBUG=1 adds the details)" + Details(ex);

    private static string Details(Exception ex) =>
        Environment.GetEnvironmentVariable("PINHOUSE_DEBUG") is "1" ? Environment.NewLine + ex : "";
}
